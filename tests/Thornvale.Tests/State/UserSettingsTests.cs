/*
 * Checks that the player's settings start at their defaults, reach the engine when changed, are
 * stored in the preferences and are read back on the next start. A test opens a SaveFolder, starts
 * a headless host on it, then builds a SettingsRun, whose Settings it reads and changes. The order
 * matters: a value planted through Engine.Prefs needs a running host and has to be there before
 * the SettingsRun reads it. Tests of persistence dispose the run and the host, then start a new
 * pair on the same folder, so only what reached the disk can carry over.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Utils;

namespace Thornvale.Tests;

public class UserSettingsTests
{
    /// <summary>
    /// Two hosts started on the same root share their data and config folders, which is how a test
    /// plays a second launch. The device language matters only while no language is stored.
    /// </summary>
    static HeadlessHost Start(SaveFolder root, int systemLanguage = 10) => new(new HeadlessHostOptions
    {
        DataPath = root.PathOf("data"),
        ConfigPath = root.PathOf("config"),
        SystemLanguage = systemLanguage,
    });

    /// <summary>
    /// Has to name the same config folder that Start gives the host, so that a test can plant or
    /// inspect the file while no host is running.
    /// </summary>
    static string PrefsFile(SaveFolder root) => Path.Combine(root.PathOf("config"), JsonPreferences.FileName);

    [Fact]
    public void AFirstStartTakesTheDeviceLanguageAndTheDefaultsAndStoresNothing()
    {
        using var root = new SaveFolder();
        using (var host = Start(root, systemLanguage: 30))
        {
            var heard = new List<AppLanguage>();
            // The handler goes in through the constructor, so the list also catches a change
            // raised while the run is being built. Exactly one is expected.
            using var run = new SettingsRun(settings => settings.CurrentLanguage.Changed += heard.Add);

            Assert.Equal(AppLanguage.Russian, run.Settings.CurrentLanguage.Value);
            Assert.Equal(new[] { AppLanguage.Russian }, heard);
            Assert.Equal(0.5f, run.Settings.MusicLevel.Value);
            Assert.Equal(0.5f, run.Settings.FxLevel.Value);
            Assert.True(run.Settings.IsVibrationAllowed.Value);
            // The values above would look the same had the defaults been written, so the keys
            // themselves are checked for absence.
            Assert.False(Engine.Prefs.HasKey("language"));
            Assert.False(Engine.Prefs.HasKey("musicLevel"));
            Assert.False(Engine.Prefs.HasKey("fxLevel"));
            Assert.False(Engine.Prefs.HasKey("isVibrationAllowed"));
        }

        // Checked once the host is disposed, so a file written during shutdown would fail the test
        // too.
        Assert.False(File.Exists(PrefsFile(root)));
    }

    [Fact]
    public void TheWindowSettingsStartAtTheirDefaultsReachTheEngineAtOnceAndComeBackNextRun()
    {
        using var root = new SaveFolder();
        using (var host = Start(root))
        {
            using var run = new SettingsRun();
            var settings = run.Settings;
            Assert.False(settings.KeepPlayingUnfocused.Value);
            Assert.False(settings.BatterySaver.Value);
            Assert.True(settings.MuteInBackground.Value);
            Assert.True(settings.IsReminderEnabled.Value);
            Assert.False(Engine.App.RunInBackground);
            Assert.True(Engine.App.MuteInBackground);
            Assert.Equal(60, host.Platform.TargetFrameRate);

            settings.KeepPlayingUnfocused.Value = true;
            settings.BatterySaver.Value = true;
            settings.MuteInBackground.Value = false;
            settings.IsReminderEnabled.Value = false;
            Assert.True(Engine.App.RunInBackground);
            Assert.False(Engine.App.MuteInBackground);
            // The battery saver halves the target frame rate, from the 60 checked above to 30,
            // without a frame being stepped in between.
            Assert.Equal(30, host.Platform.TargetFrameRate);
            Assert.Equal(1, Engine.Prefs.GetInt("keepPlayingUnfocused"));
            Assert.Equal(1, Engine.Prefs.GetInt("batterySaver"));
            // The fallback 5 is neither 0 nor 1, so a missing key cannot pass for a stored 0.
            Assert.Equal(0, Engine.Prefs.GetInt("muteInBackground", 5));
            Assert.Equal(0, Engine.Prefs.GetInt("reminderEnabled", 5));
        }

        using (var host = Start(root))
        {
            using var run = new SettingsRun();
            Assert.True(run.Settings.KeepPlayingUnfocused.Value);
            Assert.True(run.Settings.BatterySaver.Value);
            Assert.False(run.Settings.MuteInBackground.Value);
            Assert.False(run.Settings.IsReminderEnabled.Value);
            Assert.True(Engine.App.RunInBackground);
            Assert.Equal(30, host.Platform.TargetFrameRate);

            // A hand-edited value that is neither 0 nor 1 reads as the default.
            Engine.Prefs.SetInt("batterySaver", 7);
        }

        using (var host = Start(root))
        {
            using var run = new SettingsRun();
            // The run before had this switch on, stored as 1. Reading false therefore shows that
            // the 7 survived that run's end and was not taken as on.
            Assert.False(run.Settings.BatterySaver.Value);
        }
    }

    [Fact]
    public void EveryChangeIsStoredAtOnceAndTheNextRunStartsWithIt()
    {
        using var root = new SaveFolder();
        using (var host = Start(root))
        {
            using var run = new SettingsRun();
            run.Settings.MusicLevel.Value = 0.2f;
            run.Settings.FxLevel.Value = 0.7f;
            run.Settings.IsVibrationAllowed.Value = false;
            run.Settings.CurrentLanguage.Value = AppLanguage.Russian;

            Assert.Equal(0.2f, Engine.Prefs.GetFloat("musicLevel"));
            Assert.Equal(0.7f, Engine.Prefs.GetFloat("fxLevel"));
            Assert.Equal(0, Engine.Prefs.GetInt("isVibrationAllowed", 5));
            Assert.Equal(30, Engine.Prefs.GetInt("language"));
        }

        // The start values here differ from the defaults (0.5, 0.5, vibration on) and the device
        // language is 10, not 30, so they can only come from the store.
        using (var host = Start(root))
        {
            using var run = new SettingsRun();

            Assert.Equal(0.2f, run.Settings.MusicLevel.Value);
            Assert.Equal(0.7f, run.Settings.FxLevel.Value);
            Assert.False(run.Settings.IsVibrationAllowed.Value);
            Assert.Equal(AppLanguage.Russian, run.Settings.CurrentLanguage.Value);
            Assert.Empty(host.Errors());
        }
    }

    /// <summary>
    /// Vibration is allowed when nothing is stored, yet 2 and -1 read as off: a key that is present
    /// never falls back to that default.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneAllowsVibration(int stored, bool allowed)
    {
        using var root = new SaveFolder();
        using var host = Start(root);
        Engine.Prefs.SetInt("isVibrationAllowed", stored);

        using var run = new SettingsRun();

        Assert.Equal(allowed, run.Settings.IsVibrationAllowed.Value);
    }

    /// <summary>
    /// A key that exists under another type does not bring back the setting's own default. The
    /// level reads as 0 rather than 0.5, and the language as Afrikaans rather than the device's.
    /// </summary>
    [Fact]
    public void AValueStoredAsAnotherTypeReadsAsTheStoresDefault()
    {
        using var root = new SaveFolder();
        using var host = Start(root);
        Engine.Prefs.SetString("musicLevel", "loud");
        Engine.Prefs.SetFloat("language", 30f);

        using var run = new SettingsRun();

        Assert.Equal(0f, run.Settings.MusicLevel.Value);
        Assert.Equal(AppLanguage.Afrikaans, run.Settings.CurrentLanguage.Value);
    }

    [Fact]
    public void AnUnreadablePreferencesFileGivesTheDefaultsIsKeptAsideAndIsReportedOnce()
    {
        using var root = new SaveFolder();
        // No host has run yet to make the folder, and writing a file into a missing folder throws.
        Directory.CreateDirectory(root.PathOf("config"));
        var damaged = new byte[] { 0x7B, 0x22, 0x69, 0x6E, 0x74, 0x73, 0x22, 0x3A, 0x7B, 0x22, 0x6C };
        File.WriteAllBytes(PrefsFile(root), damaged);

        using (var host = Start(root))
        {
            using var run = new SettingsRun();

            Assert.Equal(0.5f, run.Settings.MusicLevel.Value);
            Assert.True(run.Settings.IsVibrationAllowed.Value);
            var errors = host.Errors();
            Assert.Single(errors);
            Assert.Contains(PrefsFile(root), errors[0]);
            // Storing a new level after the failed read shows that the preferences still work, and
            // gives the next start a sound file to load.
            run.Settings.MusicLevel.Value = 0.3f;
        }

        var kept = new List<string>();
        foreach (var file in Directory.GetFiles(root.PathOf("config")))
        {
            // The name of the copy set aside is left open: whatever else lies in the config folder
            // counts, and exactly one such file is expected.
            if (Path.GetFileName(file) != JsonPreferences.FileName)
            {
                kept.Add(file);
            }
        }

        Assert.Single(kept);
        // The copy has to match byte for byte, so the player's damaged data is not lost to the
        // write of 0.3.
        Assert.Equal(damaged, File.ReadAllBytes(kept[0]));

        using (var host = Start(root))
        {
            using var run = new SettingsRun();

            Assert.Equal(0.3f, run.Settings.MusicLevel.Value);
            Assert.Empty(host.Errors());
        }
    }

    // A volume as the settings file holds it, and what the game reads: out of 0 to 1, or not a number, is the default.
    [Theory]
    [InlineData("\"NaN\"", 0.5f)]
    [InlineData("\"Infinity\"", 0.5f)]
    [InlineData("\"-Infinity\"", 0.5f)]
    [InlineData("-0.25", 0.5f)]
    [InlineData("1.5", 0.5f)]
    [InlineData("3.4e38", 0.5f)]
    [InlineData("0", 0f)]
    [InlineData("1", 1f)]
    [InlineData("0.75", 0.75f)]
    public void AVolumeThatIsNoLevelIsReadAsTheDefault(string stored, float read)
    {
        using var root = new SaveFolder();
        Directory.CreateDirectory(root.PathOf("config"));
        // The text goes in as raw JSON, so the quoted cases arrive as strings and the rest as
        // numbers. With 1.5 both levels are stored as 1.5 and both read as 0.5, while the ends 0
        // and 1 are kept as they are.
        File.WriteAllText(PrefsFile(root), "{\"floats\": {\"musicLevel\": " + stored + ", \"fxLevel\": " + stored + "}}");
        using var host = Start(root);

        using var run = new SettingsRun();

        Assert.Equal(read, run.Settings.MusicLevel.Value);
        Assert.Equal(read, run.Settings.FxLevel.Value);
        // A level out of range is replaced quietly, unlike a file that cannot be read, which is
        // reported.
        Assert.Empty(host.Errors());
    }

    // The switches and the notation: key, default, what a stored 0, 1 and 2 read as.
    public static TheoryData<string, bool> Switches => new()
    {
        { UserLocalSettingsSystem.KeepPlayingUnfocusedKey, false },
        { UserLocalSettingsSystem.BatterySaverKey, false },
        { UserLocalSettingsSystem.MuteInBackgroundKey, true },
        { UserLocalSettingsSystem.ReminderEnabledKey, true },
        { UserLocalSettingsSystem.AnalyticsEnabledKey, true },
        { UserLocalSettingsSystem.ScreenShakeKey, true },
        { UserLocalSettingsSystem.ReducedMotionKey, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchStartsAtItsDefaultIsStoredAsOneOrZeroAndOnlyAStoredOneIsOn(string key, bool defaultValue)
    {
        using var root = new SaveFolder();
        using (var host = Start(root))
        {
            using var run = new SettingsRun();
            var setting = Switch(run.Settings, key);
            Assert.Equal(defaultValue, setting.Value);
            Assert.False(Engine.Prefs.HasKey(key));

            // Flipping away from the default keeps the next start from passing by accident. For
            // muteInBackground, on by default, this stores 0 and the second run must read off.
            setting.Value = !defaultValue;
            Assert.Equal(defaultValue ? 0 : 1, Engine.Prefs.GetInt(key, 5));
        }

        using (var host = Start(root))
        {
            using var run = new SettingsRun();
            Assert.Equal(!defaultValue, Switch(run.Settings, key).Value);
        }

        // Each number gets its own folder and host, disposed before the next one, so no stored
        // value leaks between cases. The expected result ignores defaultValue: 2 and -1 read as
        // off even for a switch that starts on.
        foreach (var (stored, on) in new[] { (1, true), (0, false), (2, false), (-1, false) })
        {
            using var other = new SaveFolder();
            using var host = Start(other);
            Engine.Prefs.SetInt(key, stored);
            using var run = new SettingsRun();
            Assert.Equal(on, Switch(run.Settings, key).Value);
        }
    }

    [Theory]
    [InlineData(-1, NumberNotation.Short)]
    [InlineData(0, NumberNotation.Short)]
    [InlineData(1, NumberNotation.Scientific)]
    [InlineData(2, NumberNotation.Full)]
    [InlineData(3, NumberNotation.Short)]
    public void TheStoredNotationIsReadAndAppliedToMoneyAndAnUnknownOneIsTheShortLetters(int stored, NumberNotation read)
    {
        using var root = new SaveFolder();
        using var host = Start(root);
        Engine.Prefs.SetInt(UserLocalSettingsSystem.NumberNotationKey, stored);

        // The inner block ends the run while the host is still up, so the last assert sees what
        // the run's disposal leaves behind.
        using (var run = new SettingsRun())
        {
            Assert.Equal(read, run.Settings.Notation.Value);
            Assert.Equal(read, SimpleUtils.Notation);
        }

        // The run's end puts the money texts back on the short letters.
        Assert.Equal(NumberNotation.Short, SimpleUtils.Notation);
    }

    [Fact]
    public void ScreenShakeAndReducedMotionReachTheEffectsAtOnce()
    {
        using var root = new SaveFolder();
        using var host = Start(root);
        using var run = new SettingsRun();

        Assert.Equal((true, false), (ComfortSettings.ShakeAllowed, ComfortSettings.ReducedMotion));
        run.Settings.ScreenShake.Value = false;
        Assert.Equal((false, false), (ComfortSettings.ShakeAllowed, ComfortSettings.ReducedMotion));
        run.Settings.ScreenShake.Value = true;
        run.Settings.ReducedMotion.Value = true;
        // Shake is switched on again here, yet it is not allowed: reduced motion wins over the
        // shake switch.
        Assert.Equal((false, true), (ComfortSettings.ShakeAllowed, ComfortSettings.ReducedMotion));
        // Reduced motion is still on, so bursts of 5 and 10 coins both come down to 2, while a
        // single coin stays 1.
        Assert.Equal((1, 2, 2), (ComfortSettings.CoinCount(1), ComfortSettings.CoinCount(5), ComfortSettings.CoinCount(10)));
    }

    /// <summary>
    /// Any key without an arm of its own gets ReducedMotion. A key added to Switches needs an arm
    /// here too, or its test would look at the wrong setting.
    /// </summary>
    static SimpleWrapper<bool> Switch(UserLocalSettingsSystem settings, string key) => key switch
    {
        UserLocalSettingsSystem.KeepPlayingUnfocusedKey => settings.KeepPlayingUnfocused,
        UserLocalSettingsSystem.BatterySaverKey => settings.BatterySaver,
        UserLocalSettingsSystem.MuteInBackgroundKey => settings.MuteInBackground,
        UserLocalSettingsSystem.ReminderEnabledKey => settings.IsReminderEnabled,
        UserLocalSettingsSystem.AnalyticsEnabledKey => settings.AnalyticsEnabled,
        UserLocalSettingsSystem.ScreenShakeKey => settings.ScreenShake,
        _ => settings.ReducedMotion,
    };
}
