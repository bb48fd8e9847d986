namespace Thornvale.Runtime.UI;

/// <summary>The look of the system pointer the interface asks the host for.</summary>
public enum PointerCursor : byte
{
    /// <summary>The system's own arrow.</summary>
    Default,

    /// <summary>A pointing hand: what is under the pointer acts on a click.</summary>
    Hand,
}
