namespace Thornvale.Game;

/// <summary>
/// Switches the battle among its three modes. Each mode controller shows or hides its camera and its HUD's
/// group; exactly one mode is on. The tap battle goes to the surface and back, and to the clash for one
/// clash at a time. It knows nothing of the HUDs: the surface's opening is an event the surface HUD follows.
/// </summary>
public sealed class BattleController
{
    readonly BattleClashController battleClashController;
    readonly BattleSurfaceController battleSurfaceController;
    readonly BattleOriginalController battleOriginalController;

    public BattleController(
        BattleClashController battleClashController,
        BattleSurfaceController battleSurfaceController,
        BattleOriginalController battleOriginalController)
    {
        this.battleClashController = battleClashController;
        this.battleSurfaceController = battleSurfaceController;
        this.battleOriginalController = battleOriginalController;
    }

    /// <summary>Raised by <see cref="OpenSurface"/> once the surface shows (the surface HUD then leads the way).</summary>
    public event Action? SurfaceOpened;

    /// <summary>The mode shown now.</summary>
    public ToggleTarget Mode { get; private set; } = ToggleTarget.Original;

    public void Init() => Toggle(ToggleTarget.Original);

    public void Deinit()
    {
    }

    public void InternalUpdate()
    {
    }

    /// <summary>Shows exactly the target's mode; a value outside the modes changes nothing.</summary>
    public void Toggle(ToggleTarget target)
    {
        switch (target)
        {
            case ToggleTarget.Original:
                battleClashController.Toggle(false);
                battleSurfaceController.Toggle(false);
                battleOriginalController.Toggle(true);
                Mode = target;
                break;
            case ToggleTarget.Clash:
                battleClashController.Toggle(true);
                battleSurfaceController.Toggle(false);
                battleOriginalController.Toggle(false);
                Mode = target;
                break;
            case ToggleTarget.Surface:
                battleClashController.Toggle(false);
                battleSurfaceController.Toggle(true);
                battleOriginalController.Toggle(false);
                Mode = target;
                break;
        }
    }

    /// <summary>The chests are refreshed before the surface shows, and its opening is announced after.</summary>
    public void OpenSurface()
    {
        battleSurfaceController.RefreshChests();
        Toggle(ToggleTarget.Surface);
        SurfaceOpened?.Invoke();
    }

    public void OpenOriginal() => Toggle(ToggleTarget.Original);

    /// <summary>One clash in its own mode; back to the tap battle whatever its result, which it completes with.</summary>
    public async Task<bool> ClashMonster(string monsterId)
    {
        Toggle(ToggleTarget.Clash);
        var won = await battleClashController.ClashMonster(monsterId);
        Toggle(ToggleTarget.Original);
        return won;
    }
}
