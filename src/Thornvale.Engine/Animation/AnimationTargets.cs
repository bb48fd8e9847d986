namespace Thornvale.Runtime;

// Clips animate components through these small interfaces, so any element (a sprite, an image, a text,
// a group) can be a clip's target without the clip knowing its type.

/// <summary>A component whose colour a clip can animate.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A component whose opacity (0..1) a clip can animate, e.g. a group or a graphic's alpha.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A component whose fill amount (0..1) a clip can animate.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
