/*
 * Keeps one camera and one canvas group in step through Toggle, which BattleController calls with
 * true for the Original mode and false for the other two; the remaining lifecycle methods are
 * empty, so only the constructor must run first.
 */
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>Shows and hides the tap battle: its camera and the battle HUD's group.</summary>
public sealed class BattleOriginalController
{
    readonly CanvasGroup originalGroup;
    readonly Camera originalCamera;

    public BattleOriginalController(CanvasGroup originalGroup, Camera originalCamera)
    {
        this.originalGroup = originalGroup;
        this.originalCamera = originalCamera;
    }

    public void Init()
    {
    }

    public void Deinit()
    {
    }

    public void UpdateInternal()
    {
    }

    public void Toggle(bool isOn)
    {
        originalCamera.Node.SetActive(isOn);
        UISystem.ToggleGroup(originalGroup, isOn);
    }
}
