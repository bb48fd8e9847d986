using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The device settings as observable values. Init reads them from the preference store once (an absent
/// key gives its default, and loading writes nothing back), then stores every later change at once.
/// Switches are stored as 1 or 0; any other stored number reads as off. The window's switches (playing on behind
/// other windows, the battery saver, muting in the background) are handed to the engine as they are read and at
/// every change.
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
    public const string AnalyticsEnabledKey = "analyticsEnabled";
    public const string ScreenShakeKey = "screenShake";
    public const string ReducedMotionKey = "reducedMotion";
    public const string NumberNotationKey = "numberNotation";

    /// <summary>The frame rate of the battery saver (the game's own is <see cref="EntryState.TargetFrameRate"/>).</summary>
    public const int BatterySaverFrameRate = 30;

    readonly AppLanguage fallbackLanguage;
    PersistenceSystem? persistenceSystem;
    Subscriptions subscriptions = new();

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

    /// <summary>The game goes on while its window is not in front.</summary>
    public SimpleWrapper<bool> KeepPlayingUnfocused { get; } = new();

    public SimpleWrapper<bool> BatterySaver { get; } = new();

    public SimpleWrapper<bool> MuteInBackground { get; } = new();

    /// <summary>The reminder of the coins waiting while the game is closed.</summary>
    public SimpleWrapper<bool> IsReminderEnabled { get; } = new();

    /// <summary>Analytics lines are written to analytics.jsonl (on this computer only).</summary>
    public SimpleWrapper<bool> AnalyticsEnabled { get; } = new();

    public SimpleWrapper<bool> ScreenShake { get; } = new();

    /// <summary>No camera shake, fewer flying coins, no flashing rays; every reward still shown.</summary>
    public SimpleWrapper<bool> ReducedMotion { get; } = new();

    /// <summary>How money is written: short letters, scientific or full digits.</summary>
    public SimpleWrapper<NumberNotation> Notation { get; } = new();

    /// <summary>Whether the camera may shake now: shake on and reduced motion off.</summary>
    public bool ShakeAllowed => ScreenShake.Value && !ReducedMotion.Value;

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
        var switches = Switches();
        foreach (var (wrapper, key, defaultValue, _) in switches)
        {
            wrapper.Value = store.HasValue(key) ? store.GetValue<int>(key) == 1 : defaultValue;
        }

        var notation = store.HasValue(NumberNotationKey) ? store.GetValue<int>(NumberNotationKey) : 0;
        Notation.Value = Enum.IsDefined((NumberNotation)notation) ? (NumberNotation)notation : NumberNotation.Short;
        SimpleUtils.Notation = Notation.Value;
        ApplyComfort();
        ApplyWindowSettings();

        var held = subscriptions = new Subscriptions();
        held.Listen(CurrentLanguage, OnCurrentLanguageChanged);
        held.Listen(MusicLevel, OnMusicLevelChanged);
        held.Listen(FxLevel, OnFxLevelChanged);
        held.Listen(IsVibrationAllowed, OnIsVibrationAllowedChanged);
        foreach (var (wrapper, _, _, handler) in switches)
        {
            held.Listen(wrapper, handler);
        }

        held.Listen(Notation, OnNotationChanged);
    }

    public void Deinit()
    {
        subscriptions.Release();
        persistenceSystem = null;

        // The effects' copies go back to the defaults with the run, so nothing carries into the next one.
        SimpleUtils.Notation = NumberNotation.Short;
        ComfortSettings.ShakeAllowed = true;
        ComfortSettings.ReducedMotion = false;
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

    void OnKeepPlayingUnfocusedChanged(bool on)
    {
        ApplyWindowSettings();
        StoreSwitch(KeepPlayingUnfocusedKey, on);
    }

    void OnBatterySaverChanged(bool on)
    {
        ApplyWindowSettings();
        StoreSwitch(BatterySaverKey, on);
    }

    void OnMuteInBackgroundChanged(bool on)
    {
        ApplyWindowSettings();
        StoreSwitch(MuteInBackgroundKey, on);
    }

    // Applied at once: a world that may run behind other windows, the frame rate, the sound behind other windows.
    void ApplyWindowSettings()
    {
        Engine.App.RunInBackground = KeepPlayingUnfocused.Value;
        Engine.App.MuteInBackground = MuteInBackground.Value;
        Engine.Time.TargetFrameRate = TargetFrameRate;
    }

    void OnReminderEnabledChanged(bool on) => StoreSwitch(ReminderEnabledKey, on);

    void OnAnalyticsEnabledChanged(bool on) => StoreSwitch(AnalyticsEnabledKey, on);

    void OnScreenShakeChanged(bool on)
    {
        ApplyComfort();
        StoreSwitch(ScreenShakeKey, on);
    }

    void OnReducedMotionChanged(bool on)
    {
        ApplyComfort();
        StoreSwitch(ReducedMotionKey, on);
    }

    void ApplyComfort()
    {
        ComfortSettings.ShakeAllowed = ShakeAllowed;
        ComfortSettings.ReducedMotion = ReducedMotion.Value;
    }

    void OnNotationChanged(NumberNotation notation)
    {
        // Every money text reads the notation as it is written, so the next redraw follows at once.
        SimpleUtils.Notation = notation;
        persistenceSystem!.SetValue(NumberNotationKey, (int)notation);
    }

    void StoreSwitch(string key, bool on) => persistenceSystem!.SetValue(key, on ? 1 : 0);

    (SimpleWrapper<bool> Wrapper, string Key, bool Default, Action<bool> Handler)[] Switches() =>
    [
        (KeepPlayingUnfocused, KeepPlayingUnfocusedKey, false, OnKeepPlayingUnfocusedChanged),
        (BatterySaver, BatterySaverKey, false, OnBatterySaverChanged),
        (MuteInBackground, MuteInBackgroundKey, true, OnMuteInBackgroundChanged),
        (IsReminderEnabled, ReminderEnabledKey, true, OnReminderEnabledChanged),
        (AnalyticsEnabled, AnalyticsEnabledKey, true, OnAnalyticsEnabledChanged),
        (ScreenShake, ScreenShakeKey, true, OnScreenShakeChanged),
        (ReducedMotion, ReducedMotionKey, false, OnReducedMotionChanged),
    ];
}
