using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The device settings as observable values. Init reads them from the preference store once (an absent
/// key gives its default, and loading writes nothing back), then stores every later change at once. The window's
/// settings (playing on behind other windows, the battery saver, muting in the background) are handed to the
/// engine as they are read and at every change.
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
    public const string KeepPlayingUnfocusedKey = "keepPlayingUnfocused";
    public const string BatterySaverKey = "batterySaver";
    public const string MuteInBackgroundKey = "muteInBackground";
    public const string ReminderEnabledKey = "reminderEnabled";
    public const bool DefaultKeepPlayingUnfocused = false;
    public const bool DefaultBatterySaver = false;
    public const bool DefaultMuteInBackground = true;
    public const bool DefaultIsReminderEnabled = true;

    /// <summary>The frame rate of the battery saver (the game's own is <see cref="EntryState.TargetFrameRate"/>).</summary>
    public const int BatterySaverFrameRate = 30;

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

    /// <summary>The world runs on while the window is behind another (off: the game pauses, and pays the time away on return).</summary>
    public SimpleWrapper<bool> KeepPlayingUnfocused { get; } = new();

    /// <summary>The game draws at <see cref="BatterySaverFrameRate"/> frames a second.</summary>
    public SimpleWrapper<bool> BatterySaver { get; } = new();

    /// <summary>No sound while the window is behind another or minimised.</summary>
    public SimpleWrapper<bool> MuteInBackground { get; } = new();

    /// <summary>The "Your monsters miss you" reminder, also after the game has ended.</summary>
    public SimpleWrapper<bool> IsReminderEnabled { get; } = new();

    /// <summary>The frame rate the settings ask for.</summary>
    public int TargetFrameRate => BatterySaver.Value ? BatterySaverFrameRate : EntryState.TargetFrameRate;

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
        KeepPlayingUnfocused.Value = ReadFlag(store, KeepPlayingUnfocusedKey, DefaultKeepPlayingUnfocused);
        BatterySaver.Value = ReadFlag(store, BatterySaverKey, DefaultBatterySaver);
        MuteInBackground.Value = ReadFlag(store, MuteInBackgroundKey, DefaultMuteInBackground);
        IsReminderEnabled.Value = ReadFlag(store, ReminderEnabledKey, DefaultIsReminderEnabled);
        ApplyWindowSettings();

        CurrentLanguage.Changed += OnCurrentLanguageChanged;
        MusicLevel.Changed += OnMusicLevelChanged;
        FxLevel.Changed += OnFxLevelChanged;
        IsVibrationAllowed.Changed += OnIsVibrationAllowedChanged;
        KeepPlayingUnfocused.Changed += OnKeepPlayingUnfocusedChanged;
        BatterySaver.Changed += OnBatterySaverChanged;
        MuteInBackground.Changed += OnMuteInBackgroundChanged;
        IsReminderEnabled.Changed += OnIsReminderEnabledChanged;
    }

    public void Deinit()
    {
        CurrentLanguage.Changed -= OnCurrentLanguageChanged;
        MusicLevel.Changed -= OnMusicLevelChanged;
        FxLevel.Changed -= OnFxLevelChanged;
        IsVibrationAllowed.Changed -= OnIsVibrationAllowedChanged;
        KeepPlayingUnfocused.Changed -= OnKeepPlayingUnfocusedChanged;
        BatterySaver.Changed -= OnBatterySaverChanged;
        MuteInBackground.Changed -= OnMuteInBackgroundChanged;
        IsReminderEnabled.Changed -= OnIsReminderEnabledChanged;
        persistenceSystem = null;
    }

    // Stored as 0 or 1; anything else in a hand-edited file reads as the default.
    static bool ReadFlag(PersistenceSystem store, string key, bool defaultValue)
    {
        if (!store.HasValue(key))
        {
            return defaultValue;
        }

        var value = store.GetValue<int>(key);
        return value is 0 or 1 ? value == 1 : defaultValue;
    }

    void ApplyWindowSettings()
    {
        Engine.App.RunInBackground = KeepPlayingUnfocused.Value;
        Engine.App.MuteInBackground = MuteInBackground.Value;
        Engine.Time.TargetFrameRate = TargetFrameRate;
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

    void OnKeepPlayingUnfocusedChanged(bool keepPlaying)
    {
        persistenceSystem!.SetValue(KeepPlayingUnfocusedKey, keepPlaying ? 1 : 0);
        ApplyWindowSettings();
    }

    void OnBatterySaverChanged(bool saver)
    {
        persistenceSystem!.SetValue(BatterySaverKey, saver ? 1 : 0);
        ApplyWindowSettings();
    }

    void OnMuteInBackgroundChanged(bool mute)
    {
        persistenceSystem!.SetValue(MuteInBackgroundKey, mute ? 1 : 0);
        ApplyWindowSettings();
    }

    void OnIsReminderEnabledChanged(bool enabled) => persistenceSystem!.SetValue(ReminderEnabledKey, enabled ? 1 : 0);
}
