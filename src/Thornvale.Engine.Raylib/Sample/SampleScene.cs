using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Desktop.Sample;

/// <summary>
/// The engine sample: one scene with every interface element the game uses, over a world sprite — a panel,
/// a nine-sliced button whose outlined label holds a coin picture, Latin and Cyrillic text at several sizes,
/// a radial fill, a bar that keeps its round ends as it fills, and a half-transparent group, all placed with
/// UILayout. The Snapshot tool and the desktop build show it until
/// the game's own scenes exist. Its pictures are drawn in code; its font is the system's DejaVu Sans.
/// </summary>
public static class SampleScene
{
    public const string Name = "EngineSample";

    const string SampleFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const string SampleBoldFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Registers the scene under <see cref="Name"/> (build index 0) with the host.</summary>
    public static void Register(EngineHost host)
    {
        var art = new Art(host.EngineLog);
        SpriteTags.Register("coins", art.Coin);
        host.Scenes.Register(Name, 0, scene => Build(scene, art));
    }

    /// <summary>What the scene draws with, made once.</summary>
    sealed class Art
    {
        public Art(ILog log)
        {
            Panel = new Sprite(SampleArt.Panel(), new Rect(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 100f, new Vector4(24f));
            Button = new Sprite(SampleArt.Button(), new Rect(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 100f, new Vector4(28f));
            Coin = Sprite.FromTexture(SampleArt.Coin());
            Disc = Sprite.FromTexture(SampleArt.Disc());
            Bar = new Sprite(SampleArt.Bar(), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(14f, 14f, 14f, 14f));
            Pill = new Sprite(SampleArt.Pill(), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(14f, 14f, 14f, 14f));
            Monster = Sprite.FromTexture(SampleArt.Monster(), pixelsPerUnit: 50f);
            Regular = LoadFont(SampleFontPath, log);
            Bold = LoadFont(SampleBoldFontPath, log) ?? Regular;
        }

        public Sprite Panel { get; }

        public Sprite Button { get; }

        public Sprite Coin { get; }

        public Sprite Disc { get; }

        public Sprite Bar { get; }

        public Sprite Pill { get; }

        public Sprite Monster { get; }

        public Font? Regular { get; }

        public Font? Bold { get; }

        static Font? LoadFont(string path, ILog log)
        {
            try
            {
                return new Font(path, File.ReadAllBytes(path));
            }
            catch (IOException exception)
            {
                log.Error("Sample font missing, using the built-in one: " + exception.Message);
                return null;
            }
            catch (UnauthorizedAccessException exception)
            {
                log.Error("Sample font unreadable, using the built-in one: " + exception.Message);
                return null;
            }
        }
    }

    static void Build(Scene scene, Art art)
    {
        var cameraNode = new Node("Main Camera", scene.Root);
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Color.FromBytes(28, 34, 52);

        var monster = new Node("Monster", scene.Root);
        monster.LocalPosition = new Vector3(0f, 4.6f, 0f);
        monster.AddComponent<SpriteRenderer>().Sprite = art.Monster;

        var canvasNode = new Node("Canvas", scene.Root);
        canvasNode.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;

        var title = AddText(canvasNode.AddRect("Title", Anchor.Top, 0f, 25f, 1000f, 90f), "Thornvale engine sample", art.Bold, 64f, Color.White);
        title.Alignment = TextAnchor.MiddleCenter;
        Outline(title, 6f);

        // The monster stands behind this half-transparent banner: the group's alpha reaches every child.
        var banner = canvasNode.AddRect("Faded Group", Anchor.Top, 0f, 395f, 900f, 150f);
        banner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        AddImage(banner.Node.AddStretched("Faded Back"), art.Panel, ImageType.Sliced, Color.White);
        var bannerText = AddText(banner.Node.AddStretched("Faded Label", left: 30f, right: 30f), "Half-transparent group · Полупрозрачная группа", art.Regular, 36f, Color.White);
        bannerText.Alignment = TextAnchor.MiddleCenter;
        bannerText.Wrap = true;

        var panel = canvasNode.AddRect("Panel", Anchor.Bottom, 0f, -70f, 1000f, 1100f).Node;
        AddImage(panel.AddStretched("Panel Back"), art.Panel, ImageType.Sliced, Color.White);

        var top = 60f;
        top = Line(panel, "Latin 28", "The quick brown fox jumps over the lazy dog.", art.Regular, 28f, top);
        top = Line(panel, "Latin 44", "Tap monsters, collect coins!", art.Regular, 44f, top);
        top = Line(panel, "Cyrillic 36", "Съешь же ещё этих мягких французских булок.", art.Regular, 36f, top);
        top = Line(panel, "Cyrillic 64", "Уровень 12 — Сундук", art.Bold, 64f, top);
        top = Line(panel, "Symbols 40", "Ёё Її № «×2» … 1 234 567", art.Regular, 40f, top);

        // The label's outline goes round its letters only: the coin picture is drawn once, in its own colours.
        var button = panel.AddRect("Buy Button", Anchor.Top, 0f, top + 5f, 620f, 150f).Node;
        var buttonImage = AddImage(button.AddStretched("Buy Button Image"), art.Button, ImageType.Sliced, Color.White);
        var buyButton = button.AddComponent<Button>();
        buyButton.TargetGraphic = buttonImage;
        var label = AddText(button.AddStretched("Buy Label"), "Buy for 250 <sprite name=coins>", art.Bold, 52f, Color.White);
        label.Alignment = TextAnchor.MiddleCenter;
        label.OutlineColor = Color.FromBytes(90, 52, 8);
        label.OutlineWidth = 5f;

        var clicks = AddText(panel.AddRect("Clicks Label", Anchor.Top, 0f, top + 170f, 920f, 50f), "Not bought yet · Ещё не куплено", art.Regular, 32f, Color.FromBytes(255, 214, 120));
        clicks.Alignment = TextAnchor.MiddleCenter;
        var counter = panel.AddComponent<SampleCounter>();
        counter.Button = buyButton;
        counter.Label = clicks;

        var ringBack = panel.AddRect("Radial Back", Anchor.BottomLeft, 120f, -70f, 260f, 260f).Node;
        AddImage(ringBack.AddStretched("Radial Back Image"), art.Disc, ImageType.Simple, new Color(1f, 1f, 1f, 0.15f));
        var ring = AddImage(ringBack.AddStretched("Radial Fill"), art.Disc, ImageType.Filled, Color.FromBytes(120, 220, 255));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = true;
        ring.FillAmount = 0.65f;
        var ringText = AddText(ringBack.AddStretched("Radial Label"), "65%", art.Bold, 48f, Color.White);
        ringText.Alignment = TextAnchor.MiddleCenter;

        // A sliced sprite filled: the bar keeps its round ends at any fill.
        var bar = panel.AddRect("Bar", Anchor.BottomRight, -60f, -198f, 520f, 64f).Node;
        AddImage(bar.AddStretched("Bar Back"), art.Bar, ImageType.Sliced, Color.FromBytes(20, 20, 30));
        var fill = AddImage(bar.AddStretched("Bar Fill", 6f, 6f, 6f, 6f), art.Pill, ImageType.Filled, Color.FromBytes(96, 210, 90));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0.7f;
        var barText = AddText(bar.AddRect("Bar Label", Anchor.Bottom, 0f, 18f, 520f, 44f, pivot: Anchor.Top.Point()), "Health 70 / 100", art.Regular, 30f, Color.White);
        barText.Alignment = TextAnchor.MiddleCenter;
        Outline(barText, 3f);
    }

    // One line of the text specimen, its top edge `top` below the panel's; returns where the next one starts.
    static float Line(Node parent, string name, string value, Font? font, float size, float top)
    {
        var height = size * 1.5f;
        var text = AddText(parent.AddRect(name, Anchor.Top, 0f, top, 920f, height), value, font, size, Color.White);
        text.Alignment = TextAnchor.MiddleLeft;
        return top + height + 10f;
    }

    static void Outline(Text text, float width)
    {
        text.OutlineColor = Color.FromBytes(20, 24, 38);
        text.OutlineWidth = width;
    }

    static Image AddImage(RectTransform rect, Sprite sprite, ImageType type, Color color)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    static Text AddText(RectTransform rect, string value, Font? font, float size, Color color)
    {
        var text = rect.Node.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }
}
