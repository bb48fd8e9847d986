using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The real start when saving is in trouble: a second game on the same folder, a data path that is a file, a
/// disk that fills while the game runs. What the player sees, and what is left on disk.
/// </summary>
public sealed class SaveTroublePlaytests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own root and no
    /// test meets another's lock or save.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "thornvale-trouble", Guid.NewGuid().ToString("N"));

    public SaveTroublePlaytests()
    {
        // Both folders must exist before a boot, because tests also write into them directly.
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
    }

    string Data => Path.Combine(root, "data");

    string Config => Path.Combine(root, "config");

    public void Dispose()
    {
        try
        {
            // Runs after the test's own using variables are disposed, so the host has let go of
            // its files by then. An IOException leaves the folder in the temp directory and does
            // not fail the test.
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ASecondGameSaysTheGameIsRunningAndEndsWithoutTouchingAFile()
    {
        using (Boot())
        {
        }

        File.WriteAllBytes(Path.Combine(Data, SaveFile.FileName + DurableFileStore.TemporaryMarker + "underway"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(Config, JsonPreferences.FileName), "{\"floats\": {\"musicLevel\": \"NaN\"");

        // The running game marks its lock file as it takes it; from then on the second game must change nothing.
        using var firstGame = DataFolderLock.Acquire(Data);
        var before = Snapshot();
        using var host = Boot();

        var info = Assert.IsType<UIInfoWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.Equal(UITexts.AlreadyRunningEnglish, info.messageText!.Value);
        Assert.Contains("already running", host.DrawList.ToString());
        Assert.Contains(host.Errors(), e => e == "The start stopped: Another instance of the game is using " + Data);
        Assert.False(InBattle());

        host.Click(info.okayButton!.Node);
        host.Step(2);

        Assert.True(host.Host.IsShutDown);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void WithAFileWhereTheDataFolderShouldBeTheGamePlaysAndSaysItCannotSave()
    {
        var file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "a file of the player's own");

        using var host = Boot(file);

        Assert.True(InBattle());
        var notice = Notice();
        Assert.True(notice.IsShown);
        Assert.StartsWith("Your progress is not being saved.", notice.messageText!.Value);
        Assert.Contains("The data folder " + file + " cannot be used", notice.messageText.Value);
        // The drawn text may be wrapped over several lines, so line breaks become spaces before
        // the sentence is looked for.
        Assert.Contains("Your progress is not being saved.", host.DrawList.ToString().Replace("\n", " ", StringComparison.Ordinal));

        // A new player's first tutorial step has its panel at the bottom: the band waits at the top, clear of the
        // step's button, and goes back to the bottom once the step is done (Next, Next, then Hit).
        var step = Controller().GetSystem<TutorialSystem>().GetShownStep()!;
        Assert.True(step.panelAtBottom);
        Assert.True(notice.IsAtTop);
        var band = notice.Node.Find("SafeArea/Band")!.GetComponent<Runtime.UI.RectTransform>()!;
        Assert.False(Overlap(band.ScreenBounds, step.actionButton!.Node.GetComponent<Runtime.UI.RectTransform>()!.ScreenBounds));
        // The same step object serves all three presses. Frames run before each press so that the
        // panel has settled from the one before.
        for (var press = 0; press < 3; press++)
        {
            host.Step(70);
            host.Click(step.actionButton.Node);
        }

        host.Step(2);
        Assert.Null(Controller().GetSystem<TutorialSystem>().GetShownStep());
        Assert.True(notice.IsShown);
        Assert.False(notice.IsAtTop);
        // Screen y grows upwards, so a small y means the lower half.
        Assert.True(band.ScreenBounds.Y < Engine.Screen.Height / 2f);

        // Closing comes before the read, so that anything the game does to the path on its way out
        // is covered too.
        host.CloseWindow();
        Assert.Equal("a file of the player's own", File.ReadAllText(file));
    }

    [Fact]
    public void AFailedSaveIsToldOnceInThePlayersLanguageAboveTheWindowsAndTheNextGoodSaveClearsIt()
    {
        using var host = Boot();
        var notice = Notice();
        Assert.False(notice.IsShown);
        Assert.DoesNotContain(host.DrawList.NodeNames(), name => name == "Band");

        // Must be set before focus is lost, since that is when the save is tried.
        host.Files.FailWrites = true;
        host.LoseFocus();
        host.GainFocus();

        Assert.True(notice.IsShown);
        Assert.Equal("Your progress is not being saved. The game goes on.\nCould not write " + Path.Combine(Data, SaveFile.FileName)
            + ": No space left on device", notice.messageText!.Value);
        // Kept for two checks: its place in the draw order and its bounds. On a screen 1920 high
        // its upper edge must stay below 1920 × (1 − 300/1920) = 1620, which is 20 under the bar's
        // lower edge at 1640.
        var band = notice.Node.Find("SafeArea/Band")!;
        UISystem.Instance!.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(Controller()));
        host.Step(30);
        var settings = UISystem.Instance.GetTopMostWindow()!;
        // A higher index is drawn later, so the band lies over the settings panel.
        Assert.True(host.DrawList.IndexOf(band) > host.DrawList.IndexOf(settings.Node.Find("SafeArea/Panel")!));
        UISystem.Instance.CloseWindow(UIWindowId.SettingsWindow);
        host.Step(30);

        // The top bar of the battle (y 30 to 280 of the reference screen) stays clear.
        Assert.True(band.GetComponent<Runtime.UI.RectTransform>()!.ScreenBounds.Y + band.GetComponent<Runtime.UI.RectTransform>()!.ScreenBounds.Height
            < Engine.Screen.Height * (1f - (300f / 1920f)));

        // In the other language, the same notice in its words; a second failure shows nothing new.
        Controller().GetSystem<UserLocalSettingsSystem>().CurrentLanguage.Value = AppLanguage.Russian;
        host.Step();
        Assert.StartsWith("Прогресс не сохраняется.", notice.messageText.Value);
        Assert.EndsWith("No space left on device", notice.messageText.Value);
        host.LoseFocus();
        host.GainFocus();
        Assert.True(notice.IsShown);
        // Two saves have failed by now, yet one line is logged: the repeat is silent in the log as
        // well as on screen.
        Assert.Single(host.Errors(), e => e.StartsWith("Could not save the game: ", StringComparison.Ordinal));

        host.Files.FailWrites = false;
        // One good save is enough to clear the notice, without focus coming back.
        host.LoseFocus();
        host.Step();

        Assert.False(notice.IsShown);
        Assert.DoesNotContain("Прогресс не сохраняется.", host.DrawList.ToString());
    }

    [Fact]
    public void ADismissedNoticeStaysAwayUntilSavingFailsAgainAfterAGoodSave()
    {
        using var host = Boot();
        var notice = Notice();
        host.Files.FailWrites = true;
        host.LoseFocus();
        host.GainFocus();

        host.Click(notice.Node.Find("SafeArea/Band")!);
        Assert.False(notice.IsShown);
        // Writes still fail here, so this shows that a repeated failure does not undo the
        // dismissal.
        host.LoseFocus();
        host.GainFocus();
        Assert.False(notice.IsShown);

        // The good save in between ends the dismissed spell of trouble; only then does the next
        // failure count as new.
        host.Files.FailWrites = false;
        host.LoseFocus();
        host.GainFocus();
        host.Files.FailWrites = true;
        host.LoseFocus();

        Assert.True(notice.IsShown);
    }

    /// <summary>
    /// Without an argument the test's own data folder is used. The load task is not awaited, since
    /// the stepped frames drive it. The caller owns the host and must dispose it.
    /// </summary>
    HeadlessHost Boot(string? data = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data ?? Data, ConfigPath = Config });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.Step(60);
        return host;
    }

    static GameStateController Controller() => Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!;

    /// <summary>
    /// Each missing link gives false instead of throwing, which the refused start needs because it
    /// may never get as far as a controller.
    /// </summary>
    static bool InBattle() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.CurrentState is BattleState { IsRunning: true };

    static UISaveNotice Notice() => Engine.Scenes.FindObjectOfType<UISaveNotice>()!;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with x from 0 to
    /// 10 and from 10 to 20, 10 &lt; 10 is false.
    /// </summary>
    static bool Overlap(Runtime.Rect a, Runtime.Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Every file under the run's folders with its bytes, to show that nothing was touched.</summary>
    Dictionary<string, string> Snapshot()
    {
        // Keys are paths relative to the root; values join the content in Base64, the length and
        // the write time. The time makes even a rewrite with the same bytes visible.
        var files = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            // The first game's lock file cannot be opened while it is held; its size and time tell enough.
            var info = new FileInfo(file);
            var bytes = info.Name == DataFolderLock.FileName ? "" : Convert.ToBase64String(File.ReadAllBytes(file));
            files[Path.GetRelativePath(root, file)] = bytes + " " + info.Length + " " + info.LastWriteTimeUtc.Ticks;
        }

        return files;
    }
}
