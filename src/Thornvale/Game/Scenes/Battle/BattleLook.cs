using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// What the battle's scene data shares: the palette colours of the battle screens, the world scale of the
/// tap battle and the clash (a reference pixel is 1/128 of a world unit, so a 1920-pixel screen is 15 units
/// high), where each mode's world lies, and helpers for the art the battle places.
/// </summary>
internal static class BattleLook
{
    /// <summary>World units per reference pixel's inverse in the tap battle and the clash.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>Half the height of the tap battle and clash cameras: 1920 reference pixels.</summary>
    public const float BattleOrthographicSize = 1920f / 2f / PixelsPerUnit;

    // Each mode's world lies where only its own camera looks: a hidden mode's figures never show through another's.
    public static readonly Vector3 OriginalCameraPosition = new(0f, 100f, -10f);
    public static readonly Vector3 ClashCameraPosition = new(0f, 200f, -10f);
    public static readonly Vector3 SurfaceCameraPosition = new(0f, 0f, -10f);

    // Each mode's backdrop is on a layer that only its own camera draws.
    public const int MeadowLayer = 8;
    public const int ClashLayer = 9;
    public const int SurfaceLayer = 10;

    /// <summary>Puts a node and everything below it on <paramref name="layer"/>.</summary>
    public static void PutOnLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
        {
            PutOnLayer(node.GetChild(i), layer);
        }
    }

    /// <summary>What a mode's camera draws: everything but the other modes' backdrops.</summary>
    public static int CullingMaskWithout(int layerA, int layerB) => ~((1 << layerA) | (1 << layerB));

    public static readonly Color White = Color.White;
    public static readonly Color Gold = UIArt.Hex(0xFFD23F);
    public static readonly Color GoldLight = UIArt.Hex(0xFFF4A8);
    public static readonly Color PurpleLip = UIArt.Hex(0x6A3FB0);
    public static readonly Color SkyTop = UIArt.Hex(0x6EC8F5);
    public static readonly Color Stone = UIArt.Hex(0x3A3548);

    /// <summary>A shipped sprite (with the pivot it ships with) drawn at <paramref name="pixelsPerUnit"/> in the world.</summary>
    public static Sprite World(UIArt art, string path, float pixelsPerUnit = PixelsPerUnit)
    {
        var sprite = art.Sprite(path);
        return new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, pixelsPerUnit, sprite.Border, sprite.Name);
    }

    /// <summary>
    /// How much wider than the camera's view a backdrop is drawn: the hit shake moves the camera up to 0.16
    /// units sideways, which would show a backdrop's edge at the screen's side.
    /// </summary>
    public const float BackdropOverscan = 1.04f;

    /// <summary>
    /// A mode's backdrop: a world around <paramref name="center"/> with the sprite on the mode's layer, behind
    /// every figure, scaled to cover the camera's view at any window shape, a little beyond it for the shake.
    /// </summary>
    public static Node Backdrop(Node root, string name, Vector3 center, Sprite sprite, int layer, Camera camera)
    {
        var world = new Node(name, root) { LocalPosition = new Vector3(center.X, center.Y, 0f) };
        var overscan = new Node("Overscan", world) { LocalScale = new Vector3(BackdropOverscan, BackdropOverscan, 1f) };
        var backdrop = new Node("Backdrop", overscan) { Layer = layer };
        var renderer = backdrop.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.Backdrop;
        var fitter = world.AddComponent<Thornvale.Utils.UISpriteFitter>();
        fitter.backcamera = camera;
        fitter.background = backdrop;
        return world;
    }

    /// <summary>An image of a shipped sprite filling <paramref name="rect"/>; sliced when the sprite has a border.</summary>
    public static Image Picture(RectTransform rect, Sprite sprite, bool raycast = false) => UIArt.Image(rect, sprite, Color.White, raycast);

    /// <summary>A button on <paramref name="rect"/> whose face is the given graphic; pressed, it darkens a little.</summary>
    public static Button Button(RectTransform rect, Graphic face)
    {
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        return button;
    }

    /// <summary>A clip that keeps scaling a node between 1 and <paramref name="peak"/>: the pulse of a highlighted look.</summary>
    public static AnimationPlayer Pulse(Node node, string path, float peak, float seconds)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.5f, peak), new Keyframe(seconds, 1f));
        var clip = new AnimationClip("pulse", loop: true)
            .Add(path, AnimatedProperty.ScaleX, curve)
            .Add(path, AnimatedProperty.ScaleY, curve);
        var player = node.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        player.PlayAutomatically = true;
        return player;
    }
}
