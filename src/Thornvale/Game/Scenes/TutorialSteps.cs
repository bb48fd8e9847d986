using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The tutorial's steps as entry-scene data, in the order the tutorial looks them up. Each step is its own
/// overlay canvas over the battle and under the windows: a transparent blocker that takes every press, the dim
/// with a hole round the control a page names (a click in it presses the action button), the pointer hand on that
/// control, and the cream hint panel with the page's text and the one action button (its dark fill shows the second
/// it stays locked).
/// See docs/tutorial.md for why each step sits on its level.
/// </summary>
internal static class TutorialSteps
{
    /// <summary>Above the battle HUD, below the windows (100 to 102), so a window opened meanwhile covers a step.</summary>
    public const int SortingOrder = 90;

    public const string HandPath = "Sprites/UI/tutorial_hand";
    public const string ActionButtonName = "TutorialAction";

    const float PanelHeight = 380f;
    const float PanelEdge = 40f;
    const float ButtonEdge = 40f;
    const float ButtonWidth = 440f;
    const float ButtonHeight = 140f;

    /// <summary>Which control a page points at: a tutorial target (when loaded) or a HUD path, a point on it and the hole round it.</summary>
    sealed record Focus(string HudPath, float X, float Y, float HoleWidth, float HoleHeight, TutorialTarget? Target = null, bool Mirror = false);

    /// <summary>A page: its hint, the control it points at and what its button says.</summary>
    sealed record Page(string TextKey, Focus Focus, string ButtonKey = LocalizationKeys.Labels.TutorialNext);

    // The target is the whole stage; the monster stands in its lower part. The hole fits between the "Tap!"
    // bubble over the monster and the name plate under it, so its edge cuts through neither.
    static readonly Focus monster = new(CarouselLayout.MonstersAnchorPath, 0.5f, 0.39f, 520f, 520f, TutorialTarget.FightButton);
    // At the first level the panel holds the health bar alone: the hand presses on the bar beside its percentage.
    static readonly Focus monsterPanel = new("SafeArea/MonsterPanel", 0.75f, 0.5f, 0f, 0f);
    static readonly Focus lootUpgrade = new("SafeArea/Upgrades", 0.25f, 0.5f, 510f, 230f);
    static readonly Focus watcherUpgrade = new("SafeArea/Upgrades", 0.75f, 0.5f, 510f, 230f, Mirror: true);
    // The offer the battle flies for this page (and again while it is read): the hand follows it across.
    static readonly Focus boosters = new("SafeArea/Boosters/MoneyPath/Flight", 0.5f, 0.5f, 300f, 300f);
    static readonly Focus dungeon = new("SafeArea/TopBar/Dungeon/Icon", 0.5f, 0.5f, 190f, 190f, TutorialTarget.DungeonButton, Mirror: true);

    public static List<TutorialStepBase> Build(Node parent, UIArt art)
    {
        return
        [
            // The first minute: tapping and loot; the last press is the player's first tap.
            Sequence(parent, art, 0, bottom: true, TutorialTarget.FightButton,
                new Page(LocalizationKeys.Labels.TutorialTap, monster), new Page(LocalizationKeys.Labels.TutorialLoot, monsterPanel), new Page(LocalizationKeys.Labels.TutorialFirstTap, monster, LocalizationKeys.Labels.Hit)),

            // Puffcap unlocks with level 2 and is affordable half a minute later: buying is by a clash, which a
            // tap on the monster starts (the battle turns the strip to it first).
            JustClick(parent, art, 1, bottom: true, new Page(LocalizationKeys.Labels.TutorialBuy, monster, LocalizationKeys.Labels.TutorialDone)),

            // Level 3 reveals the two upgrades (the battle turns the strip to an owned monster first).
            Sequence(parent, art, 2, bottom: false, null,
                new Page(LocalizationKeys.Labels.TutorialUpgrade, lootUpgrade), new Page(LocalizationKeys.Labels.TutorialWatcher, watcherUpgrade, LocalizationKeys.Labels.TutorialDone)),

            // Level 5 reveals the boosters and the dungeon; the last press opens the dungeon.
            Sequence(parent, art, 4, bottom: true, TutorialTarget.DungeonButton,
                new Page(LocalizationKeys.Labels.TutorialBooster, boosters), new Page(LocalizationKeys.Labels.TutorialDungeon, dungeon, LocalizationKeys.Labels.Dungeon)),
        ];
    }

    static TutorialStepBase JustClick(Node parent, UIArt art, int levelIndex, bool bottom, Page page)
    {
        var parts = Overlay(parent, art, "TutorialStep" + levelIndex, bottom);
        var step = parts.Root.AddComponent<TutorialStepJustClick>();
        Wire(step, parts, levelIndex, bottom);
        PageNode(art, parts, "Page", page);
        return step;
    }

    static TutorialStepBase Sequence(Node parent, UIArt art, int levelIndex, bool bottom, TutorialTarget? lastPress, params Page[] pages)
    {
        var parts = Overlay(parent, art, "TutorialStep" + levelIndex, bottom);
        var step = parts.Root.AddComponent<TutorialStepSequence>();
        Wire(step, parts, levelIndex, bottom);
        for (var i = 0; i < pages.Length; i++)
        {
            var node = PageNode(art, parts, "Page" + i, pages[i]);
            node.SetActive(false);
            step.sequence.Add(node);
        }

        if (lastPress is { } target)
        {
            // Wired when the step is made, before the step's own listener: the target is pressed while the last page still shows.
            var press = parts.Button.Node.AddComponent<SimpleTargetButton>();
            press.actionTarget = target;
            press.actionButton = parts.Button;
            press.page = step.sequence[^1];
        }

        return step;
    }

