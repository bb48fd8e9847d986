using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>What the surface HUD is given: the player's model, the way back, the chest rules, and the sounds and content its effects play.</summary>
public sealed class SurfaceHudModel : IKeysFloodHud
{
    readonly BattleController battleController;
    readonly DungeonRewardSystem dungeonRewardSystem;

    public SurfaceHudModel(GameStateController gameStateController, BattleController battleController)
    {
        this.battleController = battleController;
        dungeonRewardSystem = gameStateController.GetSystem<DungeonRewardSystem>();
        MetaModel = gameStateController.GetSystem<MetaClientSystem>().MetaModel;
        Sounds = gameStateController.GetSystem<AudioSystem>();
        Content = gameStateController.GetSystem<ContentSystem>().Loaded;
    }

    public MetaModel MetaModel { get; }

    public ISounds Sounds { get; }

    public LoadedContent Content { get; }

    /// <summary>Raised each time the battle switches to the surface.</summary>
    public event Action? SurfaceOpened
    {
        add => battleController.SurfaceOpened += value;
        remove => battleController.SurfaceOpened -= value;
    }

    public void OpenOriginal() => battleController.Toggle(ToggleTarget.Original);

    public bool CanOpenChest(int chestIndex) => dungeonRewardSystem.CanOpenChest(chestIndex);

    public void OpenChest(int chestIndex) => dungeonRewardSystem.OpenChest(chestIndex);
}
