namespace Thornvale.Runtime.Services;

/// <summary>The words of the sponsor break. The defaults are plain English; a game may pass its own translations.</summary>
public sealed class SponsorBreakTexts
{
    public static SponsorBreakTexts English { get; } = new();

    /// <summary>The friendly line above the card.</summary>
    public string Heading { get; init; } = "A word from our sponsor";

    /// <summary>The label over the countdown.</summary>
    public string RewardIn { get; init; } = "Reward in";

    /// <summary>The skip control.</summary>
    public string Skip { get; init; } = "Skip";

    /// <summary>The line under the card: what skipping costs.</summary>
    public string SkipNote { get; init; } = "The reward needs the whole break: skipping gives nothing.";
}