    static void Wire(TutorialStepBase step, Parts parts, int levelIndex, bool bottom)
    {
        step.levelIndex = levelIndex;
        step.panelAtBottom = bottom;
        step.actionButton = parts.Button;
        step.lockerIndicator = parts.Lock;
    }

    sealed record Parts(Node Root, RectTransform SafeArea, RectTransform Hole, RectTransform Hand, RectTransform Pages, Button Button, Image Lock);

    static Parts Overlay(Node parent, UIArt art, string name, bool bottom)
    {
        var root = new Node(name, parent);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();

        // Every press outside the action button ends here: the battle behind is only shown.
        var blocker = root.AddStretched("Blocker");
        UIArt.Image(blocker, null, Color.Clear, raycast: true);

        var safeArea = root.AddStretched("SafeArea");
        var fitter = root.AddComponent<SimpleScreenFitter>();
        fitter.canvasScaler = scaler;
        fitter.notchTransform = safeArea;
        fitter.auto = true;

        var hole = DimWithHole(art, safeArea);
        var hand = Hand(art, safeArea);

        var panel = bottom
            ? safeArea.Node.AddRect("Panel", Anchor.Bottom, 0f, -PanelEdge, PopupParts.PanelWidth, PanelHeight)
            : safeArea.Node.AddRect("Panel", Anchor.Top, 0f, 430f, PopupParts.PanelWidth, PanelHeight);
        UIArt.Image(panel, art.Sprite(PopupParts.PanelPath), Color.White);
        var button = PopupParts.RaisedButton(art, panel, ActionButtonName, PopupParts.Face.Green, Anchor.Bottom, 0f, -ButtonEdge, ButtonWidth, ButtonHeight, "");

        // A click in the hole, on the control the page talks about, is a press of the button.
        var holePress = hole.Node.AddComponent<UITutorialHole>();
        holePress.actionButton = button;
        holePress.area = UIArt.Image(hole, null, Color.Clear, raycast: true);

        // The lock: the button's own shape darkened, emptying from the right as the second runs out.
        var lockRect = button.Node.AddStretched("Lock");
        var lockImage = UIArt.Image(lockRect, art.Sprite("Sprites/UI/button_green"), UIArt.Ink.WithAlpha(0.45f));
        lockImage.Type = ImageType.Filled;
        lockImage.FillMethod = FillMethod.Horizontal;
        lockImage.FillOrigin = FillOrigin.Left;
        lockImage.FillAmount = 1f;

        // The pages over the panel and the button: each has its hint and its own word on the button.
        var pages = panel.Node.AddStretched("Pages");
        return new Parts(root, safeArea, hole, hand, pages, button, lockImage);
    }

    /// <summary>The dim over the whole screen but a hole, as four pieces round the hole's rectangle.</summary>
    static RectTransform DimWithHole(UIArt art, RectTransform safeArea)
    {
        const float Far = 6000f;
        var hole = safeArea.Node.AddRect("Hole", Anchor.Center, 0f, 0f, 0f, 0f);
        var white = art.Sprite("Sprites/UI/white");
        Piece(hole, "Above", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(2f * Far, Far));
        Piece(hole, "Below", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * Far, Far));
        Piece(hole, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(Far, 0f));
        Piece(hole, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(Far, 0f));
        return hole;

        void Piece(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
        {
            var piece = new Node(name, parent.Node).AddComponent<RectTransform>();
            piece.Set(anchorMin, anchorMax, pivot, Vector2.Zero, size);
            UIArt.Image(piece, white, UIArt.Dim);
        }
    }

    /// <summary>The hand, placed by its fingertip (the sprite's pivot), pressing again and again.</summary>
    static RectTransform Hand(UIArt art, RectTransform safeArea)
    {
        var sprite = art.Sprite(HandPath);
        var hand = safeArea.Node.AddRect("Hand", Anchor.Center, 0f, 0f, 200f, 240f, sprite.Pivot);
        var finger = hand.Node.AddStretched("Finger");
        finger.Pivot = sprite.Pivot;
        UIArt.Image(finger, sprite, Color.White);
        BattleLook.Pulse(hand.Node, finger.Node.Name, 0.86f, 0.9f);
        return hand;
    }

    static Node PageNode(UIArt art, Parts parts, string name, Page page)
    {
        var node = parts.Pages.Node.AddStretched(name).Node;
        var hint = node.AddStretched("Hint", 70f, 44f, 70f, 190f);
        UIArt.Label(art.Text(hint, "", 40f, UIArt.Ink, Color.Clear, 0f), page.TextKey);

        // On the button's face, above its 12-pixel lip, where the windows' button labels sit.
        var label = node.AddRect("ButtonLabel", Anchor.Bottom, 0f, -ButtonEdge - 22f, ButtonWidth - 56f, ButtonHeight - 32f);
        UIArt.Label(art.Text(label, "", 48f, Color.White, UIArt.GreenLip, 4f), page.ButtonKey);

        var focus = node.AddComponent<UITutorialFocus>();
        focus.hudPath = page.Focus.HudPath;
        focus.point = new Vector2(page.Focus.X, page.Focus.Y);
        focus.holeSize = new Vector2(page.Focus.HoleWidth, page.Focus.HoleHeight);
        focus.useTarget = page.Focus.Target != null;
        focus.target = page.Focus.Target ?? default;
        focus.mirror = page.Focus.Mirror;
        focus.hand = parts.Hand;
        focus.hole = parts.Hole;
        return node;
    }
}
