using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The pieces the popup window templates are made of: the window root over the dim, the cream panel with its
/// ribbon title, raised buttons with their labels, the turning rays, stars and sparks of a reward, and the
/// busy spinner and blocker every window ends with. Everything is placed relative to its parent.
/// </summary>
internal static class PopupParts
{
    public const string PanelPath = "Sprites/UI/panel";
    public const float PanelWidth = 920f;

    /// <summary>The advert button's height, and the room a panel gives up without it: the button and its gap over the hint.</summary>
    public const float AdvertButtonHeight = 190f;
    public const float AdvertRoom = AdvertButtonHeight + 28f;

    /// <summary>Width inside the panel's frame that texts keep to.</summary>
    public const float TextWidth = 780f;

    public static readonly Color OrangeLip = UIArt.Hex(0xC96A12);
    public static readonly Color BlueLip = UIArt.Hex(0x2366B8);
    public static readonly Color RayGold = UIArt.Hex(0xFFD23F, 0.55f);

    /// <summary>The kinds of raised button, each with its sprite and the colour of its lip for the label's outline.</summary>
    public enum Face
    {
        Green,
        Orange,
        Blue,
    }

    /// <summary>
    /// A window's root: its own overlay canvas scaled from the reference screen, the group over everything
    /// (before any graphic, so the fade clips drive the group), the screen fitter and the safe-area panel the
    /// content goes into. Starts closed.
    /// </summary>
    public static Node Root(string name, out CanvasGroup canvasGroup, out SimpleScreenFitter fitter, out RectTransform safeArea) =>
        WindowTemplates.WindowRoot(name, out canvasGroup, out fitter, out safeArea);

    /// <summary>
    /// The dim over the whole window, behind everything else; it takes every press so nothing behind the window
    /// is reached. With <paramref name="closes"/> it is the window's fade button.
    /// </summary>
    public static Button? Dim(UIArt art, Node root, bool closes)
    {
        var dim = root.AddStretched("Dim");
        dim.Node.SetSiblingIndex(0);
        UIArt.Image(dim, art.Sprite("Sprites/UI/white"), UIArt.Dim, raycast: true);
        if (!closes)
        {
            return null;
        }

        // The dim is a way out, not a control to look at: it neither darkens when pressed nor lights up.
        var button = dim.Node.AddComponent<Button>();
        button.PressedColor = Color.White;
        button.HoverGlow = 0f;
        return button;
    }

    /// <summary>
    /// The cream panel centred in the safe area. A panel that does not take presses lets them through to the
    /// dim, so a tap anywhere but on a button is the dim's.
    /// </summary>
    public static RectTransform Panel(UIArt art, RectTransform safeArea, float height, bool takesPresses, float y = 0f)
    {
        var panel = safeArea.Node.AddRect("Panel", Anchor.Center, 0f, y, PanelWidth, height);
        UIArt.Image(panel, art.Sprite(PanelPath), Color.White, raycast: takesPresses);
        return panel;
    }

    /// <summary>The ribbon across the panel's top edge with the window's title on it.</summary>
    public static Text Ribbon(UIArt art, RectTransform panel, string titleKey, float titleSize = 64f)
    {
        var ribbon = panel.Node.AddRect("Ribbon", Anchor.Top, 0f, -75f, 820f, 150f);
        UIArt.Image(ribbon, art.Sprite("Sprites/UI/ribbon"), Color.White);
        var title = ribbon.Node.AddRect("Title", Anchor.Center, 0f, -12f, 600f, 100f);
        return UIArt.Label(art.Text(title, "", titleSize, Color.White, UIArt.Ink, 6f), titleKey);
    }

    /// <summary>A line of text placed on the panel, ink on cream.</summary>
    public static Text Line(UIArt art, RectTransform parent, string name, Anchor anchor, float x, float y, float width, float height, float size, Color color)
    {
        var rect = parent.Node.AddRect(name, anchor, x, y, width, height);
        return art.Text(rect, "", size, color, color, 0f);
    }

    /// <summary>A big amount (white with an ink outline), as the reward windows show their coins.</summary>
    public static Text Amount(UIArt art, RectTransform parent, string name, Anchor anchor, float x, float y, float size = 72f)
    {
        var rect = parent.Node.AddRect(name, anchor, x, y, TextWidth, size * 1.35f);
        return art.Text(rect, "", size, Color.White, UIArt.Ink, 5f);
    }

