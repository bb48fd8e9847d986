using System.Text;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The real start on a headless host: the boot scene, the entry scene, the 26 systems, the shipped content
/// and the player's files, into the battle state or, when something cannot be read, into a clear message.
/// </summary>
public sealed class StartupPlaytests : IDisposable
{
    readonly string dataPath = Path.Combine(Path.GetTempPath(), "thornvale-startup", Guid.NewGuid().ToString("N"));

    public StartupPlaytests()
    {
        Directory.CreateDirectory(dataPath);
    }

    string SavePath => Path.Combine(dataPath, SaveFile.FileName);

    string BackupPath => SavePath + ".bak";

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataPath, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void AFirstStartBootsIntoTheBattleWithANewPlayerSaved()
    {
        using var host = Boot();

        Assert.True(InBattle(), "the battle should have taken over from loading");
        Assert.Empty(host.Errors());

        // The loading window is closed and the battle's top bar is drawn.
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        Assert.Contains("Level 1", host.DrawList.ToString());

        // Every system is running, and the player is the one on disk.
        var entry = Engine.Scenes.FindObjectOfType<EntryPoint>()!;
        var controller = entry.GameStateController!;
        var player = controller.GetSystem<MetaClientSystem>().MetaModel;
        Assert.NotNull(controller.GetSystem<TutorialSystem>().MetaClientSystem);
        Assert.NotNull(AudioSystem.Instance);
        Assert.Equal(player.UserId, host.Analytics.UserId);
        Assert.True(File.Exists(SavePath));
        Assert.Contains(player.UserId, File.ReadAllText(SavePath));
        Assert.Equal(EntryState.TargetFrameRate, Engine.Time.TargetFrameRate);
        Assert.Equal(IScreen.NeverSleep, Engine.Screen.SleepTimeout);

        // Closing the window pauses (the player is saved with the time) and then ends every system.
        var saved = File.ReadAllText(SavePath);
        host.CloseWindow();
        Assert.Null(UISystem.Instance);
        Assert.Null(AudioSystem.Instance);
        Assert.NotEqual(saved, File.ReadAllText(SavePath));
    }

