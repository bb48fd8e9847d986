using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The dungeon's interface: back, money and keys, the drag and pick input, and the chest opening.</summary>
public sealed class SurfaceHud : Component
{
    public SimpleScreenFitter? screenFitter;
    public CanvasGroup? activeGroup;
    public Canvas? battleCanvas;

    SurfaceHudModel? surfaceHudModel;

    /// <summary>Shown and hidden by the mode switch.</summary>
    public CanvasGroup ActiveGroup => activeGroup ?? throw new InvalidOperationException("The surface HUD's activeGroup is not set in the scene data.");

    public void Init(SurfaceHudModel surfaceHudModel, BattleContainer battleContainer)
    {
        this.surfaceHudModel = surfaceHudModel;
        (battleCanvas ?? throw new InvalidOperationException("The surface HUD's battleCanvas is not set in the scene data.")).WorldCamera = battleContainer.SurfaceCamera;

        // round two: the back button, the picker and the chest opening, the money and key counters, the swiper
        // within the battle container's limits, and the flying keys.
        screenFitter?.Fit();
    }

    public void Deinit()
    {
        // round two: undo what Init did.
        surfaceHudModel = null;
    }

    /// <summary>Once per frame in every mode.</summary>
    public void InternalUpdate()
    {
        // round two: the counters and the flying keys.
        _ = surfaceHudModel;
    }

    /// <summary>Called each time the surface opens and after each opened chest's window.</summary>
    public void HandleDungeonDoor()
    {
        // round two: with every key held, the statistics window opens.
    }
}