    /// <summary>A shipped picture on its own node.</summary>
    public static Image Picture(UIArt art, RectTransform parent, string name, string path, Anchor anchor, float x, float y, float width, float height)
    {
        var rect = parent.Node.AddRect(name, anchor, x, y, width, height);
        return UIArt.Image(rect, art.Sprite(path), Color.White);
    }

    /// <summary>A raised button of <paramref name="face"/> with a label above its lip, filled from <paramref name="labelKey"/>.</summary>
    public static Button RaisedButton(
        UIArt art, RectTransform parent, string name, Face face, Anchor anchor, float x, float y, float width, float height,
        string labelKey, float labelSize = 48f)
    {
        var rect = parent.Node.AddRect(name, anchor, x, y, width, height);
        var (path, lip) = face switch
        {
            Face.Green => ("Sprites/UI/button_green", UIArt.GreenLip),
            Face.Orange => ("Sprites/UI/button_orange", OrangeLip),
            _ => ("Sprites/UI/button_blue", BlueLip),
        };
        UIArt.Image(rect, art.Sprite(path), Color.White, raycast: true);
        var button = rect.Node.AddComponent<Button>();
        if (labelKey.Length > 0)
        {
            // The face sits above the 12-pixel lip: the label is centred on the face.
            var label = rect.Node.AddStretched("Label", 28f, 10f, 28f, 22f);
            UIArt.Label(art.Text(label, "", labelSize, Color.White, lip, 4f), labelKey);
        }

        return button;
    }

    /// <summary>
    /// The advert button of a reward window near the panel's bottom: what it is for, and under it the coins the
    /// advert pays instead, filled by the window.
    /// </summary>
    public static Button AdvertButton(UIArt art, RectTransform panel, out Text boostedReward)
    {
        var button = RaisedButton(art, panel, "AdvertButton", Face.Orange, Anchor.Bottom, 0f, -150f, 620f, AdvertButtonHeight, "");
        var rect = button.Node.GetComponent<RectTransform>()!;
        var label = rect.Node.AddRect("Label", Anchor.Top, 0f, 18f, 560f, 70f);
        UIArt.Label(art.Text(label, "", 44f, Color.White, OrangeLip, 4f), LocalizationKeys.Labels.ClaimBoosted);
        var reward = rect.Node.AddRect("BoostedReward", Anchor.Top, 0f, 88f, 560f, 70f);
        boostedReward = art.Text(reward, "", 52f, Color.White, OrangeLip, 4f);
        return button;
    }

    /// <summary>The hint under a window's last control, in soft ink.</summary>
    public static Text Hint(UIArt art, RectTransform panel, string key) =>
        UIArt.Label(Line(art, panel, "Hint", Anchor.Bottom, 0f, -52f, TextWidth, 70f, 32f, UIArt.InkSoft), key);

    /// <summary>
    /// The centrepiece of a reward: light rays behind it, turning slowly, and stars around it that swell and
    /// sway, all in the returned player's looping default clip.
    /// </summary>
    public static AnimationPlayer Stars(UIArt art, RectTransform parent, float y, float raysSize, float spread)
    {
        var stars = parent.Node.AddRect("Stars", Anchor.Top, 0f, y - (raysSize / 2f), raysSize, raysSize);
        var rays = stars.Node.AddStretched("Rays");
        UIArt.Image(rays, art.Sprite("Sprites/Effects/rays"), RayGold);

        const float turn = 16f;
        const float beat = 1.6f;
        var clip = new AnimationClip("shine", loop: true) { Length = turn };
        clip.Add("Rays", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, turn, -360f));

