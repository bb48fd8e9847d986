namespace Thornvale.Runtime;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod : byte
{
    /// <summary>A strip growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie growing around the centre from the origin's direction.</summary>
    Radial360,
}

/// <summary>Where a fill starts: an edge for strips, a direction from the centre for pies.</summary>
public enum FillOrigin : byte
{
    Left,
    Right,
    Bottom,
    Top,
}
