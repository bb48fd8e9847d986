using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Shows one key's text and follows language changes. Lifecycle: Awake asks for the localisation system and fills
/// the text when the texts are already read (a window made during the game shows its text on its first frame);
/// Start subscribes to its LanguageChanged (in the component's own subscriptions, let go when it is destroyed) and
/// fills the text. In a host without the localisation system it keeps the text the scene gave it.
/// </summary>
public sealed class LocalizationLabel : Component
{
    /// <summary>The text element it fills (scene data).</summary>
    [Required]
    public Text? localizationText;

    /// <summary>The key it shows (scene data).</summary>
    [Required]
    public string localizationKey = "";

    LocalizationSystem? found;
    LocalizationSystem? subscribedTo;

    protected override void Awake()
    {
        found = Engine.Dependencies.Find<LocalizationSystem>();
        if (localizationText != null && found != null && found.TryLocalize(localizationKey, out var value))
        {
            localizationText.Value = value;
        }
    }

    protected override void Start()
    {
        // A label of the entry scene wakes before the entry point has made the systems: it asks again as it starts.
        var localization = found ?? Engine.Dependencies.Find<LocalizationSystem>();
        if (localization == null)
        {
            return;
        }

        subscribedTo = localization;
        Subscriptions.On<Action>(h => localization.LanguageChanged += h, h => localization.LanguageChanged -= h, UpdateLocalization);
        Subscriptions.Add(() => subscribedTo = null);
        UpdateLocalization();
    }

    public void UpdateLocalization()
    {
        if (localizationText != null && subscribedTo != null)
        {
            localizationText.Value = subscribedTo.Localize(localizationKey);
        }
    }
}
