using System.Globalization;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Holds the current language and answers text lookups by key. A language without any record falls back
/// to English as a whole; a key missing from the current language's record shows the key itself.
/// Lifecycle: Init follows the user settings' language and publishes <see cref="Instance"/>; ContentInit
/// takes the parsed texts once the content is loaded; Deinit withdraws both subscriptions and the instance,
/// and lets go of every listener still subscribed.
/// </summary>
public sealed class LocalizationSystem : IStateSystem, ITexts
{
    public const AppLanguage FallbackLanguage = AppLanguage.English;

    AppLanguage currentLanguage;
    LocalizationDataGroup? remoteLocalization;
    UserLocalSettingsSystem? userLocalSettingsSystem;
    ContentSystem? contentSystem;
    Subscriptions subscriptions = new();

    /// <summary>The initialised system, or null.</summary>
    public static LocalizationSystem? Instance
    {
        get => instance.Value;
    }

    // Each host's own door: games run side by side in one process (tests) never see each other's systems.
    static readonly HostLocal<LocalizationSystem?> instance = new(null);

    /// <summary>Raised once in Init and on every later change of the language.</summary>
    public event Action? LanguageChanged;

    /// <summary>The subscriptions to <see cref="LanguageChanged"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(LanguageChanged);

    public AppLanguage CurrentLanguage => currentLanguage;

    public void Init(GameStateController gameStateController)
    {
        userLocalSettingsSystem = gameStateController.GetSystem<UserLocalSettingsSystem>();
        contentSystem = gameStateController.GetSystem<ContentSystem>();
        subscriptions = new Subscriptions();
        subscriptions.Listen(userLocalSettingsSystem.CurrentLanguage, OnCurrentLanguageChanged);
        currentLanguage = userLocalSettingsSystem.CurrentLanguage.Value;
        LanguageChanged?.Invoke();
        instance.Value = this;
    }

    public void Deinit()
    {
        subscriptions.Release();
        userLocalSettingsSystem = null;
        contentSystem = null;

        // Labels in scenes that outlive the game (the battle's stay loaded) have nothing left to follow.
        LanguageChanged = null;
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    public void OnCurrentLanguageChanged(AppLanguage language)
    {
        currentLanguage = language;
        LanguageChanged?.Invoke();
    }

    /// <summary>Takes the content system's texts; the load state calls it once the content is parsed.</summary>
    public void ContentInit()
    {
        ContentInit(contentSystem?.LocalizationDataGroup);
    }

    /// <summary>Takes these texts; before any, every lookup misses.</summary>
    public void ContentInit(LocalizationDataGroup? localizationGroup)
    {
        remoteLocalization = localizationGroup;
    }

    /// <summary>
    /// The text of <paramref name="code"/> in the current language, or in English when the current language
    /// has no record at all. False, with an empty value, when there is no group or the record lacks the key.
    /// </summary>
    public bool GetLocalization(LocalizationDataGroup? localizationGroup, string code, out string value)
    {
        value = "";
        if (localizationGroup == null)
        {
            return false;
        }

        if (!localizationGroup.TryGetLocalization(currentLanguage, out var record)
            && !localizationGroup.TryGetLocalization(FallbackLanguage, out record))
        {
            return false;
        }

        if (record.localization.TryGetValue(code, out var text))
        {
            value = text;
            return true;
        }

        return false;
    }

    /// <summary>The key's text as <see cref="Localize(string)"/> finds it; false while no texts are read or the key is missing.</summary>
    public bool TryLocalize(string localizationCode, out string value) => GetLocalization(remoteLocalization, localizationCode, out value);

    /// <summary>The text of the key, or the key itself when it has none, so a missing text is visible.</summary>
    public string Localize(string localizationCode)
    {
        return GetLocalization(remoteLocalization, localizationCode, out var value) ? value : localizationCode;
    }

    /// <summary>
    /// The key's text used as a format with <paramref name="argument"/> in its {0}. A text that is not a
    /// valid format is shown as it stands rather than breaking the view that asked.
    /// </summary>
    public string Localize(string localizationCode, string argument)
    {
        var format = Localize(localizationCode);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
