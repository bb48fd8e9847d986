using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Services;

// Lifecycle: built detached by Open, then moved to the survivors' scene (a scene load does not end a break);
// Update counts down on frame time while the application is not paused; Close (or an outside destroy) ends it
// exactly once.

/// <summary>
/// The sponsor break on screen: a dim over the whole window that takes every press, the sponsor card, the
/// countdown with its bar, and the skip control. One per shown break.
/// </summary>
internal sealed class SponsorBreakView : Component
{
    public const string CardSprite = "Sprites/UI/sponsor_card";
    public const string FontPath = "Fonts/Comfortaa-Bold";

    const float ReferenceWidth = 1080f;
    const float ReferenceHeight = 1920f;
    const float BarInnerWidth = 704f;
    const float BarInnerHeight = 40f;

    static readonly Color dimColor = new(0x1A / 255f, 0x10 / 255f, 0x28 / 255f, 0.85f);
    static readonly Color gold = new(1f, 0xD2 / 255f, 0x3F / 255f, 1f);
    static readonly Color shadow = new(0x2B / 255f, 0x1D / 255f, 0x3A / 255f, 0.55f);
    static readonly Color cream = new(1f, 0xF4 / 255f, 0xDC / 255f, 1f);
    static readonly Color cardFallback = new(0x6A / 255f, 0x3F / 255f, 0xB0 / 255f, 1f);
    static readonly Color plateFallback = new(0x2B / 255f, 0x1D / 255f, 0x3A / 255f, 0.6f);
    static readonly Color blueFallback = new(0x4A / 255f, 0xA3 / 255f, 0xF0 / 255f, 1f);
    static readonly Color greyFallback = new(0xBD / 255f, 0xB7 / 255f, 0xC6 / 255f, 1f);
    static readonly Color orangeFallback = new(1f, 0xA5 / 255f, 0x3B / 255f, 1f);

    SponsorBreakAdvertService? service;
    SynchronizationContext? context;
    Action<AdvertShowResult>? finished;
    CanvasScaler? scaler;
    Text? countdown;
    Text? countdownShadow;
    Button? skip;
    Image? skipImage;
    Sprite? skipSprite;
    Image? barFill;
    string[] digits = [];
    float duration;
    float skipAfter;
    float elapsed;
    bool skipOpen;
    bool paused;
    bool closed;

    /// <summary>Builds the break and puts it on screen.</summary>
    public static SponsorBreakView Open(SponsorBreakAdvertService service, SynchronizationContext? context, Action<AdvertShowResult> finished)
    {
        var root = new Node("SponsorBreak");
        try
        {
            var view = Build(root, service);
            view.service = service;
            view.context = context;
            view.finished = finished;
            view.duration = service.CountdownSeconds;
            view.skipAfter = service.SkipAfterSeconds;
            view.paused = EngineHost.Current?.IsPaused ?? false;
            view.Refresh();
            Engine.Scenes.DontDestroyOnLoad(root);
            return view;
        }
        catch
        {
            if (!root.IsDestroyed)
            {
                Engine.Destroy(root);
            }

            throw;
        }
    }

    protected internal override void Update()
    {
        if (closed || paused)
        {
            return;
        }

        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Close(AdvertShowResult.Skipped);
            return;
        }

        elapsed += Engine.Time.DeltaTime;
        if (elapsed >= duration)
        {
            Close(AdvertShowResult.Finished);
            return;
        }

