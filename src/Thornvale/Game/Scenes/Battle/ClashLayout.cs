using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The clash: its HUD (health bar at the top, the hint under it, the hit button at the bottom, the result in
/// the middle) and its world (the arena and the place where the monster stands), seen by the clash camera.
/// </summary>
internal static class ClashLayout
{
    /// <summary>The clash monster is shown 640 pixels tall: its 512-pixel figure at this scale.</summary>
    public const float MonsterScale = 640f / 512f;

    /// <summary>The colour of the result of a won clash.</summary>
    public static readonly Color GoodColor = UIArt.Hex(0x5BCB4A);

    /// <summary>The colour of the result of a lost clash.</summary>
    public static readonly Color BadColor = UIArt.Hex(0xF25C5C);

    static readonly Color redLip = UIArt.Hex(0xA93232);
    static readonly Color greyLip = UIArt.Hex(0x8A8494);

    const string BoomFolder = "Sprites/Effects/boom_0";
    const int BoomPictures = 5;

    /// <summary>Where the monster's centre is on the screen: 60 pixels above the screen's middle.</summary>
    const float MonsterCenterY = 900f - 960f;

    public static void BuildHud(RectTransform safeArea, UIArt art, ClashHud hud)
    {
        // Tree order is draw order: the booms behind the result, the bars and the button over both.
        hud.boomerView = BuildBoomer(safeArea, art);
        BuildResult(safeArea, art, hud);
        BuildHealth(safeArea, art, hud);
        BuildHit(safeArea, art, hud);
    }

    /// <summary>The booms' anchor on the monster's centre, with the resting boom template under the boomer.</summary>
    static UIMonsterBoomerView BuildBoomer(RectTransform safeArea, UIArt art)
    {
        var root = safeArea.Node.AddRect("Booms", Anchor.Center, 0f, MonsterCenterY, 700f, 700f);
        var boomer = root.Node.AddComponent<UIMonsterBoomerView>();
        boomer.boomAnchor = root.Node;

        var template = root.Node.AddRect("Boom", Anchor.Center, 0f, 0f, 320f, 320f);
        var view = template.Node.AddComponent<UIMonsterBoomView>();
        view.actionImage = UIArt.Image(template, art.Sprite(BoomFolder + "0"), Color.White);
        for (var i = 0; i < BoomPictures; i++)
        {
            view.actionSprites.Add(art.Sprite(BoomFolder + i));
        }

        // A burst: it bursts out past its size, settles, and fades over its second.
        var scale = new AnimationCurve(new Keyframe(0f, 0.35f), new Keyframe(0.09f, 1.15f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.9f));
        var alpha = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.55f, 1f), new Keyframe(0.95f, 0f), new Keyframe(1f, 0f));
        var turn = new AnimationCurve(new Keyframe(0f, -12f), new Keyframe(1f, 10f));
        var clip = new AnimationClip("boom")
            .Add("", AnimatedProperty.ScaleX, scale)
            .Add("", AnimatedProperty.ScaleY, scale)
            .Add("", AnimatedProperty.Rotation, turn)
            .Add("", AnimatedProperty.ColorA, alpha);
        var player = template.Node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        view.actionAnimation = player;
        template.Node.SetActive(false);
        boomer.boomView = view;
        return boomer;
    }

    /// <summary>The result in the middle: it pops in, holds while the fight's end sinks in, and fades before the HUD goes.</summary>
    static void BuildResult(RectTransform safeArea, UIArt art, ClashHud hud)
    {
        var root = safeArea.Node.AddRect("Result", Anchor.Center, 0f, 0f, 1000f, 800f);
        var group = root.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var rays = root.Node.AddRect("Rays", Anchor.Center, 0f, 0f, 800f, 800f);
        UIArt.Image(rays, art.Sprite("Sprites/Effects/rays"), Color.White);
        var spin = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(8f, -360f));
        var spinClip = new AnimationClip("rays", loop: true).Add("", AnimatedProperty.Rotation, spin);
        var spinner = rays.Node.AddComponent<AnimationPlayer>();
        spinner.AddClip(spinClip);
        spinner.PlayAutomatically = true;
        rays.Node.SetActive(false);
        hud.victoryRays = rays.Node;

        var text = root.Node.AddRect("Text", Anchor.Center, 0f, 0f, 1000f, 200f);
        hud.wastedText = art.Text(text, "", 120f, GoodColor, UIArt.Ink, 8f);
        var spent = root.Node.AddRect("Spent", Anchor.Center, 0f, 150f, 1000f, 90f);
        hud.spentText = art.Text(spent, "", 44f, Color.White, UIArt.Ink, 4f);

        var pop = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.18f, 1.12f), new Keyframe(0.32f, 1f), new Keyframe(2.9f, 1f));
        var fade = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(2.5f, 1f), new Keyframe(2.9f, 0f));
        var clip = new AnimationClip("result")
            .Add("", AnimatedProperty.ScaleX, pop)
            .Add("", AnimatedProperty.ScaleY, pop)
            .Add("", AnimatedProperty.Alpha, fade);
        var player = root.Node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        hud.wastedAnimation = player;
    }

    /// <summary>The health bar across the top and the hint with the time left under it.</summary>
    static void BuildHealth(RectTransform safeArea, UIArt art, ClashHud hud)
    {
        var frame = safeArea.Node.AddRect("HealthBar", Anchor.Top, 0f, 220f - 36f, 900f, 72f);
        UIArt.Image(frame, art.Sprite("Sprites/UI/bar_frame"), Color.White);
        var fill = frame.Node.AddStretched("Fill", 8f, 8f, 8f, 8f);
        var image = UIArt.Image(fill, art.Sprite("Sprites/UI/bar_fill_red"), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 1f;
        hud.healthBar = image;

        var hint = safeArea.Node.AddRect("Hint", Anchor.Top, 0f, 320f - 30f, 900f, 60f);
        hud.timerText = art.Text(hint, "", 36f, Color.White, UIArt.Ink, 3f);
    }

    /// <summary>The hit button at the bottom: raised red, pressed onto its lip, grey once the fight is over.</summary>
    static void BuildHit(RectTransform safeArea, UIArt art, ClashHud hud)
    {
        var rect = safeArea.Node.AddRect("HitButton", Anchor.Bottom, 0f, -(1920f - 1620f), 560f, 220f, Anchor.Center.Point());
        var normal = art.Sprite("Sprites/UI/button_red");
        var face = UIArt.Image(rect, normal, Color.White, raycast: true);
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = Color.White;
        button.DisabledColor = Color.White;

        // Every hit plays a farm sound of its own; a click under each would only blur it.
        button.AnnouncesPress = false;

        var label = rect.Node.AddStretched("Label", 20f, 10f, 20f, 22f);
        // Written by the HUD at each clash start: the language cannot change during a fight, and a label that
        // followed it would stay subscribed for as long as the scene is loaded.
        var text = art.Text(label, "Hit!", 64f, Color.White, redLip, 4f);
        hud.hitLabel = text;

        var look = rect.Node.AddComponent<UIButtonSpriteLook>();
        look.button = button;
        look.face = face;
        look.normalSprite = normal;
        look.pressedSprite = art.Sprite("Sprites/UI/button_red_pressed");
        look.disabledSprite = art.Sprite("Sprites/UI/button_disabled");
        look.label = label;
        look.labelText = text;
        look.normalOutline = redLip;
        look.disabledOutline = greyLip;
        hud.hitButton = button;
    }

    /// <summary>The arena around the clash camera's place, and the clash anchor at the monster's feet; returns the anchor.</summary>
    public static Node BuildWorld(Node root, UIArt art, Camera clashCamera)
    {
        var world = BattleLook.Backdrop(root, "ClashWorld", BattleLook.ClashCameraPosition, BattleLook.World(art, "Sprites/Scenes/clash_arena"), BattleLook.ClashLayer, clashCamera);

        // The monster stands centred at (540, 900) of the screen, so its feet are 267 pixels lower.
        var feetY = (960f - 900f - ((470f - 256f) * MonsterScale)) / BattleLook.PixelsPerUnit;
        var anchor = new Node("ClashAnchor", world)
        {
            LocalPosition = new Vector3(0f, feetY, 0f),
            LocalScale = new Vector3(MonsterScale, MonsterScale, 1f),
        };
        return anchor;
    }
}
