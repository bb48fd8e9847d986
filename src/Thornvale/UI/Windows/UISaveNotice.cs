using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init (by the entry point, once the state systems run) subscribes to the save problem, the language
// and the band's tap, in one holder per Init; Deinit lets go of it and hides the notice.

/// <summary>
/// The one line a player gets when their progress cannot be saved: a band at the bottom of the screen, above
/// every window and clear of the top bar, with the reason; while a tutorial step shows its hint panel at the bottom,
/// the band goes up instead, just below the top bar. It appears when saving starts failing, keeps
/// to that one showing however many saves fail after it, goes when a tap dismisses it, and goes by itself when a
/// save is written again. It lives on the entry node, so scene changes never take it away.
/// </summary>
public sealed class UISaveNotice : Component
{
    /// <summary>The notice's own canvas, drawn above the windows (scene data).</summary>
    public Canvas? canvas;

    /// <summary>Shows and hides the band and its taps together (scene data).</summary>
    public CanvasGroup? canvasGroup;

    public Text? messageText;

    /// <summary>A tap on the band dismisses it (scene data).</summary>
    public Button? dismissButton;

    /// <summary>The band, which grows with its message between these heights (scene data).</summary>
    public RectTransform? band;

    public float minBandHeight = 120f;

    public float maxBandHeight = 300f;

    /// <summary>Room around the message inside the band, top and bottom together (scene data).</summary>
    public float bandPadding = 50f;

    /// <summary>The band's distance from the bottom and from the sides of the safe area (scene data).</summary>
    public float bandInset = 24f;

    public float bandSideInset = 40f;

    /// <summary>The band's distance from the top while a tutorial panel takes the bottom: below the battle's top bar (scene data).</summary>
    public float topBandInset = 320f;

    LocalizationSystem? localizationSystem;
    TutorialSystem? tutorialSystem;
    Subscriptions subscriptions = new();
    string problem = "";
    bool dismissed;
    bool atTop;

    /// <summary>True while the band is on screen.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while the band sits at the top of the screen, out of a tutorial panel's way.</summary>
    public bool IsAtTop => atTop;

    public void Init(MetaClientSystem metaClient, LocalizationSystem? localization, TutorialSystem? tutorial = null)
    {
        localizationSystem = localization;
        tutorialSystem = tutorial;
        subscriptions = new Subscriptions();
        subscriptions.On<Action<string>>(h => metaClient.SaveProblemChanged += h, h => metaClient.SaveProblemChanged -= h, OnSaveProblemChanged);
        if (localization != null)
        {
            subscriptions.On<Action>(h => localization.LanguageChanged += h, h => localization.LanguageChanged -= h, Refresh);
        }

        if (dismissButton != null)
        {
            subscriptions.Listen(dismissButton.OnClick, Dismiss);
        }

        problem = metaClient.SaveProblem;
        Refresh();
    }

    public void Deinit()
    {
        subscriptions.Release();
        localizationSystem = null;
        tutorialSystem = null;
        Show(false);
    }

    protected override void Update()
    {
        // A tutorial step comes and goes on its own: the band follows while it is up.
        if (IsShown && WantsTop() != atTop)
        {
            PlaceBand();
        }
    }

    public void Dismiss()
    {
        dismissed = true;
        Refresh();
    }

    void OnSaveProblemChanged(string newProblem)
    {
        // A new reason while the notice is up only changes its text; a good save lets the next failure show again.
        if (newProblem.Length == 0)
        {
            dismissed = false;
        }

        problem = newProblem;
        Refresh();
    }

    void Refresh()
    {
        var shown = problem.Length > 0 && !dismissed;
        if (shown && messageText != null)
        {
            messageText.Value = UITexts.Localize(localizationSystem, LocalizationKeys.ItemSaveFailed, UITexts.SaveFailedEnglish, problem);
            PlaceBand();
        }

        Show(shown);
    }

    bool WantsTop() => tutorialSystem?.GetShownStep() is { panelAtBottom: true };

    void PlaceBand()
    {
        atTop = WantsTop();
        if (band != null && messageText != null)
        {
            var height = Math.Clamp(messageText.PreferredHeight + bandPadding, minBandHeight, maxBandHeight);
            band.PlaceBand(atTop ? RectEdge.Top : RectEdge.Bottom, atTop ? topBandInset : bandInset, height, bandSideInset, bandSideInset);
        }
    }

    void Show(bool shown)
    {
        IsShown = shown;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = shown ? 1f : 0f;
            canvasGroup.Interactable = shown;
            canvasGroup.BlocksRaycasts = shown;
        }
    }
}
