using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The four device settings as observable values. Init reads them from the preference store once (an absent
/// key gives its default, and loading writes nothing back), then stores every later change at once.
/// </summary>
public sealed class UserLocalSettingsSystem : IStateSystem
{
    public const string LanguageKey = "language";
    public const string MusicLevelKey = "musicLevel";
    public const string FxLevelKey = "fxLevel";
    public const string IsVibrationAllowedKey = "isVibrationAllowed";
    public const float DefaultMusicLevel = 0.5f;
    public const float DefaultFxLevel = 0.5f;
    public const bool DefaultIsVibrationAllowed = true;

    readonly AppLanguage fallbackLanguage;
    PersistenceSystem? persistenceSystem;

    public UserLocalSettingsSystem()
    {
        // The engine numbers device languages like AppLanguage.
        fallbackLanguage = (AppLanguage)Engine.App.SystemLanguage;
    }

    public SimpleWrapper<AppLanguage> CurrentLanguage { get; } = new(AppLanguage.Afrikaans);

    /// <summary>Music volume, 0 to 1.</summary>
    public SimpleWrapper<float> MusicLevel { get; } = new();

    /// <summary>Effects volume, 0 to 1.</summary>
    public SimpleWrapper<float> FxLevel { get; } = new();

    public SimpleWrapper<bool> IsVibrationAllowed { get; } = new();

    public void Init(GameStateController gameStateController)
    {
        var store = gameStateController.GetSystem<PersistenceSystem>();
        persistenceSystem = store;

        CurrentLanguage.Value = store.HasValue(LanguageKey) ? (AppLanguage)store.GetValue<int>(LanguageKey) : fallbackLanguage;
        MusicLevel.Value = ReadLevel(store, MusicLevelKey, DefaultMusicLevel);
        FxLevel.Value = ReadLevel(store, FxLevelKey, DefaultFxLevel);
        IsVibrationAllowed.Value = store.HasValue(IsVibrationAllowedKey)
            ? store.GetValue<int>(IsVibrationAllowedKey) == 1
            : DefaultIsVibrationAllowed;

        CurrentLanguage.Changed += OnCurrentLanguageChanged;
        MusicLevel.Changed += OnMusicLevelChanged;
        FxLevel.Changed += OnFxLevelChanged;
        IsVibrationAllowed.Changed += OnIsVibrationAllowedChanged;
    }

    public void Deinit()
    {
        CurrentLanguage.Changed -= OnCurrentLanguageChanged;
        MusicLevel.Changed -= OnMusicLevelChanged;
        FxLevel.Changed -= OnFxLevelChanged;
        IsVibrationAllowed.Changed -= OnIsVibrationAllowedChanged;
        persistenceSystem = null;
    }

    // A hand-edited or damaged file may hold NaN or a level outside 0 to 1: the default is read instead.
    static float ReadLevel(PersistenceSystem store, string key, float defaultLevel)
    {
        if (!store.HasValue(key))
        {
            return defaultLevel;
        }

        var level = store.GetValue<float>(key);
        return level >= 0f && level <= 1f ? level : defaultLevel;
    }

    void OnCurrentLanguageChanged(AppLanguage language) => persistenceSystem!.SetValue(LanguageKey, (int)language);

    void OnMusicLevelChanged(float level) => persistenceSystem!.SetValue(MusicLevelKey, level);

    void OnFxLevelChanged(float level) => persistenceSystem!.SetValue(FxLevelKey, level);

    void OnIsVibrationAllowedChanged(bool allowed) => persistenceSystem!.SetValue(IsVibrationAllowedKey, allowed ? 1 : 0);
}
