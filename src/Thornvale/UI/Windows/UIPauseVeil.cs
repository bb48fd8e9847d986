using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: hidden until the game pauses; OnApplicationPause shows it (in the player's language at that moment) and
// hides it again when the game comes back.

/// <summary>
/// What a paused game shows while its window is behind another: the frozen battle dimmed, and a quiet panel saying
/// that the game rests and that the time away is paid when the player comes back. The press or key that brings the
/// window back acts on nothing under it (the engine hands that frame's input to nobody). It lives on the entry node,
/// above every window and the sponsor break.
/// </summary>
public sealed class UIPauseVeil : Component
{
    /// <summary>Shows and hides the whole veil (scene data).</summary>
    public CanvasGroup? canvasGroup;

    public Text? titleText;

    public Text? messageText;

    // Asked as the game starts, after the entry point made the systems; none in a host without texts (English then).
    ITexts? texts;

    /// <summary>True while the veil is drawn over the game.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake() => Show(false);

    protected override void Start() => texts = Engine.Dependencies.Find<ITexts>();

    protected override void OnApplicationPause(bool paused) => Show(paused);

    void Show(bool shown)
    {
        IsShown = shown;
        if (shown)
        {
            if (titleText != null)
            {
                titleText.Value = UITexts.Localize(texts, LocalizationKeys.ItemPausedTitle, UITexts.PausedTitleEnglish);
            }

            if (messageText != null)
            {
                messageText.Value = UITexts.Localize(texts, LocalizationKeys.ItemPausedMessage, UITexts.PausedMessageEnglish);
            }
        }

        if (canvasGroup != null)
        {
            canvasGroup.Alpha = shown ? 1f : 0f;
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = shown;
        }
    }
}
