using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The tutorial's visuals over the whole battle HUD: the first level's two hints (a "Tap!" bubble over the
/// monster's head, and one under the money pill saying what fills the level bar) and the parts of the HUD
/// that the level reveals, found by their places in the HUD built before this one.
/// </summary>
internal static class TutorialLayout
{
    // The parts revealed by level, as the HUD's layouts name them (paths from the safe area). A part a layout
    // does not build is skipped.
    const string UpgradesPath = "Upgrades";
    const string LootUpgradePath = "Upgrades/LootUpgrade";
    const string WatcherUpgradePath = "Upgrades/WatcherUpgrade";
    const string WatcherBarPath = "MonsterPanel/Parameters/Alive/WatcherBar";
    const string BoostersPath = "Boosters";
    const string DungeonPath = "TopBar/Dungeon";

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var tutorial = safeArea.Node.AddStretched("Tutorial");
        var helper = tutorial.Node.AddComponent<UITutorialVisualHelper>();
        hud.tutorialVisualHelper = helper;

        var root = safeArea.Node;
        helper.impactUpgrader = root.Find(LootUpgradePath);
        helper.watcherUpgrader = root.Find(WatcherUpgradePath);
        if (helper.impactUpgrader == null && helper.watcherUpgrader == null)
        {
            // Both controls stand under one row: the row is revealed as a whole.
            helper.impactUpgrader = root.Find(UpgradesPath);
        }

        helper.watcherIndicator = root.Find(WatcherBarPath);
        helper.boostersContainer = root.Find(BoostersPath);
        helper.dungeonContainer = root.Find(DungeonPath);

        helper.roarHint = Hint(tutorial, art, "TapHint", 560f, 260f, "Tap!", out helper.roarHintText);
        helper.levelHint = Hint(tutorial, art, "LevelHint", 330f, 720f, "Earn coins to fill the level bar", out helper.levelHintText);
    }

    /// <summary>A speech bubble centred at <paramref name="y"/>, gently breathing.</summary>
    static Node Hint(RectTransform tutorial, UIArt art, string name, float y, float width, string text, out Text label)
    {
        var hint = tutorial.Node.AddRect(name, Anchor.Top, 0f, y, width, 96f, Anchor.Center.Point());
        var bubble = hint.Node.AddStretched("Bubble");
        UIArt.Image(bubble, art.Sprite("Sprites/UI/bubble"), Color.White);
        var rect = bubble.Node.AddStretched("Text", 24f, 0f, 24f, 8f);
        label = art.Text(rect, text, 36f, UIArt.Ink, Color.Clear, 0f);
        BattleLook.Pulse(hint.Node, bubble.Node.Name, 1.06f, 1.4f);
        hint.Node.SetActive(false);
        return hint.Node;
    }
}
