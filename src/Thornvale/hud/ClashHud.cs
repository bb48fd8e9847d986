using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The clash's interface: the hit button, the clash monster's health, the time left and the result.</summary>
public sealed class ClashHud : Component
{
    public SimpleScreenFitter? screenFitter;
    public CanvasGroup? activeGroup;
    public Canvas? battleCanvas;

    ClashHudModel? clashHudModel;

    /// <summary>Shown and hidden by the mode switch.</summary>
    public CanvasGroup ActiveGroup => activeGroup ?? throw new InvalidOperationException("The clash HUD's activeGroup is not set in the scene data.");

    public void Init(ClashHudModel clashHudModel, BattleContainer battleContainer)
    {
        this.clashHudModel = clashHudModel;
        (battleCanvas ?? throw new InvalidOperationException("The clash HUD's battleCanvas is not set in the scene data.")).WorldCamera = battleContainer.ClashCamera;

        // round two: the hit button's handler, the clash monster followed through the clash model, the boomer.
        screenFitter?.Fit();
    }

    public void Deinit()
    {
        // round two: undo what Init did.
        clashHudModel = null;
    }

    /// <summary>Once per frame in every mode, before the clash controller's update.</summary>
    public void InternalUpdate()
    {
        // round two: the hint's stepper, the HUD's own timer and the booms.
        _ = clashHudModel;
    }
}
