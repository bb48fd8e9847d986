namespace Thornvale.Game;

/// <summary>
/// What loading the player found and did, for the load state, the information window and the log.
/// A failure names the file and the reason; a restore names the damaged file, why, and where it was kept.
/// </summary>
public sealed class SaveLoadOutcome
{
    SaveLoadOutcome(SaveLoadStatus status, MetaModel? model, string filePath, string reason, string setAsidePath, string writeError, SaveLoadFailure failure = SaveLoadFailure.None)
    {
        Status = status;
        Failure = failure;
        Model = model;
        FilePath = filePath;
        Reason = reason;
        SetAsidePath = setAsidePath;
        WriteError = writeError;
    }

    public SaveLoadStatus Status { get; }

    /// <summary>What kind of failure stopped the start; <see cref="SaveLoadFailure.None"/> unless <see cref="Status"/> is failed.</summary>
    public SaveLoadFailure Failure { get; }

    /// <summary>The player; null only when <see cref="Status"/> is <see cref="SaveLoadStatus.Failed"/>.</summary>
    public MetaModel? Model { get; }

    /// <summary>The save that was loaded or created, or the file that could not be read.</summary>
    public string FilePath { get; }

    /// <summary>Why the file (or, beside a loaded save, its backup) could not be used; empty when all was well.</summary>
    public string Reason { get; }

    /// <summary>Where an unreadable save was kept, byte for byte; empty when nothing was moved.</summary>
    public string SetAsidePath { get; }

    /// <summary>Why writing the new or restored save failed; empty when it was written. The player still plays.</summary>
    public string WriteError { get; }

    public bool Success => Status != SaveLoadStatus.Failed;

    public static SaveLoadOutcome Loaded(MetaModel model, string filePath) =>
        new(SaveLoadStatus.Loaded, model, filePath, "", "", "");

    /// <summary>The save was read; its unreadable backup was kept aside so that no write replaces it.</summary>
    public static SaveLoadOutcome LoadedBesideDamagedBackup(MetaModel model, string filePath, string backupReason, string setAsidePath) =>
        new(SaveLoadStatus.Loaded, model, filePath, backupReason, setAsidePath, "");

    public static SaveLoadOutcome Created(MetaModel model, string filePath, string reason, string setAsidePath, string writeError) =>
        new(SaveLoadStatus.Created, model, filePath, reason, setAsidePath, writeError);

    public static SaveLoadOutcome Restored(MetaModel model, string damagedPath, string reason, string setAsidePath, string writeError) =>
        new(SaveLoadStatus.RestoredFromBackup, model, damagedPath, reason, setAsidePath, writeError);

    /// <summary>A start that cannot go on: <paramref name="filePath"/> (a save or a content file) could not be read.</summary>
    public static SaveLoadOutcome Failed(string filePath, string reason, SaveLoadFailure failure) =>
        new(SaveLoadStatus.Failed, null, filePath, reason, "", "", failure);

    /// <summary>What of the save this game's content does not know, for the player; empty unless the failure is a content mismatch.</summary>
    public string Misfit { get; private init; } = "";

    /// <summary>
    /// A start that cannot go on because <paramref name="filePath"/> is a whole save that this game's content does
    /// not know (<paramref name="misfit"/>); <paramref name="reason"/> adds what the log needs.
    /// </summary>
    public static SaveLoadOutcome Mismatched(string filePath, string misfit, string reason) =>
        new(SaveLoadStatus.Failed, null, filePath, reason, "", "", SaveLoadFailure.ContentMismatch) { Misfit = misfit };

    /// <summary>One line for the log.</summary>
    public string Describe()
    {
        switch (Status)
        {
            case SaveLoadStatus.Loaded:
                var loaded = "Loaded the save " + FilePath + ".";
                if (SetAsidePath.Length > 0)
                {
                    loaded += " Its backup could not be read (" + Reason + ") and was kept as " + SetAsidePath + ".";
                }

                return loaded;
            case SaveLoadStatus.Created:
                var created = "Created a new player in " + FilePath + ".";
                if (SetAsidePath.Length > 0)
                {
                    created += " The old file (" + Reason + ") was kept as " + SetAsidePath + ".";
                }

                return created;
            case SaveLoadStatus.RestoredFromBackup:
                var restored = "The save " + FilePath + " could not be read (" + Reason + "); the last good save was restored.";
                if (SetAsidePath.Length > 0)
                {
                    restored += " The damaged file was kept as " + SetAsidePath + ".";
                }

                return restored;
            default:
                return Failure == SaveLoadFailure.ContentMismatch
                    ? "The save " + FilePath + " does not fit this game's content and was left as it is: " + Reason
                    : "Could not load " + FilePath + ": " + Reason;
        }
    }
}