        // Around the centrepiece: upper left, upper right, left, right, lower left; each swells on its own beat.
        Span<Vector3> places =
        [
            new(-0.8f, -0.62f, 96f), new(0.82f, -0.5f, 80f), new(-1f, 0.12f, 64f), new(1f, 0.3f, 72f), new(-0.86f, 0.52f, 48f),
        ];
        for (var i = 0; i < places.Length; i++)
        {
            var name = "Star" + i;
            var size = places[i].Z;
            var star = stars.Node.AddRect(name, Anchor.Center, places[i].X * spread, places[i].Y * spread, size, size, Anchor.Center.Point());
            UIArt.Image(star, art.Sprite("Sprites/Effects/star"), Color.White);
            var swell = Beats(turn, beat, i % 2 == 1, 0.78f, 1.12f);
            clip.Add(name, AnimatedProperty.ScaleX, swell).Add(name, AnimatedProperty.ScaleY, swell);
            clip.Add(name, AnimatedProperty.Rotation, Beats(turn, beat * 2f, i % 3 == 0, -14f, 14f));
        }

        var player = stars.Node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        return player;
    }

    /// <summary>Sparks that flash one after another around a centrepiece, in the returned player's looping default clip.</summary>
    public static AnimationPlayer Sparks(UIArt art, RectTransform parent, float y, float spread)
    {
        var sparks = parent.Node.AddRect("Sparks", Anchor.Top, 0f, y - spread, spread * 2f, spread * 2f);
        const float cycle = 2.6f;
        var clip = new AnimationClip("twinkle", loop: true) { Length = cycle };
        Span<Vector2> places = [new(-0.55f, -0.9f), new(0.45f, -0.95f), new(0.95f, -0.15f), new(0.7f, 0.72f), new(-0.35f, 0.9f), new(-0.98f, -0.2f)];
        for (var i = 0; i < places.Length; i++)
        {
            var name = "Spark" + i;
            var spark = sparks.Node.AddRect(name, Anchor.Center, places[i].X * spread, places[i].Y * spread, 64f, 64f, Anchor.Center.Point());
            UIArt.Image(spark, art.Sprite("Sprites/Effects/spark"), UIArt.Gold.WithAlpha(0f));
            var start = 0.05f + (i * 0.3f);
            clip.Add(name, AnimatedProperty.ColorA, Flash(start, 0f, 1f));
            clip.Add(name, AnimatedProperty.ScaleX, Flash(start, 0.4f, 1.2f)).Add(name, AnimatedProperty.ScaleY, Flash(start, 0.4f, 1.2f));
        }

        var player = sparks.Node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        return player;
    }

    /// <summary>
    /// The spinner in the middle and the blocker over everything, both off until the model operates; the fade
    /// clips (the group's opacity, the panel settling from a little smaller); and the window's own fields.
    /// </summary>
    public static void Finish(Node root, UIWindowAsync window, CanvasGroup canvasGroup, SimpleScreenFitter fitter, RectTransform safeArea, Node spinner)
    {
        WindowTemplates.FinishAsyncWindow(root, window, canvasGroup, fitter, safeArea, spinner);
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip(UIWindowBase.FadeInClip)
            .Add("", AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0f, 0f, 0.18f, 1f))
            .Add("SafeArea/Panel", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.9f, 0.18f, 1f))
            .Add("SafeArea/Panel", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.9f, 0.18f, 1f)));
        player.AddClip(new AnimationClip(UIWindowBase.FadeOutClip)
            .Add("", AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0f, 1f, 0.14f, 0f)));
        window.optionalAnimations.Add(player);
    }

    /// <summary>
    /// A curve that goes from <paramref name="low"/> to <paramref name="high"/> or the other way every
    /// <paramref name="period"/> seconds, over <paramref name="length"/>; an even count of swings, so it loops.
    /// </summary>
    static AnimationCurve Beats(float length, float period, bool startHigh, float low, float high)
    {
        var curve = new AnimationCurve();
        var count = 2 * Math.Max(1, (int)MathF.Round(length / period / 2f));
        for (var i = 0; i <= count; i++)
        {
            var atHigh = (i % 2 == 0) == startHigh;
            curve.AddKey(new Keyframe(i * length / count, atHigh ? high : low));
        }

        return curve;
    }

    /// <summary>Rest, then up to <paramref name="peak"/> and back to <paramref name="rest"/> in 0.7 s from <paramref name="start"/>.</summary>
    static AnimationCurve Flash(float start, float rest, float peak) =>
        new(new Keyframe(0f, rest), new Keyframe(start, rest), new Keyframe(start + 0.25f, peak), new Keyframe(start + 0.7f, rest));
}
