using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>
/// The settings as the settings window changes them: every write goes straight to the user settings, which
/// store it and tell the audio and the texts; the model keeps nothing of its own.
/// </summary>
public sealed class UISettingsWindowModel : UIWindowModelAsync
{
    readonly UserLocalSettingsSystem userLocalSettingsSystem;

    public UISettingsWindowModel(GameStateController gameStateController)
    {
        GameStateController = gameStateController;
        userLocalSettingsSystem = gameStateController.GetSystem<UserLocalSettingsSystem>();
    }

    public GameStateController GameStateController { get; }

    public float MusicLevel
    {
        get => userLocalSettingsSystem.MusicLevel.Value;
        set => userLocalSettingsSystem.MusicLevel.Value = value;
    }

    public float FxLevel
    {
        get => userLocalSettingsSystem.FxLevel.Value;
        set => userLocalSettingsSystem.FxLevel.Value = value;
    }

    /// <summary>English's position among the content's languages, or -1 when the content has none.</summary>
    public int EnglishLanguageCode => GetAvailableLanguages().IndexOf(AppLanguage.English);

    /// <summary>Russian's position among the content's languages, or -1 when the content has none.</summary>
    public int RussianLanguageCode => GetAvailableLanguages().IndexOf(AppLanguage.Russian);

    /// <summary>The current language's position among the content's languages (-1 when absent); writing chooses the language at a position.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No language has the position written; the language stays.</exception>
    public int CurrentLanguageIndex
    {
        get => GetAvailableLanguages().IndexOf(userLocalSettingsSystem.CurrentLanguage.Value);
        set
        {
            var languages = GetAvailableLanguages();
            if (value < 0 || value >= languages.Count)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value), value, "The content has " + languages.Count + " languages; there is none at position " + value + ".");
            }

            userLocalSettingsSystem.CurrentLanguage.Value = languages[value];
        }
    }

    /// <summary>
    /// The position of the language the texts are shown in: the current one, or, when the content has no texts
    /// in it, English, which the texts then fall back to; -1 when neither is listed.
    /// </summary>
    public int ShownLanguageIndex
    {
        get
        {
            var languages = GetAvailableLanguages();
            var current = languages.IndexOf(userLocalSettingsSystem.CurrentLanguage.Value);
            return current >= 0 ? current : languages.IndexOf(LocalizationSystem.FallbackLanguage);
        }
    }

    /// <summary>The language of every text record of the content, in file order, made anew on each call.</summary>
    public List<AppLanguage> GetAvailableLanguages()
    {
        var records = ContentSystem.Instance?.LocalizationDataGroup?.GetValues();
        var languages = new List<AppLanguage>(records?.Count ?? 0);
        if (records != null)
        {
            for (var i = 0; i < records.Count; i++)
            {
                languages.Add(records[i].language);
            }
        }

        return languages;
    }

    /// <summary>The available languages' names as the enumeration spells them.</summary>
    public List<string> GetLanguageLabels()
    {
        var languages = GetAvailableLanguages();
        var labels = new List<string>(languages.Count);
        for (var i = 0; i < languages.Count; i++)
        {
            labels.Add(languages[i].ToString());
        }

        return labels;
    }

    /// <summary>Opens the privacy page in the system browser; the engine opens only http and https addresses.</summary>
    public void OpenPrivacy() => Engine.App.OpenUrl(RulesContent.Settings.privacyUrl);

    /// <summary>Opens the rating page in the system browser, without marking the game as rated.</summary>
    public void OpenRateUs() => Engine.App.OpenUrl(RulesContent.Settings.androidRateUrl);
}
