namespace Thornvale.Game;

/// <summary>What reading one save file found.</summary>
public enum SaveReadState
{
    Missing,
    Readable,

    /// <summary>A well-formed save without a version; the game never writes one.</summary>
    NoVersion,

    /// <summary>The bytes are not a save: cut short, empty, garbage, a missing array, a bad version.</summary>
    Damaged,

    /// <summary>A whole save that this game's content does not know (a monster, a level or a chest it lacks).</summary>
    Unfit,

    /// <summary>The file exists but could not be opened or read: rights or the disk, not its content.</summary>
    Unreachable,
}

/// <summary>One file read: its state, the record when it was readable, and why it was not.</summary>
public readonly record struct SaveReadResult(SaveReadState State, MetaModelDump? Dump, string Reason);
