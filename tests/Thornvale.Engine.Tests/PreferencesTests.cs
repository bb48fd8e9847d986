/*
 * Runs the preference store in a headless host against real files in the temp folder. Each test
 * sets values through Engine.Prefs, makes the host step, lose focus or save, then looks at the
 * file, the logged errors or a second host on the same folder. A host has to be made before
 * Engine.Prefs is used, and it is disposed before its folder is deleted. The last class starts a
 * host on a folder holding a half-written file and checks what remains.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "thornvale-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Each call opens the same folder, so a later host finds what an earlier one left on disk.
    /// </summary>
    HeadlessHost NewHost() => new(new HeadlessHostOptions { ConfigPath = folder, DataPath = Path.Combine(folder, "data") });

    string PrefsFile => Path.Combine(folder, JsonPreferences.FileName);

    [Fact]
    public void ValuesSurviveARestart()
    {
        using (var first = NewHost())
        {
            Engine.Prefs.SetInt("language", 30);
            Engine.Prefs.SetFloat("musicLevel", 0.25f);
            Engine.Prefs.SetString("name", "Вика");
            Engine.Prefs.SetInt("gone", 1);
            Engine.Prefs.DeleteKey("gone");
            first.Step();
        }

        // The first host is already disposed here, so these values can only have come through the
        // folder.
        using var second = NewHost();
        Assert.Equal(30, Engine.Prefs.GetInt("language"));
        Assert.Equal(0.25f, Engine.Prefs.GetFloat("musicLevel"));
        Assert.Equal("Вика", Engine.Prefs.GetString("name"));
        Assert.False(Engine.Prefs.HasKey("gone"));
        Assert.Equal(7, Engine.Prefs.GetInt("missing", 7));
        Assert.Empty(second.Errors());
    }

    [Fact]
    public void ChangesAreWrittenOnPause()
    {
        using var host = NewHost();
        Engine.Prefs.SetInt("fxLevel", 3);
        // Setting a value changes memory only: no file exists until focus is lost.
        Assert.False(File.Exists(PrefsFile));

        host.LoseFocus();

        Assert.True(host.Files.WasWritten(PrefsFile));
        Assert.Contains("\"fxLevel\": 3", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// The rows break the file at different depths: text that is not JSON, a root that is not an
    /// object, a value of the wrong type, a section that is not an object, and a repeated key or
    /// section. A repeat spoils the whole file rather than letting the first or last one win.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"language\": \"thirty\"}}")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"ints\": {\"language\": 10, \"language\": 30}}")]
    [InlineData("{\"ints\": {\"language\": 10}, \"ints\": {}}")]
    public void AnUnreadableFileGivesDefaultsIsKeptAsideAndIsReportedOnce(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, content);

        using var host = NewHost();
        host.Step();

        Assert.False(Engine.Prefs.HasKey("language"));
        var errors = host.Errors();
        Assert.Single(errors);
        Assert.Contains(PrefsFile, errors[0]);
        var aside = Assert.Single(Directory.GetFiles(folder, JsonPreferences.FileName + ".unreadable*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file was moved, not copied, so the write below cannot overwrite the player's old
        // content.
        Assert.False(File.Exists(PrefsFile));

        // The store works on: the next write makes a fresh, readable file.
        Engine.Prefs.SetInt("language", 10);
        Engine.Prefs.Save();
        Assert.Contains("\"language\": 10", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void AKeyHoldsOneTypeAtATime()
    {
        using var host = NewHost();
        Engine.Prefs.SetInt("k", 5);
        Engine.Prefs.SetString("k", "five");
        // Storing the string removed the number, so GetInt falls back to its default of 0.
        Assert.Equal(0, Engine.Prefs.GetInt("k"));
        Assert.Equal("five", Engine.Prefs.GetString("k"));
    }
}

public sealed class PreferencesWriteFailureTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFailedWriteIsReportedOnceKeptPendingAndRetried()
    {
        host.Files.FailWrites = true;
        Engine.Prefs.SetInt("fxLevel", 1);

        // Two losses of focus and one Save each give the store an occasion to write while writes
        // fail, yet one error is logged.
        host.LoseFocus();
        host.GainFocus();
        host.LoseFocus();
        Engine.Prefs.Save();

        var error = Assert.Single(host.Errors());
        Assert.Contains("No space left on device", error);
        Assert.Empty(host.Files.Written);

        host.Files.FailWrites = false;
        // No value is set again, so the write that succeeds here carries the change kept from the
        // failures. Focus has to be gained first for the next loss to be a change.
        host.GainFocus();
        host.LoseFocus();
        Assert.Single(host.Files.Written);
    }
}

public sealed class LeftoverFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "thornvale-left-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TemporaryFilesOfAnInterruptedWriteAreRemovedAtStartAndTheTargetKept()
    {
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, "metamodel");
        File.WriteAllText(save, "whole");
        // A temporary file is named after its target, then the marker, then a suffix, which is how
        // the leftover is told from the whole file beside it.
        File.WriteAllText(save + Files.DurableFileStore.TemporaryMarker + "abc", "half");

        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = folder, ConfigPath = folder });

        // Left: the whole target and the run's lock on the folder.
        var left = Directory.GetFiles(folder);
        // GetFiles promises no order, so the names are sorted before they are compared with a
        // fixed list.
        Array.Sort(left, StringComparer.Ordinal);
        Assert.Equal(new[] { save, Path.Combine(folder, Files.DataFolderLock.FileName) }, left);
        Assert.Equal("whole", File.ReadAllText(save));
    }
}
