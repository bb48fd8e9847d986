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
    const float ReferenceWidth = 1080f;
    const float ReferenceHeight = 1920f;
    /// <summary>
    /// The fill sits 8 units inside the 720 by 56 bar on each side: 720 - 16 = 704 and 56 - 16 =
    /// 40. Change these together with the bar's rectangle in Build.
    /// </summary>
    const float BarInnerWidth = 704f;
    const float BarInnerHeight = 40f;

    static readonly Color dimColor = new(0x1A / 255f, 0x10 / 255f, 0x28 / 255f, 0.85f);
    static readonly Color gold = new(1f, 0xD2 / 255f, 0x3F / 255f, 1f);
    static readonly Color shadow = new(0x2B / 255f, 0x1D / 255f, 0x3A / 255f, 0.55f);
    static readonly Color cream = new(1f, 0xF4 / 255f, 0xDC / 255f, 1f);
    static readonly Color cardFallback = new(0x6A / 255f, 0x3F / 255f, 0xB0 / 255f, 1f);
    /// <summary>
    /// Serves twice: for the plate on a card without art and for a bar frame without art.
    /// </summary>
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
    /// <summary>
    /// The working look of the skip control, held back until Refresh opens it; null means it turns
    /// blue instead.
    /// </summary>
    Sprite? skipSprite;
    Image? barFill;
    /// <summary>
    /// Indexed by whole seconds left, from 0 up to the service's countdown length.
    /// </summary>
    string[] digits = [];
    float duration;
    float skipAfter;
    /// <summary>
    /// Unpaused frame time since the break opened, in seconds.
    /// </summary>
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
            // Until the lines below run, the view has no service or callback, so Build gets the
            // service as an argument.
            var view = Build(root, service);
            view.service = service;
            view.context = context;
            view.finished = finished;
            view.duration = service.CountdownSeconds;
            view.skipAfter = service.SkipAfterSeconds;
            // Takes over the current pause state, so a break opened during a pause does not count
            // down before a pause callback arrives.
            view.paused = EngineHost.Current?.IsPaused ?? false;
            // Must follow the times set above, since it divides by the duration. It fills the
            // countdown texts, which Build leaves empty, and with a skip delay of 0 it opens the
            // skip control at once.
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

            // Goes on to the service's Show, which logs the message and answers the game with
            // Failed.
            throw;
        }
    }

    protected internal override void Update()
    {
        // A pause holds back Escape as well as the clock.
        if (closed || paused)
        {
            return;
        }

        // Checked before the clock, so Escape in the frame where time would run out still counts
        // as Skipped. It does not wait for the skip delay.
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
            // Null when Build threw before Open could hand the callback over; Show then gives the
            // answer.
            if (finished != null)
            {
                SponsorBreakAdvertService.Report(context, finished, AdvertShowResult.Failed);
            }
        }
    }

    void OnSkip()
    {
        // Keeps the skip delay even if a click arrives without regard to the button's own state,
        // and ignores one after the break has ended.
        if (!closed && skipOpen)
        {
            Close(AdvertShowResult.Skipped);
        }
    }

    void Close(AdvertShowResult result)
    {
        // Set before the destroy below, because OnDestroy would otherwise take this for an outside
        // teardown and report Failed as well.
        closed = true;
        // Comes before the report: without a synchronization context the callback runs right
        // inside Report, and the game may ask the service for its state there.
        service?.Ended(this);
        Engine.Destroy(Node);
        SponsorBreakAdvertService.Report(context, finished!, result);
    }

    void Refresh()
    {
        // Keep the whole reference layout inside the window, whatever its shape.
        var wide = Engine.Screen.Width * ReferenceHeight > Engine.Screen.Height * ReferenceWidth;
        // Compares the shapes by cross-multiplying. A 1920 × 1080 window gives 3686400 > 1166400,
        // so height decides the scale; 1080 × 2400 gives 2073600 < 2592000, so width does. Worked
        // out on each refresh, so a resized window is followed.
        scaler!.MatchWidthOrHeight = wide ? 1f : 0f;

        // Rounds up, so each number stays for its full second: with 5 seconds, 0.5 elapsed shows 5
        // and 4.2 elapsed shows 1. The lower bound keeps 0 from showing; the constructor's minimum
        // of one second keeps the bounds in order.
        var remaining = Math.Clamp((int)MathF.Ceiling(duration - elapsed), 1, digits.Length - 1);
        countdown!.Value = digits[remaining];
        countdownShadow!.Value = digits[remaining];
        // Grows as the digits fall: 2 of 5 seconds gives 0.4. It stays below 1 because Update
        // closes the break first.
        barFill!.FillAmount = elapsed / duration;

        // Happens once per break; skipOpen is not set back.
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
        var art = service.Art;
        var font = LoadFont(art.Font, service);

        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SponsorBreakAdvertService.OverlaySortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        var view = root.AddComponent<SponsorBreakView>();
        view.scaler = scaler;

        // The dim takes every press anywhere in the window, so nothing behind the break reacts.
        root.AddStretched("Dim").Node.AddComponent<Image>().Color = dimColor;

        // The whole reference layout, kept inside the window by the scaler; every part is placed in it from the top left.
        var frame = root.AddRect("Frame", Anchor.Center, 0, 0, ReferenceWidth, ReferenceHeight);

        var heading = AddText(frame.Node, "Heading", texts.Heading, font, 64f, Color.White, 40, 176, 1000, 110);
        heading.Wrap = false;

        // Skipping gives nothing, and the player is told before choosing.
        AddText(frame.Node, "SkipNote", texts.SkipNote, font, 40f, Color.White, 90, 1650, 900, 130);

        var card = frame.Node.AddRect("Card", Anchor.TopLeft, 90, 310, 900, 1300);
        var cardImage = card.Node.AddComponent<Image>();
        var cardSprite = LoadSprite(art.Card, service);
        cardImage.Sprite = cardSprite;
        cardImage.RaycastTarget = false;
        if (cardSprite == null)
        {
            // Without the art the card is still a finished-looking panel with its plate.
            cardImage.Color = cardFallback;
            var plateImage = card.Node.AddRect("Plate", Anchor.TopLeft, 60, 960, 780, 280).Node.AddComponent<Image>();
            plateImage.Color = plateFallback;
            plateImage.RaycastTarget = false;
        }

        AddText(card.Node, "RewardIn", texts.RewardIn, font, 36f, cream, 90, 984, 360, 44);
        view.countdownShadow = AddText(card.Node, "CountdownShadow", "", font, 140f, shadow, 90, 1030, 360, 130);
        view.countdownShadow.Wrap = false;
        view.countdown = AddText(card.Node, "Countdown", "", font, 140f, gold, 90, 1022, 360, 130);
        view.countdown.Wrap = false;

        var skipRect = card.Node.AddRect("Skip", Anchor.TopLeft, 480, 1004, 330, 130);
        view.skipImage = skipRect.Node.AddComponent<Image>();
        view.skipSprite = LoadSprite(art.SkipButton, service);
        var disabledSprite = LoadSprite(art.SkipButtonDisabled, service);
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
        var labelText = skipRect.Node.AddStretched("Label", bottom: 12).Node.AddComponent<Text>();
        labelText.Value = texts.Skip;
        labelText.Font = font;
        labelText.FontSize = 48f;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.Wrap = false;
        labelText.RaycastTarget = false;

        var bar = card.Node.AddRect("Bar", Anchor.TopLeft, 90, 1164, 720, 56);
        var barImage = bar.Node.AddComponent<Image>();
        barImage.Type = ImageType.Sliced;
        barImage.Sprite = LoadSprite(art.BarFrame, service);
        barImage.RaycastTarget = false;
        if (barImage.Sprite == null)
        {
            barImage.Color = plateFallback;
        }

        var fill = bar.Node.AddRect("Fill", Anchor.Left, 8, 0, BarInnerWidth, BarInnerHeight);
        var fillImage = fill.Node.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigin.Left;
        fillImage.FillAmount = 0f;
        fillImage.Sprite = LoadSprite(art.BarFill, service);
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

    /// <summary>
    /// Places a centred text from the parent's top left corner that lets presses through. Wrapping
    /// is left at its default; callers needing a single line turn it off.
    /// </summary>
    static Text AddText(Node parent, string name, string value, Font? font, float size, Color color, float x, float y, float width, float height)
    {
        var text = parent.AddRect(name, Anchor.TopLeft, x, y, width, height).Node.AddComponent<Text>();
        text.Value = value;
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture of the game's art with the border it was drawn for; null when none is given or it is not there.</summary>
    static Sprite? LoadSprite(SponsorBreakPicture? picture, SponsorBreakAdvertService service)
    {
        if (picture is not { } given)
        {
            return null;
        }

        var sprite = Engine.Resources.Load<Sprite>(given.Path);
        if (sprite == null)
        {
            service.ReportMissing(given.Path);
            return null;
        }

        // The sprite's own border wins; the given one is used only when the sprite has none. A
        // zero given border means there is nothing to add.
        if (given.Border == Vector4.Zero || sprite.Border != Vector4.Zero)
        {
            return sprite;
        }

        // Makes a new sprite over the same texture, leaving the loaded one unchanged for other
        // users.
        return new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, given.Border, given.Path);
    }

    static Font? LoadFont(string? path, SponsorBreakAdvertService service)
    {
        if (path == null)
        {
            return null;
        }

        var font = Engine.Resources.Load<Font>(path);
        // A missing font is reported but still returned as null, the same result as giving no
        // path.
        if (font == null)
        {
            service.ReportMissing(path);
        }

        return font;
    }
}
