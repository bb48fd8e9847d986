/*
 * Drives export and import of a save by clicks in the settings window of a booted game, then
 * checks the window's status text, the clipboard, the live player and the files in the data
 * folder. A test makes a folder under root, boots a HeadlessHost on it, which returns once the
 * battle runs, and goes to the save page with OpenSavePage. Controller and Player find the running
 * game through the static Engine, so a test that needs two games disposes the first host before it
 * boots the second. Import takes two steps, a preview page and then the replace button, and the
 * tests stop at different points of that path.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The save in the player's hands, through the settings window of the real game on a headless host: exported
/// from one player's game, imported into a fresh player's, and every damaged text of the save tests refused.
/// </summary>
public sealed class SaveTransferPlaytests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, and the fresh GUID gives each one its
    /// own tree, so tests cannot see each other's saves.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "thornvale-transfer", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A tree that was never made, or that is still held open, raises an IOException and is left
    /// behind without failing the test. Other exceptions, such as UnauthorizedAccessException,
    /// still come through.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void AnExportedSaveImportedOnAFreshPlayerGivesTheSameLevelCoinsAndMonsters()
    {
        var exporter = Folder("exporter");
        // The save must lie in the folder before Boot, because the start is what loads it.
        File.WriteAllBytes(Path.Combine(exporter, SaveFile.FileName), SaveSamples.Bytes(SaveSamples.Playable(money: 987654)));
        string exported;
        MetaModelDump original;
        using (var host = Boot(exporter))
        {
            var window = OpenSavePage(host);
            host.Click(window.exportButton!.Node);
            host.Step(2);
            exported = host.Platform.ClipboardText;
            // Dumped while the exporter still runs, since Player() can no longer reach this game
            // once its host is disposed.
            original = MetaModelDumper.Dump(Player());

            // One line on the clipboard, and the same save in a dated file beside the save.
            Assert.DoesNotContain('\n', exported);
            var file = Assert.Single(Directory.GetFiles(exporter, SaveTransfer.ExportPrefix + "*" + SaveTransfer.ExportExtension));
            Assert.Equal(exported, File.ReadAllText(file));
            Assert.Contains(Path.GetFileName(file), window.saveStatusText!.Value);
            Assert.Empty(host.Errors());
        }

        var importer = Folder("importer");
        using (var host = Boot(importer))
        {
            var freshId = Player().UserId;
            // Guards the test itself: if the fresh player already stood on the exported level, the
            // equal levels after the import would prove nothing.
            Assert.NotEqual(original.levelIndex, Player().LevelIndex.Value);
            var window = OpenSavePage(host);
            // The second host has its own platform, so the text is carried over by hand, as a
            // player would paste it.
            host.Platform.ClipboardText = exported;

            host.Click(window.importButton!.Node);
            host.Step(2);

            // The confirmation says what the save holds before anything changes.
            Assert.Equal(UISettingsWindow.Page.Import, window.CurrentPage);
            // The 987654 coins of the sample show rounded, as 988K; the exact amount is compared
            // further down, on the file.
            Assert.Equal("Level 8\nCoins: 988K<sprite name=coins>\nMonsters: 3", window.importSummaryText!.Value);
            Assert.Equal(freshId, Player().UserId);

            // Until this press the player is still the fresh one, as the id check above shows.
            host.Click(window.replaceButton!.Node);
            host.RunWrites();

            // The settings window is closed and the loading cover shows while the battle is built again.
            Assert.Null(UISystem.Instance!.GetCurrentWindow(UIWindowLayer.Popup));
            Assert.IsType<UILoadingWindow>(UISystem.Instance.GetCurrentWindow(UIWindowLayer.Overlay));
            // Read before the battle runs again. From then on coins are farmed, so the file can be
            // held to the exact amount here, while the live player below can only be held to at
            // least that much.
            var saved = SaveJson.Deserialize(File.ReadAllText(Path.Combine(importer, SaveFile.FileName)));
            host.StepUntil(() => Controller()?.CurrentState is BattleState { IsRunning: true });

            var player = Player();
            Assert.Equal(original.levelIndex, player.LevelIndex.Value);
            Assert.Equal(original.levelIndex, saved.levelIndex);
            Assert.Equal(original.money, saved.money);
            Assert.Equal(Ids(original), Ids(saved));
            Assert.Equal(Ids(original), player.Monsters.GetValues().Select(m => m.ContentId).ToList());
            Assert.True(player.Money.Value >= original.money, "the imported coins, and what the watchers farmed since");

            // The fresh player's save is kept beside it.
            var kept = Assert.Single(Directory.GetFiles(importer, SaveFile.FileName + "." + SaveTransfer.BackupSuffix + "*"));
            // The kept file must hold the id noted before the import, which shows that it is the
            // replaced save and not a copy of the new one.
            Assert.Equal(freshId, SaveJson.Deserialize(File.ReadAllText(kept))._id);
            Assert.Empty(host.Errors());
        }
    }

    // Every save the save tests damage, as a text on the clipboard.
    public static TheoryData<string> DamagedKinds => new()
    {
        "cut in half", "random bytes", "all zeros", "missing array", "bad version", "no version", "negative money",
        "negative taps", "negative level", "level past any table", "unknown monster", "loot level past its list",
        "negative watcher level", "unknown chest", "chest opened twice", "stamp before 1970", "revive before 1970",
        "booster before 1970", "empty",
    };

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void ATamperedSaveIsRefusedWithItsReasonAndNothingChanges(string kind)
    {
        var folder = Folder("player");
        using var host = Boot(folder);
        var window = OpenSavePage(host);
        // Writes still pending from the start are run first; otherwise they could land after the
        // snapshot and look like changes made by the import.
        host.RunWrites();
        var files = Snapshot(folder);
        var before = SaveJson.Serialize(MetaModelDumper.Dump(Player()));
        var bytes = SaveFileLoadTests.Sample(kind, 555)!;
        // Decoding puts the replacement character where bytes are not valid UTF-8, so "random
        // bytes" arrives as garbled text and not as the bytes themselves.
        host.Platform.ClipboardText = System.Text.Encoding.UTF8.GetString(bytes);

        host.Click(window.importButton!.Node);
        host.Step(2);

        Assert.Equal(UISettingsWindow.Page.Save, window.CurrentPage);
        // No bytes decode to no text, which is answered before any parsing, hence the separate
        // message for "empty".
        var expected = kind == "empty" ? "The clipboard holds no text" : "This text is not a save the game can use (";
        Assert.StartsWith(expected, window.saveStatusText!.Value);
        Assert.DoesNotContain("LineNumber", window.saveStatusText.Value);
        Assert.Equal(before, SaveJson.Serialize(MetaModelDumper.Dump(Player())));
        host.RunWrites();
        // The dictionaries are compared by content, so a file added, removed or altered by a
        // single byte fails here.
        Assert.Equal(files, Snapshot(folder));
    }

    // The clipboard holds text, never bytes: a file's bytes that are not UTF-8 cannot reach an import.
    public static TheoryData<string, string> TextReasons()
    {
        var reasons = new TheoryData<string, string>();
        foreach (var row in SaveFileLoadTests.Reasons)
        {
            if ((string)row[0] != "not utf-8")
            {
                reasons.Add((string)row[0], (string)row[1]);
            }
        }

        return reasons;
    }

    [Theory]
    [MemberData(nameof(TextReasons))]
    public void TheRefusalNamesTheValueAsTheLoadDoes(string kind, string named)
    {
        using var host = Boot(Folder("player"));
        var window = OpenSavePage(host);
        host.Platform.ClipboardText = System.Text.Encoding.UTF8.GetString(SaveFileLoadTests.Sample(kind, 555)!);

        host.Click(window.importButton!.Node);
        host.Step(2);

        // The second value of the row comes from the loader's own tests, which keeps the import's
        // refusal and the load's reason naming the same thing.
        Assert.Contains(named, window.saveStatusText!.Value);
    }

    [Fact]
    public void AnImportCancelledOrLeftWithEscapeChangesNothing()
    {
        var folder = Folder("player");
        using var host = Boot(folder);
        var window = OpenSavePage(host);
        var id = Player().UserId;
        host.Platform.ClipboardText = System.Text.Encoding.UTF8.GetString(SaveSamples.Bytes(SaveSamples.Playable()));

        host.Click(window.importButton!.Node);
        host.Step(2);
        host.Click(window.cancelImportButton!.Node);
        host.Step(2);
        Assert.Equal(UISettingsWindow.Page.Save, window.CurrentPage);

        // The clipboard still holds the save, so a second import can start without setting it
        // again; this one is left by the key instead of the button.
        host.Click(window.importButton!.Node);
        host.Step(2);
        host.PressKey(Key.Escape);
        host.Step(2);

        Assert.Equal(UISettingsWindow.Page.Save, window.CurrentPage);
        Assert.Equal(id, Player().UserId);
        // A backup is made when a save is replaced, so finding none shows that neither way out got
        // as far as replacing.
        Assert.Empty(Directory.GetFiles(folder, SaveFile.FileName + "." + SaveTransfer.BackupSuffix + "*"));
    }

    [Fact]
    public void AFolderThatTakesNoWriteKeepsTheExportOnTheClipboardAndRefusesTheImportChangingNothing()
    {
        var folder = Folder("player");
        using var host = Boot(folder);
        var window = OpenSavePage(host);
        var id = Player().UserId;
        // Set only after Boot, so the start has its normal writes and just the export and the
        // import meet the failure.
        host.Files.FailWrites = true;

        host.Click(window.exportButton!.Node);
        host.Step(2);

        Assert.StartsWith("Your save is on the clipboard; it could not be written to the data folder: ", window.saveStatusText!.Value);
        // The player's id in the text shows that the clipboard got this player's save although the
        // file could not be written.
        Assert.Contains(id, host.Platform.ClipboardText);
        Assert.Empty(Directory.GetFiles(folder, SaveTransfer.ExportPrefix + "*"));

        host.Platform.ClipboardText = System.Text.Encoding.UTF8.GetString(SaveSamples.Bytes(SaveSamples.Playable()));
        host.Click(window.importButton!.Node);
        host.Step(2);
        host.Click(window.replaceButton!.Node);
        // The preview needs no write and still opens; the failure comes with the replace button,
        // which must lead back to the save page with the player untouched.
        host.Step(2);

        Assert.Equal(UISettingsWindow.Page.Save, window.CurrentPage);
        Assert.StartsWith("The save could not be replaced: ", window.saveStatusText.Value);
        Assert.Equal(id, Player().UserId);
    }

    [Fact]
    public void OpenDataFolderOpensTheDataFolder()
    {
        var folder = Folder("player");
        using var host = Boot(folder);
        var window = OpenSavePage(host);

        host.Click(window.dataFolderButton!.Node);
        host.Step(2);

        // Both sides go through GetFullPath, so a different spelling of the same folder does not
        // matter. The list must hold exactly one path.
        Assert.Equal([Path.GetFullPath(folder)], host.OpenedPaths.Select(Path.GetFullPath).ToList());
        Assert.Equal("", window.saveStatusText!.Value);
    }

    /// <summary>
    /// Keeps the order of the list, so comparing two results also compares the order of the
    /// monsters.
    /// </summary>
    static List<string> Ids(MetaModelDump dump) => dump.monsters.Select(m => m.contentId).ToList();

    /// <summary>
    /// Null while there is no EntryPoint or it has no controller yet, which lets Boot poll it from
    /// the first step.
    /// </summary>
    static GameStateController? Controller() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;

    /// <summary>
    /// Looked up at each call and not held, so that after an import the caller reads the model then
    /// in use. It needs a running controller, which Boot waits for.
    /// </summary>
    static MetaModel Player() => Controller()!.GetSystem<MetaClientSystem>().MetaModel;

    /// <summary>
    /// File names mapped to their bytes in hex. Logs grow while the game runs and a held lock file
    /// cannot be opened, so both are left out.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    string Folder(string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The task of the scene load is dropped because stepping the host is what moves the start
    /// along; StepUntil ends once the battle runs. The caller owns the host and must dispose it.
    /// </summary>
    static HeadlessHost Boot(string data)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.StepUntil(() => Controller()?.CurrentState is BattleState { IsRunning: true });
        return host;
    }

    /// <summary>Opens the settings window as the HUD's button does, over whatever the start showed, and goes to its save page.</summary>
    static UISettingsWindow OpenSavePage(HeadlessHost host)
    {
        var ui = UISystem.Instance!;
        ui.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(Controller()!));
        host.Step(20);
        Assert.True(ui.TryGetInstance(UIWindowId.SettingsWindow, out var opened));
        var window = (UISettingsWindow)opened;
        host.Click(window.saveButton!.Node);
        host.Step(2);
        Assert.Equal(UISettingsWindow.Page.Save, window.CurrentPage);
        return window;
    }
}
