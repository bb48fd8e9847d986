namespace Thornvale.Game;

/// <summary>Why a start could not read the player, in the words the player is told (the log gets the full reason).</summary>
public enum SaveLoadFailure
{
    /// <summary>The start did not fail.</summary>
    None,

    /// <summary>The save (and its backup, where there is one) were there but held no readable player.</summary>
    Unreadable,

    /// <summary>The disk or the folder's rights would not let the save be read; the file itself may be fine.</summary>
    Unreachable,

    /// <summary>The save is damaged and could not be moved aside to put the backup or a new player in its place.</summary>
    NotSetAside,

    /// <summary>The save is whole but holds what this game's content does not know; it was left as it is.</summary>
    ContentMismatch,
}
