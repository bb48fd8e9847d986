using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Desktop.Sample;

/// <summary>
/// The engine sample: one scene with every interface element the game uses, over a world sprite — a panel,
/// a nine-sliced button whose label holds a coin picture, Latin and Cyrillic text at several sizes, a radial
/// and a horizontal fill and a half-transparent group. The Snapshot tool and the desktop build show it until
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

        var title = AddText(canvasNode, "Title", "Thornvale engine sample", art.Bold, 64f, Color.White);
        Place(title.Node, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1000f, 90f));
        title.Alignment = TextAnchor.MiddleCenter;

        // The monster stands behind this half-transparent banner: the group's alpha reaches every child.
        var banner = new Node("Faded Group", canvasNode);
        Place(banner, new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(900f, 150f));
        banner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bannerBack = AddImage(banner, "Faded Back", art.Panel, ImageType.Sliced, Color.White);
        bannerBack.RectTransform.Stretch();
        var bannerText = AddText(banner, "Faded Label", "Half-transparent group · Полупрозрачная группа", art.Regular, 36f, Color.White);
        bannerText.RectTransform.Stretch(new Vector2(30f, 0f), new Vector2(30f, 0f));
        bannerText.Alignment = TextAnchor.MiddleCenter;
        bannerText.Wrap = true;

        var panel = new Node("Panel", canvasNode);
        Place(panel, new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(1000f, 1100f));
        AddImage(panel, "Panel Back", art.Panel, ImageType.Sliced, Color.White).RectTransform.Stretch();

        var y = -60f;
        y = Line(panel, "Latin 28", "The quick brown fox jumps over the lazy dog.", art.Regular, 28f, y);
        y = Line(panel, "Latin 44", "Tap monsters, collect coins!", art.Regular, 44f, y);
        y = Line(panel, "Cyrillic 36", "Съешь же ещё этих мягких французских булок.", art.Regular, 36f, y);
        y = Line(panel, "Cyrillic 64", "Уровень 12 — Сундук", art.Bold, 64f, y);
        y = Line(panel, "Symbols 40", "Ёё Її № «×2» … 1 234 567", art.Regular, 40f, y);

        var button = new Node("Buy Button", panel);
        Place(button, new Vector2(0.5f, 1f), new Vector2(0f, y - 80f), new Vector2(620f, 150f));
        var buttonImage = AddImage(button, "Buy Button Image", art.Button, ImageType.Sliced, Color.White);
        buttonImage.RectTransform.Stretch();
        var buyButton = button.AddComponent<Button>();
        buyButton.TargetGraphic = buttonImage;
        var label = AddText(button, "Buy Label", "Buy for 250 <sprite name=coins>", art.Bold, 52f, Color.FromBytes(70, 34, 4));
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;

        var clicks = AddText(panel, "Clicks Label", "Not bought yet · Ещё не куплено", art.Regular, 32f, Color.FromBytes(255, 214, 120));
        Place(clicks.Node, new Vector2(0.5f, 1f), new Vector2(0f, y - 195f), new Vector2(920f, 50f));
        clicks.Alignment = TextAnchor.MiddleCenter;
        var counter = panel.AddComponent<SampleCounter>();
        counter.Button = buyButton;
        counter.Label = clicks;

        var ringBack = new Node("Radial Back", panel);
        Place(ringBack, new Vector2(0.25f, 0f), new Vector2(0f, 200f), new Vector2(260f, 260f));
        AddImage(ringBack, "Radial Back Image", art.Disc, ImageType.Simple, new Color(1f, 1f, 1f, 0.15f)).RectTransform.Stretch();
        var ring = AddImage(ringBack, "Radial Fill", art.Disc, ImageType.Filled, Color.FromBytes(120, 220, 255));
        ring.RectTransform.Stretch();
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = true;
        ring.FillAmount = 0.65f;
        var ringText = AddText(ringBack, "Radial Label", "65%", art.Bold, 48f, Color.White);
        ringText.RectTransform.Stretch();
        ringText.Alignment = TextAnchor.MiddleCenter;

        var bar = new Node("Bar", panel);
        Place(bar, new Vector2(0.68f, 0f), new Vector2(0f, 230f), new Vector2(520f, 64f));
        AddImage(bar, "Bar Back", art.Bar, ImageType.Sliced, Color.FromBytes(20, 20, 30)).RectTransform.Stretch();
        var fill = AddImage(bar, "Bar Fill", art.Pill, ImageType.Filled, Color.FromBytes(96, 210, 90));
        fill.RectTransform.Stretch(new Vector2(6f, 6f), new Vector2(6f, 6f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0.7f;
        var barText = AddText(bar, "Bar Label", "Health 70 / 100", art.Regular, 30f, Color.White);
        Place(barText.Node, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(520f, 44f));
        barText.Alignment = TextAnchor.MiddleCenter;
    }

    static float Line(Node parent, string name, string value, Font? font, float size, float y)
    {
        var text = AddText(parent, name, value, font, size, Color.White);
        var height = size * 1.5f;
        Place(text.Node, new Vector2(0.5f, 1f), new Vector2(0f, y - (height / 2f)), new Vector2(920f, height));
        text.Alignment = TextAnchor.MiddleLeft;
        return y - height - 10f;
    }

    static void Place(Node node, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
    }

    static Image AddImage(Node parent, string name, Sprite sprite, ImageType type, Color color)
    {
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    static Text AddText(Node parent, string name, string value, Font? font, float size, Color color)
    {
        var node = new Node(name, parent);
        var text = node.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }
}