    // The loading window is drawn once before the player and the sounds load; its ten milliseconds count from its
    // opening, so a loading that took longer goes on into the battle in the same frame, and a quicker one waits.
    [Theory]
    [InlineData(0.006f, 2)]
    [InlineData(0.02f, 1)]
    public void TheBattleStartsOnceTenMillisecondsOfFrameTimeHavePassedSinceTheLoadingWindowOpened(float frameSeconds, int framesToBattle)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataPath });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.StepUntil(() => UISystem.Instance?.GetTopMostWindow() != null);

        var client = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!.GetSystem<MetaClientSystem>();
        Assert.Throws<InvalidOperationException>(() => client.MetaModel);
        host.Step(frameSeconds);
        Assert.NotNull(client.MetaModel);
        for (var frame = 1; frame < framesToBattle; frame++)
        {
            Assert.False(InBattle());
            host.Step(frameSeconds);
        }

        Assert.True(InBattle());

        // The loading window stays up while the battle's scenes load; both load in the next frame, and the battle
        // then stands and closes it.
        Assert.IsType<UILoadingWindow>(UISystem.Instance!.GetTopMostWindow());
        host.Step(frameSeconds);
        Assert.True(BattleRunning());
        Assert.IsNotType<UILoadingWindow>(UISystem.Instance!.GetTopMostWindow());
    }

    // Prepared ahead: the first frame's reading done before it, as the desktop does while its window opens.
    [Theory]
    [InlineData(AppLanguage.English, false)]
    [InlineData(AppLanguage.Russian, false)]
    [InlineData(AppLanguage.English, true)]
    [InlineData(AppLanguage.Russian, true)]
    public void TheFirstFrameIsTheLoadingWindowInThePlayersLanguageAndOnlyItsArtIsReadBeforeIt(AppLanguage language, bool preparedAhead)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataPath, SystemLanguage = (int)language });
        var readAhead = new SortedSet<string>(StringComparer.Ordinal);
        if (preparedAhead)
        {
            // The battle's scenes are built on pool threads meanwhile, reading their own art: waited for here, so that
            // what the start itself reads shows beside it.
            ThornvaleScenes.PrepareFirstFrame(host.Host);
            BattleScenesAheadPlaytests.WaitForTheBuildingAhead(host);
            readAhead.UnionWith(host.Host.LoadedAssetPaths());
        }

        ThornvaleScenes.Register(host.Host);
        host.Host.LoadFirstScene(ThornvaleScenes.BootSceneBuildIndex);
        if (preparedAhead)
        {
            // Drawn once ahead and thrown away: nothing reaches the screen, and the first frame draws as it would.
            host.Host.PrepareFirstDraw();
            Assert.Equal(0, host.Platform.FramesRendered);
            Assert.Equal(0, host.DrawList.Count);
        }

        host.Step();

        Assert.Equal(1, host.FrameCount);
        Assert.IsType<UILoadingWindow>(UISystem.Instance!.GetTopMostWindow());
        var drawn = host.DrawList.ToString();
        foreach (var key in new[] { LocalizationKeys.Labels.Loading, LocalizationKeys.Labels.LoadingHint })
        {
            Assert.True(LocalizationSystem.Instance!.TryLocalize(key, out var text), key);
            Assert.Contains(text, drawn);
        }

        Assert.Equal(language == AppLanguage.English, drawn.Contains(UITexts.LoadingEnglish, StringComparison.Ordinal));

        // Read: the cover's art and font, and the few small pictures of the entry scene's own parts (text tags, the
        // tutorial's hand and panel). No other window's art and none of the battle's.
        string[] cover = ["Fonts/Comfortaa-Bold", "Sprites/Effects/spinner", "Sprites/Scenes/loading_cover", "Sprites/UI/plate_dark", "Sprites/UI/title"];
        string[] entryParts = ["Sprites/Icons/coins", "Sprites/Icons/key", "Sprites/Icons/percent", "Sprites/UI/button_green", "Sprites/UI/panel", "Sprites/UI/tutorial_hand", "Sprites/UI/white"];
        var read = new SortedSet<string>(host.Host.LoadedAssetPaths(), StringComparer.Ordinal);
        Assert.Equal(new SortedSet<string>([.. cover, .. entryParts, .. readAhead], StringComparer.Ordinal), read);

        Assert.Null(Engine.Scenes.GetScene(BattleState.BattleSceneName));

        // In the frame after it the battle's own backdrop is read, well before the battle is built, so that its
        // picture has decoded by the battle's first frame.
        host.Step();
        Assert.Contains(BattleSceneData.MeadowPath, host.Host.LoadedAssetPaths());
        Assert.Null(Engine.Scenes.GetScene(BattleState.BattleSceneName));
        Assert.Throws<InvalidOperationException>(host.Host.PrepareFirstDraw);

        // The rest of the start goes on behind it as before.
        host.StepUntil(InBattle);
        Assert.Empty(host.Errors());
    }

    // A shipped picture of the cover that is missing or broken: reading ahead lets it pass, and registering the
    // scenes says which one; the battle's backdrop, read behind the cover, stops the start naming it.
    [Theory]
    [InlineData("Sprites/Scenes/loading_cover.qoi", true, false)]
    [InlineData("Sprites/UI/title.qoi", true, false)]
    [InlineData("Sprites/Scenes/battle_background.qoi", false, false)]
    [InlineData("Sprites/Scenes/loading_cover.qoi", true, true)]
    [InlineData("Sprites/UI/title.qoi", true, true)]
    [InlineData("Sprites/Scenes/battle_background.qoi", false, true)]
    public void AMissingOrBrokenPictureOfTheCoverOrTheBattlesBackdropIsNamed(string file, bool theCovers, bool broken)
    {
        var resources = Path.Combine(dataPath, "resources");
        foreach (var shipped in Directory.GetFiles(ShippedContent.ResourcesFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resources, Path.GetRelativePath(ShippedContent.ResourcesFolder, shipped));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(shipped, target);
        }

        var picture = Path.Combine(resources, file);
        if (broken)
        {
            // A file that was cut or overwritten: not a picture from its first bytes on.
            File.WriteAllBytes(picture, "not a picture at all"u8.ToArray());
        }
        else
        {
            File.Delete(picture);
        }

        var path = Path.ChangeExtension(file, null);
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(dataPath, "data"), ResourcesPath = resources });
        ThornvaleScenes.PrepareFirstFrame(host.Host);

        if (theCovers)
        {
            var error = Record.Exception(() => ThornvaleScenes.Register(host.Host));
            if (broken)
            {
                Assert.Contains(path, Assert.IsType<FormatException>(error).Message);
            }
            else
            {
                Assert.Equal(path, Assert.IsType<ResourceNotFoundException>(error).Path);
            }

            return;
        }

        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.StepUntil(() => UISystem.Instance?.GetTopMostWindow() is UIInfoWindow);
        Assert.Contains(path, ((UIInfoWindow)UISystem.Instance!.GetTopMostWindow()!).messageText!.Value);
        Assert.Contains(host.Errors(), line => line.StartsWith("The battle could not start: ", StringComparison.Ordinal) && line.Contains(path));
    }

    // Once the battle stands, the windows' templates are built one a frame, so that their pictures decode on pool
    // threads and a first opening only copies the template; a window whose picture is broken is left to its first
    // opening, which reports it as it always has.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowsAreBuiltAheadOnceTheBattleStandsAndABrokenOneIsLeftToItsOpening(bool brokenSlider)
    {
        var resources = Path.Combine(dataPath, "resources");
        foreach (var shipped in Directory.GetFiles(ShippedContent.ResourcesFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resources, Path.GetRelativePath(ShippedContent.ResourcesFolder, shipped));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(shipped, target);
        }

        const string Slider = "Sprites/UI/slider_handle";
        if (brokenSlider)
        {
            File.WriteAllBytes(Path.Combine(resources, Slider + ".png"), "not a picture at all"u8.ToArray());
        }

        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(dataPath, "data"), ResourcesPath = resources });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.StepUntil(() => Controller?.CurrentState is BattleState { IsRunning: true });
        Assert.DoesNotContain(Slider, host.Host.LoadedAssetPaths());

        host.Step(WindowTemplates.Windows.Count + 1);

        Assert.Empty(host.Errors());
        Assert.Equal(!brokenSlider, host.Host.LoadedAssetPaths().Contains(Slider));
        var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!;
        var opening = Record.Exception(() => UISystem.Instance!.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(controller)));
        if (brokenSlider)
        {
            Assert.Contains(Slider, opening?.ToString());
        }
        else
        {
            Assert.Null(opening);
        }
    }

    [Fact]
    public void ASecondStartLoadsTheSamePlayer()
    {
        string firstId;
        using (var first = Boot())
        {
            firstId = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!.GetSystem<MetaClientSystem>().MetaModel.UserId;
        }

        using var second = Boot();

        Assert.True(InBattle());
        Assert.Equal(firstId, second.Analytics.UserId);
    }

    [Fact]
    public void ASaveAndBackupThatCannotBeReadStopTheStartSayingSoAndKeepBoth()
    {
        var save = Encoding.UTF8.GetBytes("{\"_id\": \"cut in the mid");
        var backup = new byte[] { 0, 0, 0, 0 };
        File.WriteAllBytes(SavePath, save);
        File.WriteAllBytes(BackupPath, backup);

        using var host = Boot();

        // The player reads the reason in plain words; the paths and the parser's words go to the log.
        var message = ShownMessage(host);
        Assert.Contains(UITexts.SaveUnreadableEnglish, message);
        Assert.DoesNotContain(SavePath, message);
        Assert.DoesNotContain("not a readable save", message);
        Assert.False(InBattle());
        Assert.Contains(
            host.Errors(),
            line => line.StartsWith("The start stopped: ", StringComparison.Ordinal) && line.Contains(SavePath) && line.Contains(BackupPath) && line.Contains("BytePositionInLine"));

        // Nothing written over the player's files, nothing new beside them but the run's lock.
        Assert.Equal(save, File.ReadAllBytes(SavePath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal(3, Directory.GetFiles(dataPath).Length);

        // Closing the game from there (a pause, then the end) still writes nothing, and the process says it failed.
        host.CloseWindow();
        Assert.Equal(save, File.ReadAllBytes(SavePath));
        Assert.Equal(3, Directory.GetFiles(dataPath).Length);
        Assert.Equal(LoadState.StoppedExitCode, host.Host.App.ExitCode);
    }

    [Fact]
    public void ASaveTheContentDoesNotKnowIsNamedAndKeptAsItIsWithItsBackup()
    {
        using (Boot())
        {
        }

        // An older game over a newer save: it owns a monster this game lacks; the backup is the older good one.
        var backup = File.ReadAllBytes(SavePath);
        var dump = SaveJson.Deserialize(File.ReadAllText(SavePath));
        dump.monsters.Add(new Monster { contentId = "frost_drake" });
        dump.version = "99.0";
        var save = Encoding.UTF8.GetBytes(SaveJson.Serialize(dump));
        File.WriteAllBytes(SavePath, save);
        File.WriteAllBytes(BackupPath, backup);
        var names = Directory.GetFiles(dataPath).Order().ToArray();

        using var host = Boot();

        var message = ShownMessage(host);
        Assert.Contains("\"frost_drake\"", message);
        Assert.Contains("version 99.0", message);
        Assert.False(InBattle());
        var info = (UIInfoWindow)UISystem.Instance!.GetTopMostWindow()!;
        host.Click(info.okayButton!.Node);
        host.Step(5);

        Assert.True(host.Platform.QuitCalled);
        Assert.Equal(LoadState.StoppedExitCode, host.Host.App.ExitCode);
        Assert.Equal(save, File.ReadAllBytes(SavePath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal(names, Directory.GetFiles(dataPath).Order().ToArray());
    }

    [Fact]
    public void ADamagedSaveWithAGoodBackupIsRestoredAndThePlayerIsTold()
    {
        string playerId;
        using (var first = Boot())
        {
            playerId = first.Analytics.UserId!;
        }

        File.Move(SavePath, BackupPath, true);
        File.WriteAllText(SavePath, "garbage");

        using var host = Boot();

        Assert.StartsWith(UITexts.SaveRestoredEnglish, ShownMessage(host));
        Assert.False(InBattle());

        var info = (UIInfoWindow)UISystem.Instance!.GetTopMostWindow()!;
        host.Click(info.okayButton!.Node);
        host.StepUntil(() => InBattle() && BattleRunning());

        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        Assert.Equal(playerId, host.Analytics.UserId);
        var kept = Assert.Single(Directory.GetFiles(dataPath, SaveFile.FileName + "." + SaveFile.CorruptSuffix + "*"));
        Assert.Equal("garbage", File.ReadAllText(kept));
        Assert.Contains(playerId, File.ReadAllText(SavePath));
    }

    [Fact]
    public void AGameEndedWhileTheStartWaitsForThePlayerEndsTheWaitQuietly()
    {
        using (Boot())
        {
        }

        File.Move(SavePath, BackupPath, true);
        File.WriteAllText(SavePath, "garbage");
        using var host = Boot();
        Assert.StartsWith(UITexts.SaveRestoredEnglish, ShownMessage(host));

        // The entry component goes (the states and systems shut down) while the start waits for the message.
        var errorsBefore = host.Errors();
        var entry = host.Scenes.FindObjectsOfType<EntryPoint>()[0];
        Engine.Destroy(entry.Node);
        host.Step(5);

        Assert.Equal(errorsBefore, host.Errors());
        Assert.Empty(host.Scenes.FindObjectsOfType<BattleHud>());
        Assert.False(host.Host.IsShutDown);
    }

    [Fact]
    public void TheEndOfTheGameUndoesEverySubscriptionTheSystemsMade()
    {
        using var host = Boot();
        var controller = host.Scenes.FindObjectsOfType<EntryPoint>()[0].GameStateController!;
        var update = controller.GetSystem<UpdateSystem>();
        var time = controller.GetSystem<TimeSystem>();
        var settings = controller.GetSystem<UserLocalSettingsSystem>();
        var adverts = controller.GetSystem<AdvertSystem>();
        var localization = controller.GetSystem<LocalizationSystem>();
        // A label on the battle's screens, as the HUDs have them: the game's end lets go of it as well.
        var text = new Node("EndLabel", host.Scenes.FindObjectsOfType<BattleHud>()[0].Node).AddComponent<Text>();
        var label = text.Node.AddComponent<LocalizationLabel>();
        label.localizationText = text;
        label.localizationKey = "item_key";
        host.Step();
        int[] Counts() =>
        [
            update.SubscriberCount, time.SubscriberCount, adverts.SubscriberCount, localization.SubscriberCount,
            settings.CurrentLanguage.SubscriberCount, settings.MusicLevel.SubscriberCount, settings.FxLevel.SubscriberCount,
            settings.IsVibrationAllowed.SubscriberCount,
        ];
        var running = Counts();

        Engine.Destroy(host.Scenes.FindObjectsOfType<EntryPoint>()[0].Node);

        Assert.DoesNotContain(0, running);
        Assert.Equal(new int[running.Length], Counts());
    }

    [Fact]
    public void ABrokenContentFileStopsTheStartNamingTheFileAndWritesNoPlayer()
    {
        var resources = Path.Combine(dataPath, "Resources");
        CopyFolder(ShippedContent.ResourcesFolder, resources);
        File.WriteAllText(Path.Combine(resources, "StaticContent", "monsteritems.json"), "[{\"_id\": \"mossling\", ");
        var data = Path.Combine(dataPath, "player");
        Directory.CreateDirectory(data);

        using var host = Boot(data, resources);

        var message = ShownMessage(host);
        Assert.Contains("StaticContent/monsteritems", message);
        Assert.Contains("not valid JSON", message);
        Assert.Contains(host.Errors(), line => line.Contains("StaticContent/monsteritems"));
        Assert.False(InBattle());
        Assert.Equal(new[] { LockPath(data) }, Directory.GetFiles(data));

        // The game cannot go on: once the player has read the message, it ends, still writing no player.
        var info = (UIInfoWindow)UISystem.Instance!.GetTopMostWindow()!;
        host.Click(info.okayButton!.Node);
        host.Step(2);
        Assert.True(host.Host.IsShutDown);
        Assert.Equal(new[] { LockPath(data) }, Directory.GetFiles(data));
    }

    static GameStateController? Controller => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;

    static bool InBattle() => Controller?.CurrentState is BattleState;

    static bool BattleRunning() => Controller?.CurrentState is BattleState { IsRunning: true };

    static string LockPath(string folder) => Path.Combine(folder, Runtime.Files.DataFolderLock.FileName);

    /// <summary>Registers the game's scenes, loads the boot scene and runs a second of frames.</summary>
    HeadlessHost Boot(string? data = null, string? resources = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data ?? dataPath, ResourcesPath = resources });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.Step(60);
        return host;
    }

    /// <summary>The message of the information window, which must be the shown, top-most window.</summary>
    static string ShownMessage(HeadlessHost host)
    {
        var info = Assert.IsType<UIInfoWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.True(WindowWorld.IsShown(info));
        var message = info.messageText!.Value;
        Assert.Contains(message.Replace("\n", " ", StringComparison.Ordinal)[..20], host.DrawList.ToString().Replace("\n", " ", StringComparison.Ordinal));
        return message;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
