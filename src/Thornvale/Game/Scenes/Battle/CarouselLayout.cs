using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The monster stage (y 420 to 1160): the carousel's strip, the arrows to monsters waiting for their loot,
/// the monster's name and the watcher's punch over the monster in the centre.
/// </summary>
internal static class CarouselLayout
{
    /// <summary>The strip's anchor below the battle HUD's root, where the battle scene finds it.</summary>
    public const string MonstersAnchorPath = "SafeArea/Stage/MonstersAnchor";

    /// <summary>The strip's pointer area; the tutorial points at it and presses it.</summary>
    public const string FightButtonName = "FightButton";

    /// <summary>
    /// The pointer area below the battle HUD's root. It lies over the stage beside the strip's anchor, not inside
    /// it, so it stays put while the strip moves and covers the stage at either end of the strip.
    /// </summary>
    public const string FightButtonPath = "SafeArea/Stage/" + FightButtonName;

    const float StageTop = 420f;
    const float StageHeight = 740f;

    /// <summary>One monster's slot on the strip: the centred one and half of each neighbour fit the screen.</summary>
    public const float ViewWidth = 440f;

    /// <summary>The current monster stands with its feet at (540, 1114).</summary>
    const float FeetY = 1114f - StageTop;

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var stage = safeArea.Node.AddBand("Stage", RectEdge.Top, StageTop, StageHeight);
        var view = stage.Node.AddComponent<UIMonstersView>();
        hud.monstersView = view;

        // The views stand side by side from the anchor's left edge; the first one starts centred.
        var strip = stage.Node.AddRect("MonstersAnchor", Anchor.Center, -ViewWidth / 2f, 0f, ViewWidth, StageHeight, Anchor.Left.Point());
        var row = strip.Node.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        strip.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        // A clear surface over the whole stage takes the presses; the arrows above it take their own.
        var touch = stage.Node.AddStretched(FightButtonName);
        UIArt.Image(touch, null, Color.White.WithAlpha(0f), raycast: true);
        var registrator = touch.Node.AddComponent<SimplePointerRegistrator>();
        SimpleTutorialTarget.Add(touch.Node, TutorialTarget.FightButton, registrator: registrator); // tutorial target

        var rotator = stage.Node.AddComponent<UIMonsterRotator>();
        rotator.registrator = registrator;
        rotator.viewPrefab = ViewTemplate(art);
        rotator.edgeDistance = ViewWidth;
        rotator.MorphingCurve = Morphing();
        rotator.InertiaPositionCurve = InertiaPosition();
        rotator.InertiaTimeCurve = InertiaTime();
        rotator.InertiaGradientCurve = InertiaGradient();
        view.rotatorView = rotator;

        var arrows = stage.Node.AddStretched("Arrows");
        var notifications = arrows.Node.AddComponent<UIMonsterNotificationView>();
        notifications.monstersView = view;
        (notifications.leftButton, notifications.leftNotifAnchor) = Arrow(arrows, art, "Left", Anchor.TopLeft, 30f, "Sprites/UI/arrow_left");
        (notifications.rightButton, notifications.rightNotifAnchor) = Arrow(arrows, art, "Right", Anchor.TopRight, -30f, "Sprites/UI/arrow_right");
        hud.notificationView = notifications;

