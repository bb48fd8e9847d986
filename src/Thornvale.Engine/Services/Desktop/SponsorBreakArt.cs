using System.Numerics;

namespace Thornvale.Runtime.Services;

/// <summary>
/// The pictures and font of the sponsor break, as resource paths. The game passes its own (the engine knows none
/// of its assets). A picture left out is drawn as a plain panel in the break's colours and a font left out is the
/// backend's own; a path given that finds nothing is reported once in the log and drawn as if left out.
/// </summary>
public sealed class SponsorBreakArt
{
    /// <summary>No art: plain panels and the backend's font.</summary>
    public static SponsorBreakArt None { get; } = new();

    /// <summary>The card behind the countdown, 900 × 1300 reference pixels.</summary>
    public SponsorBreakPicture? Card { get; init; }

    /// <summary>The skip control once it works (nine-sliced).</summary>
    public SponsorBreakPicture? SkipButton { get; init; }

    /// <summary>The skip control before it works (nine-sliced).</summary>
    public SponsorBreakPicture? SkipButtonDisabled { get; init; }

    /// <summary>The countdown bar's frame (nine-sliced).</summary>
    public SponsorBreakPicture? BarFrame { get; init; }

    /// <summary>The countdown bar's fill (nine-sliced).</summary>
    public SponsorBreakPicture? BarFill { get; init; }

    /// <summary>The font of every word and digit of the break.</summary>
    public string? Font { get; init; }
}

/// <summary>
/// A picture of the sponsor break: its resource path and, for a sliced one, the nine-slice border its art was drawn
/// with (left, bottom, right, top, in sprite pixels), used when the sprite brings no border of its own.
/// </summary>
public readonly record struct SponsorBreakPicture(string Path, Vector4 Border = default);
