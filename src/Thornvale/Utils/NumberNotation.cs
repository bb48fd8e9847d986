namespace Thornvale.Utils;

/// <summary>How money texts write their amount; stored by number in the preferences.</summary>
public enum NumberNotation
{
    /// <summary>A letter for thousands, millions and beyond: 1.23M.</summary>
    Short = 0,

    /// <summary>A mantissa and a power of ten: 1.23e6.</summary>
    Scientific = 1,

    /// <summary>Every digit, in space-separated groups: 1 234 567.</summary>
    Full = 2,
}