        hud.puncherView = MonsterPanelLayout.BuildPunch(stage, art);
    }

    /// <summary>
    /// One monster's view: the figure (or the silhouette) standing at the feet point, which the morphing scales,
    /// and the name on its plate under it.
    /// </summary>
    static UIMonsterRotatorView ViewTemplate(UIArt art)
    {
        var root = new Node("MonsterView").AddComponent<RectTransform>();
        root.Place(Anchor.Left, 0f, 0f, ViewWidth, StageHeight, Anchor.Center.Point());
        var view = root.Node.AddComponent<UIMonsterRotatorView>();
        view.rectTransform = root;

        var anchor = root.Node.AddRect("MonsterAnchor", Anchor.Top, 0f, FeetY, 0f, 0f, Anchor.Center.Point());
        view.monsterAnchor = anchor;

        // The silhouette is the figure's 512-pixel canvas, whose feet are 214 pixels below its centre.
        var stub = anchor.Node.AddRect("Stub", Anchor.Center, 0f, -214f, 512f, 512f, Anchor.Center.Point());
        view.monsterStub = UIArt.Image(stub, art.Sprite("Sprites/Monsters/silhouette"), Color.White);

        // Under the canvas a world unit is a reference pixel: scaled back to the figure's own 128 pixels per unit.
        var figure = new Node("Figure", anchor.Node) { LocalScale = new Vector3(BattleLook.PixelsPerUnit, BattleLook.PixelsPerUnit, 1f) };
        view.figureAnchor = figure;

        var plate = root.Node.AddRect("Name", Anchor.Top, 0f, 1180f - StageTop, 400f, 84f, Anchor.Center.Point());
        UIArt.Image(plate, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        view.nameGroup = plate.Node.AddComponent<CanvasGroup>();
        var name = plate.Node.AddStretched("Text", 20f, 0f, 20f, 4f);
        view.monsterNameText3D = art.Text(name, "", 44f, Color.White, UIArt.Ink, 4f);
        return view;
    }

    /// <summary>
    /// An arrow (120×120 at y 800, 30 in from its side of the screen, however wide) with its mark: a coin that pulses
    /// on the arrow while a monster on that side waits to be looted.
    /// </summary>
    static (Button Button, Node Mark) Arrow(RectTransform arrows, UIArt art, string name, Anchor side, float x, string sprite)
    {
        var rect = arrows.Node.AddRect(name, side, x, 800f - StageTop, 120f, 120f);
        var face = UIArt.Image(rect, art.Sprite(sprite), Color.White, raycast: true);
        var button = BattleLook.Button(rect, face);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.45f);
        var mark = rect.Node.AddRect("Mark", Anchor.Top, 0f, -20f, 64f, 64f, Anchor.Center.Point());
        UIArt.Image(mark, art.Sprite("Sprites/Items/coin"), Color.White);
        BattleLook.Pulse(mark.Node, "", 1.2f, 0.8f);
        mark.Node.SetActive(false);
        return (button, mark.Node);
    }

    /// <summary>The centred monster at full size; a neighbour one slot away at about 60 %, two slots away nearly gone.</summary>
    static AnimationCurve Morphing() => new(
        new Keyframe(0f, 0f, 0f, 0.25f),
        new Keyframe(1f, 0.42f, 0.5f, 0.5f),
        new Keyframe(2.3f, 1f, 0.2f, 0f));

    /// <summary>
    /// How far a coast moves per frame at its start (scene units), by the release's last movement: a little less than
    /// the finger's own speed, so a hard fling runs on over three or four monsters and a slow release barely moves.
    /// </summary>
    static AnimationCurve InertiaPosition() => new(
        new Keyframe(0f, 0f, 0.8f, 0.8f),
        new Keyframe(0.1f, 0.08f, 0.7f, 0.7f),
        new Keyframe(3f, 2f, 0.55f, 0.4f),
        new Keyframe(10f, 4f, 0.2f, 0.2f));

    /// <summary>How long a coast lasts (seconds): a blink after a slow release, up to about two thirds of a second after a hard fling.</summary>
    static AnimationCurve InertiaTime() => new(
        new Keyframe(0f, 0.1f, 0.2f, 0.2f),
        new Keyframe(0.1f, 0.12f, 0.15f, 0.15f),
        new Keyframe(3f, 0.4f, 0.08f, 0.06f),
        new Keyframe(10f, 0.7f, 0.03f, 0.03f));

    /// <summary>The share of that speed over the coast's time: fast at first, easing out to rest, like a wheel on a brake.</summary>
    static AnimationCurve InertiaGradient() => new(
        new Keyframe(0f, 1f, -3.2f, -3.2f),
        new Keyframe(0.3f, 0.35f, -1.4f, -1.4f),
        new Keyframe(0.7f, 0.06f, -0.3f, -0.3f),
        new Keyframe(1f, 0f, 0f, 0f));
}
