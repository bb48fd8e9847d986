using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The monster stage (y 420 to 1160): the carousel's strip, the arrows to monsters waiting for their loot,
/// the monster's name and the watcher's punch over the monster in the centre.
/// </summary>
internal static class CarouselLayout
{
    /// <summary>The strip's anchor below the battle HUD's root, where the battle scene finds it.</summary>
    public const string MonstersAnchorPath = "SafeArea/Stage/MonstersAnchor";

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var stage = safeArea.Node.AddBand("Stage", RectEdge.Top, 420f, 740f);
        hud.monstersView = stage.Node.AddComponent<UIMonstersView>();

        // round two: the carousel's pointer area, views and figures go under the anchor; the current monster
        // stands 512×512 centred at (540, 900), its feet on the meadow's stage at (540, 1114).
        stage.Node.AddStretched("MonstersAnchor");
        SimpleTutorialTarget.Add(stage.Node.Find("MonstersAnchor")!, TutorialTarget.FightButton); // tutorial target

        var arrows = stage.Node.AddStretched("Arrows");
        hud.notificationView = arrows.Node.AddComponent<UIMonsterNotificationView>();

        hud.puncherView = MonsterPanelLayout.BuildPunch(stage, art);
        _ = art;
    }
}
