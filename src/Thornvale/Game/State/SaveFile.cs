using System.Globalization;
using System.Text;
using System.Text.Json;
using Thornvale.Runtime;
using Thornvale.Runtime.Files;

namespace Thornvale.Game;

/// <summary>
/// The player's save file and the backup the durable writer keeps beside it. Loading never writes over a
/// file it could not read: a damaged save is moved aside only when the backup takes its place, and when
/// nothing reads, nothing on disk is touched and the start stops. A save whose values fail the
/// <see cref="SaveCheck"/> counts as damaged. While writing is blocked (the run does not hold the data
/// folder), nothing is written, moved or tidied, and every write fails with the reason. A whole save that this
/// game's content does not know (<see cref="SaveCheck.Misfit"/>) is not damage: the start stops with nothing moved,
/// so the right game finds the save and its backup as they were.
/// </summary>
public sealed class SaveFile
{
    public const string FileName = "metamodel";

    /// <summary>An unreadable save is kept as "metamodel.corrupt-&lt;UTC time&gt;".</summary>
    public const string CorruptSuffix = "corrupt-";

    const string NoVersionReason = "it has no version";

    readonly IFileStore files;
    readonly SaveCheck? check;

    /// <param name="check">The values a readable save must pass; none checks only the file's form.</param>
    /// <param name="writeBlock">Why nothing may be written; empty when writing is allowed.</param>
    public SaveFile(IFileStore files, string folder, SaveCheck? check = null, string writeBlock = "")
    {
        this.files = files;
        this.check = check;
        WriteBlock = writeBlock;
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        BackupPath = Path + DurableFileStore.BackupSuffix;
    }

    /// <summary>Why this save cannot be written at all this run; empty when it can.</summary>
    public string WriteBlock { get; }

    public string Folder { get; }

    public string Path { get; }

    /// <summary>The previous save, kept by every durable write.</summary>
    public string BackupPath { get; }

    /// <summary>
    /// Reads the save, or the backup when the save cannot be read, or creates a new player with
    /// <paramref name="createPlayer"/> when there is neither. <paramref name="utcNowMs"/> names set-aside files.
    /// </summary>
    public SaveLoadOutcome Load(long utcNowMs, Func<MetaModelDump> createPlayer)
    {
        RemoveLeftoverTemporaryFiles();

        var main = Read(Path);
        if (main.State == SaveReadState.Unfit)
        {
            return SaveLoadOutcome.Mismatched(Path, main.Reason, main.Reason);
        }

        if (main.State == SaveReadState.Readable)
        {
            var model = MetaModelUpdater.Update(main.Dump!);
            return SetAsideDamagedBackup(utcNowMs, out var backupReason, out var backupAside)
                ? SaveLoadOutcome.LoadedBesideDamagedBackup(model, Path, backupReason, backupAside)
                : SaveLoadOutcome.Loaded(model, Path);
        }

        if (main.State == SaveReadState.Unreachable)
        {
            // The file may be fine and the disk or its rights not: leave everything as it is.
            return SaveLoadOutcome.Failed(Path, main.Reason, SaveLoadFailure.Unreachable);
        }

        var backup = Read(BackupPath);
        if (backup.State == SaveReadState.Unfit)
        {
            // The backup may be the newer game's last good save: restoring or replacing it would lose it.
            var mainPart = main.State == SaveReadState.Missing ? "" : "; the save " + Path + " cannot be read: " + main.Reason;
            return SaveLoadOutcome.Mismatched(BackupPath, backup.Reason, backup.Reason + mainPart);
        }

        if (backup.State == SaveReadState.Readable)
        {
            var setAside = "";
            if (main.State != SaveReadState.Missing && !TrySetAside(utcNowMs, out setAside, out var moveError))
            {
                return SaveLoadOutcome.Failed(Path, main.Reason + "; it could not be set aside: " + moveError, SaveLoadFailure.NotSetAside);
            }

            // Put the last good save back in place, so the next write keeps it as the backup.
            var restoreError = TryWrite(backup.Dump!);
            var reason = main.State == SaveReadState.Missing ? "the file is missing" : main.Reason;
            return SaveLoadOutcome.Restored(MetaModelUpdater.Update(backup.Dump!), Path, reason, setAside, restoreError);
        }

        if (backup.State == SaveReadState.Missing && main.State != SaveReadState.Damaged)
        {
            // No save at all, or one without a version: the game never wrote such a file, so a new
            // player starts; the versionless file is kept, not replaced.
            var setAside = "";
            if (main.State == SaveReadState.NoVersion && !TrySetAside(utcNowMs, out setAside, out var moveError))
            {
                return SaveLoadOutcome.Failed(Path, main.Reason + "; it could not be set aside: " + moveError, SaveLoadFailure.NotSetAside);
            }

            var dump = createPlayer();
            var writeError = TryWrite(dump);
            var reason = main.State == SaveReadState.NoVersion ? main.Reason : "";
            return SaveLoadOutcome.Created(MetaModelUpdater.Update(dump), Path, reason, setAside, writeError);
        }

        if (main.State == SaveReadState.Missing)
        {
            var failure = backup.State == SaveReadState.Unreachable ? SaveLoadFailure.Unreachable : SaveLoadFailure.Unreadable;
            return SaveLoadOutcome.Failed(BackupPath, backup.Reason, failure);
        }

        var backupPart = backup.State == SaveReadState.Missing
            ? "; there is no backup"
            : "; the backup " + BackupPath + " cannot be read either: " + backup.Reason;
        return SaveLoadOutcome.Failed(Path, main.Reason + backupPart, SaveLoadFailure.Unreadable);
    }

