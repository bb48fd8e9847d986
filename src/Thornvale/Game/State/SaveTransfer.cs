using System.Globalization;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The save in the player's hands: exported as one line of text to the clipboard and to a dated file in the
/// data folder; imported from the clipboard after the same checks a save read from disk passes, with the
/// current save written aside first. A text that fails is refused with its reason and changes nothing.
/// </summary>
public sealed class SaveTransfer
{
    /// <summary>
    /// An imported player is in and the battle is about to be built again on it: the windows' owner closes them
    /// and covers the rebuild.
    /// </summary>
    public event Action? BattleRebuilding;

    /// <summary>An exported save is "thornvale-save-&lt;UTC date and time&gt;.txt" in the data folder.</summary>
    public const string ExportPrefix = "thornvale-save-";
    public const string ExportExtension = ".txt";

    /// <summary>The save an import replaced is kept as "metamodel.before-import-&lt;UTC time&gt;".</summary>
    public const string BackupSuffix = "before-import-";

    // How the save file's reader begins the reason of a text that is not JSON of a save.
    const string UnreadableReason = "it is not a readable save";

    readonly GameStateController controller;
    readonly MetaClientSystem metaClientSystem;
    readonly ContentSystem contentSystem;

    public SaveTransfer(GameStateController controller)
    {
        this.controller = controller;
        metaClientSystem = controller.GetSystem<MetaClientSystem>();
        contentSystem = controller.GetSystem<ContentSystem>();
    }

    /// <summary>The exported file's name for a moment: "thornvale-save-2027-01-03-212600.txt".</summary>
    public static string ExportFileName(long utcNowMs) =>
        ExportPrefix + Stamp(utcNowMs, "yyyy'-'MM'-'dd'-'HHmmss") + ExportExtension;

    /// <summary>
    /// Saves the player now, then puts the save's text on the clipboard and writes it to a dated file. The
    /// message says where it went, or why it did not.
    /// </summary>
    public ExportResult Export()
    {
        metaClientSystem.DumpModel();
        var text = metaClientSystem.LastSavedText.TrimStart(SaveJson.ByteOrderMark);
        var onClipboard = Engine.App.SetClipboardText(text);

        var save = ModelDownloader.OpenSaveFile(contentSystem);
        var path = Path.Combine(save.Folder, ExportFileName(Engine.Clock.UtcNowMs));
        var error = save.WriteBlock;
        if (error.Length == 0)
        {
            try
            {
                Engine.Files.WriteAllTextDurable(path, text);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error = exception.Message;
            }
        }

        if (error.Length > 0)
        {
            Engine.Log.Error("Could not export the save to " + path + ": " + error);
            return new ExportResult(onClipboard, "", error);
        }

        Engine.Log.Info("The save was exported to " + path + (onClipboard ? " and the clipboard" : ""));
        return new ExportResult(onClipboard, path, "");
    }

    /// <summary>The clipboard's save, checked; a refused one carries the reason in words for the player.</summary>
    public ImportCheck CheckClipboard() => Check(Engine.App.GetClipboardText());

    /// <summary>Checks a save's text as a save file read from disk is checked.</summary>
    public ImportCheck Check(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0)
        {
            return new ImportCheck(null, "");
        }

        var read = ModelDownloader.OpenSaveFile(contentSystem).ReadText(trimmed);
        if (read.State == SaveReadState.Readable)
        {
            return new ImportCheck(read.Dump, "");
        }

        // The parser's own words (positions, type names) go to the log; the player reads what is wrong.
        Engine.Log.Info("A save from the clipboard was refused: " + read.Reason);
        var reason = read.Reason;
        var detail = reason.IndexOf(": ", StringComparison.Ordinal);
        return new ImportCheck(null, reason.StartsWith(UnreadableReason, StringComparison.Ordinal) && detail > 0 ? reason[..detail] : reason);
    }

    /// <summary>
    /// Keeps the current save aside, then makes <paramref name="dump"/> the player and starts the battle on it.
    /// Returns the reason when the current save could not be kept, in which case nothing changed.
    /// </summary>
    public string Replace(MetaModelDump dump)
    {
        var save = ModelDownloader.OpenSaveFile(contentSystem);
        if (save.WriteBlock.Length > 0)
        {
            return save.WriteBlock;
        }

        var now = Engine.Clock.UtcNowMs;
        var backup = save.Path + "." + BackupSuffix + Stamp(now, "yyyyMMdd'T'HHmmss'Z'");
        try
        {
            var current = SaveJson.Serialize(MetaModelDumper.Dump(metaClientSystem.MetaModel));
            Engine.Files.WriteAllTextDurable(backup, current);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error("The save was not imported: the current one could not be kept at " + backup + ": " + exception.Message);
            return exception.Message;
        }

        // The newest save text wins over any still waiting, so the imported player is what lands on disk.
        var model = MetaModelUpdater.Update(dump);
        metaClientSystem.InjectModel(model);
        metaClientSystem.DumpModel();
        controller.GetSystem<TimeSystem>().KeepTimeFrom(model.LastTimeOnline.Value);
        controller.GetSystem<AnalyticsSystem>().SetUserProfileId(model.UserId);
        Engine.Log.Info("A save was imported; the one it replaced is kept at " + backup);

        // The battle is built again on the imported player, behind the loading cover.
        BattleRebuilding?.Invoke();
        controller.ChangeState(GameStateType.Battle);
        return "";
    }

    static string Stamp(long utcNowMs, string format)
    {
        var clamped = Math.Clamp(utcNowMs, 0, DateTimeOffset.MaxValue.ToUnixTimeMilliseconds());
        return DateTimeOffset.FromUnixTimeMilliseconds(clamped).ToString(format, CultureInfo.InvariantCulture);
    }
}

/// <summary>What an export did: the clipboard holds the save, the file it was written to (empty when none), and why the file was not.</summary>
public readonly record struct ExportResult(bool OnClipboard, string FilePath, string Error);

/// <summary>A save handed in: its record when it can be played, otherwise the reason (empty for no text at all).</summary>
public readonly record struct ImportCheck(MetaModelDump? Dump, string Reason)
{
    public bool Accepted => Dump != null;
}