        Refresh();
    }

    protected internal override void OnApplicationPause(bool pause) => paused = pause;

    protected internal override void OnDestroy()
    {
        // Torn down from outside (the host shutting down): the game still gets its one answer.
        if (!closed)
        {
            closed = true;
            service?.Ended(this);
            if (finished != null)
            {
                SponsorBreakAdvertService.Report(context, finished, AdvertShowResult.Failed);
            }
        }
    }

    void OnSkip()
    {
        if (!closed && skipOpen)
        {
            Close(AdvertShowResult.Skipped);
        }
    }

    void Close(AdvertShowResult result)
    {
        closed = true;
        service?.Ended(this);
        Engine.Destroy(Node);
        SponsorBreakAdvertService.Report(context, finished!, result);
    }

    void Refresh()
    {
        // Keep the whole reference layout inside the window, whatever its shape.
        var wide = Engine.Screen.Width * ReferenceHeight > Engine.Screen.Height * ReferenceWidth;
        scaler!.MatchWidthOrHeight = wide ? 1f : 0f;

        var remaining = Math.Clamp((int)MathF.Ceiling(duration - elapsed), 1, digits.Length - 1);
        countdown!.Value = digits[remaining];
        countdownShadow!.Value = digits[remaining];
        barFill!.FillAmount = elapsed / duration;

        if (!skipOpen && elapsed >= skipAfter)
        {
            skipOpen = true;
            skip!.Interactable = true;
            if (skipSprite != null)
            {
                skipImage!.Sprite = skipSprite;
            }
            else
            {
                skipImage!.Color = blueFallback;
            }
        }
    }

    static SponsorBreakView Build(Node root, SponsorBreakAdvertService service)
    {
        var texts = service.Texts;
        var font = Engine.Resources.Load<Font>(FontPath);

        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SponsorBreakAdvertService.OverlaySortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        var view = root.AddComponent<SponsorBreakView>();
        view.scaler = scaler;

        // The dim takes every press anywhere in the window, so nothing behind the break reacts.
        var dim = new Node("Dim", root).AddComponent<RectTransform>();
        dim.Stretch();
        dim.Node.AddComponent<Image>().Color = dimColor;

        var frame = new Node("Frame", root).AddComponent<RectTransform>();
        frame.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ReferenceWidth, ReferenceHeight));

        var heading = AddText(frame.Node, "Heading", texts.Heading, font, 64f, Color.White, 40, 176, 1000, 110);
        heading.Wrap = false;

        var card = Place(new Node("Card", frame.Node).AddComponent<RectTransform>(), 90, 310, 900, 1300);
        var cardImage = card.Node.AddComponent<Image>();
        var cardSprite = LoadSprite(CardSprite);
        cardImage.Sprite = cardSprite;
        cardImage.RaycastTarget = false;
        if (cardSprite == null)
        {
            // Without the art the card is still a finished-looking panel with its plate.
            cardImage.Color = cardFallback;
            var plate = Place(new Node("Plate", card.Node).AddComponent<RectTransform>(), 60, 960, 780, 280);
            var plateImage = plate.Node.AddComponent<Image>();
            plateImage.Color = plateFallback;
            plateImage.RaycastTarget = false;
        }

        AddText(card.Node, "RewardIn", texts.RewardIn, font, 36f, cream, 90, 984, 360, 44);
        view.countdownShadow = AddText(card.Node, "CountdownShadow", "", font, 140f, shadow, 90, 1030, 360, 130);
        view.countdownShadow.Wrap = false;
        view.countdown = AddText(card.Node, "Countdown", "", font, 140f, gold, 90, 1022, 360, 130);
        view.countdown.Wrap = false;

        var skipRect = Place(new Node("Skip", card.Node).AddComponent<RectTransform>(), 480, 1004, 330, 130);
        view.skipImage = skipRect.Node.AddComponent<Image>();
        view.skipSprite = LoadSprite("Sprites/UI/button_blue");
        var disabledSprite = LoadSprite("Sprites/UI/button_disabled");
        view.skipImage.Type = ImageType.Sliced;
        view.skipImage.Sprite = disabledSprite;
        if (disabledSprite == null)
        {
            view.skipImage.Color = greyFallback;
        }

        view.skip = skipRect.Node.AddComponent<Button>();
        view.skip.Interactable = false;
        view.skip.DisabledColor = Color.White;
        view.skip.OnClick.AddListener(view.OnSkip);
        var label = new Node("Label", skipRect.Node).AddComponent<RectTransform>();
        label.Stretch(new Vector2(0, 12), Vector2.Zero);
        var labelText = label.Node.AddComponent<Text>();
        labelText.Value = texts.Skip;
        labelText.Font = font;
        labelText.FontSize = 48f;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.Wrap = false;
        labelText.RaycastTarget = false;

        var bar = Place(new Node("Bar", card.Node).AddComponent<RectTransform>(), 90, 1164, 720, 56);
        var barImage = bar.Node.AddComponent<Image>();
        barImage.Type = ImageType.Sliced;
        barImage.Sprite = LoadSprite("Sprites/UI/bar_frame");
        barImage.RaycastTarget = false;
        if (barImage.Sprite == null)
        {
            barImage.Color = plateFallback;
        }

        var fill = new Node("Fill", bar.Node).AddComponent<RectTransform>();
        fill.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(BarInnerWidth, BarInnerHeight));
        var fillImage = fill.Node.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigin.Left;
        fillImage.FillAmount = 0f;
        fillImage.Sprite = LoadSprite("Sprites/UI/bar_fill_orange");
        fillImage.RaycastTarget = false;
        if (fillImage.Sprite == null)
        {
            fillImage.Color = orangeFallback;
        }

        view.barFill = fillImage;

        // The countdown's texts are made once, so the frames that pass build no strings.
        var digits = new string[service.CountdownSeconds + 1];
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        view.digits = digits;
        return view;
    }

    /// <summary>Places a rectangle by its top-left corner in its parent's pixels, y down, as the art is measured.</summary>
    static RectTransform Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
        return rect;
    }

    static Text AddText(Node parent, string name, string value, Font? font, float size, Color color, float x, float y, float width, float height)
    {
        var rect = Place(new Node(name, parent).AddComponent<RectTransform>(), x, y, width, height);
        var text = rect.Node.AddComponent<Text>();
        text.Value = value;
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A shipped sprite with the border it ships with, or null when the art is not there.</summary>
    static Sprite? LoadSprite(string path) => Engine.Resources.Load<Sprite>(path);
}
