using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>The tutorial's visuals over the whole battle HUD.</summary>
internal static class TutorialLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var tutorial = safeArea.Node.AddStretched("Tutorial");
        hud.tutorialVisualHelper = tutorial.Node.AddComponent<UITutorialVisualHelper>();

        // round two: the HUD's parts revealed level by level.
        _ = art;
    }
}