    /// <summary>Why a start would refuse <paramref name="dump"/> (damage or a misfit); empty when it would load it.</summary>
    public string Refusal(MetaModelDump dump)
    {
        if (check == null)
        {
            return "";
        }

        var problem = check.Problem(dump);
        return problem.Length > 0 ? problem : check.Misfit(dump);
    }

    /// <summary>Writes the save durably; throws <see cref="IOException"/> with the reason when it fails, the old save whole.</summary>
    public void Write(MetaModelDump dump)
    {
        if (WriteBlock.Length > 0)
        {
            throw new IOException(WriteBlock);
        }

        var text = SaveJson.Serialize(dump);
        try
        {
            files.WriteAllTextDurable(Path, text);
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new IOException("Could not write " + Path + ": " + exception.Message, exception);
        }
    }

    /// <summary>Writes the save; returns the reason when it failed, empty when it was written.</summary>
    public string TryWrite(MetaModelDump dump)
    {
        try
        {
            Write(dump);
            return "";
        }
        catch (IOException exception)
        {
            return exception.Message;
        }
    }

    /// <summary>Reads one save file without changing anything on disk.</summary>
    public SaveReadResult Read(string path)
    {
        if (!files.Exists(path))
        {
            return new SaveReadResult(SaveReadState.Missing, null, "the file is missing");
        }

        string text;
        try
        {
            text = files.ReadAllText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveReadResult(SaveReadState.Missing, null, "the file is missing");
        }
        catch (DecoderFallbackException)
        {
            return new SaveReadResult(SaveReadState.Damaged, null, "it is not UTF-8 text");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new SaveReadResult(SaveReadState.Unreachable, null, exception.Message);
        }

        return ReadText(text);
    }

    /// <summary>
    /// Checks a save's text exactly as a save file read from disk is checked (its form, its version, its values),
    /// so a save handed in by the player is trusted no more than one on disk.
    /// </summary>
    public SaveReadResult ReadText(string text)
    {
        if (text.Length == 0 || (text.Length == 1 && text[0] == SaveJson.ByteOrderMark))
        {
            return new SaveReadResult(SaveReadState.Damaged, null, "the file is empty");
        }

        MetaModelDump dump;
        try
        {
            dump = SaveJson.Deserialize(text);
        }
        catch (JsonException exception)
        {
            return new SaveReadResult(SaveReadState.Damaged, null, "it is not a readable save: " + exception.Message);
        }

        if (string.IsNullOrEmpty(dump.version))
        {
            return new SaveReadResult(SaveReadState.NoVersion, null, NoVersionReason);
        }

        if (!SaveVersion.IsValid(dump.version))
        {
            return new SaveReadResult(SaveReadState.Damaged, null, "its version \"" + dump.version + "\" is not a version number");
        }

        var problem = check?.Problem(dump) ?? "";
        if (problem.Length > 0)
        {
            return new SaveReadResult(SaveReadState.Damaged, null, problem);
        }

        var misfit = check?.Misfit(dump) ?? "";
        if (misfit.Length > 0)
        {
            return new SaveReadResult(SaveReadState.Unfit, null, misfit);
        }

        return new SaveReadResult(SaveReadState.Readable, dump, "");
    }

    /// <summary>The suffix of a set-aside file for the given time, such as "corrupt-20261223T014352Z".</summary>
    public static string CorruptSuffixAt(long utcNowMs)
    {
        var clamped = Math.Clamp(utcNowMs, DateTimeOffset.MinValue.ToUnixTimeMilliseconds(), DateTimeOffset.MaxValue.ToUnixTimeMilliseconds());
        var time = DateTimeOffset.FromUnixTimeMilliseconds(clamped);
        return CorruptSuffix + time.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
    }

    void RemoveLeftoverTemporaryFiles()
    {
        if (WriteBlock.Length > 0)
        {
            return;
        }

        try
        {
            files.RemoveLeftoverTemporaryFiles(Folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed shows itself again when the save is read or written.
        }
    }

    /// <summary>
    /// The next write would turn the current save into the backup and so replace a damaged backup: keep the
    /// damaged one aside first. False when there was nothing to move or it could not be moved.
    /// </summary>
    bool SetAsideDamagedBackup(long utcNowMs, out string reason, out string setAsidePath)
    {
        var backup = Read(BackupPath);
        reason = backup.Reason;
        setAsidePath = "";
        if (backup.State != SaveReadState.Damaged && backup.State != SaveReadState.NoVersion && backup.State != SaveReadState.Unfit)
        {
            return false;
        }

        return TrySetAside(BackupPath, utcNowMs, out setAsidePath, out _);
    }

    bool TrySetAside(long utcNowMs, out string setAsidePath, out string error) =>
        TrySetAside(Path, utcNowMs, out setAsidePath, out error);

    bool TrySetAside(string path, long utcNowMs, out string setAsidePath, out string error)
    {
        if (WriteBlock.Length > 0)
        {
            setAsidePath = "";
            error = WriteBlock;
            return false;
        }

        try
        {
            setAsidePath = files.MoveAside(path, CorruptSuffixAt(utcNowMs));
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            setAsidePath = "";
            error = exception.Message;
            return false;
        }
    }
}
