namespace Thornvale.Game;

/// <summary>How the start found the player's save.</summary>
public enum SaveLoadStatus
{
    /// <summary>The save file was read as it is.</summary>
    Loaded,

    /// <summary>There was no save: a new player was created from the default user.</summary>
    Created,

    /// <summary>The save could not be read; the last good save (the backup) was restored in its place.</summary>
    RestoredFromBackup,

    /// <summary>No save could be read; nothing was written and the start must stop.</summary>
    Failed,
}
