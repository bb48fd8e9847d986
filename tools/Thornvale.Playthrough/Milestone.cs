namespace Thornvale.Playthrough;

public enum MilestoneKind
{
    Level,
    Monster,
    Key,
}

/// <summary>A level reached, a monster owned or a key found, at that many minutes of play after that many nights.</summary>
public sealed record Milestone(MilestoneKind Kind, string Name, double PlayMinutes, int Nights);

/// <summary>A level as played: the minutes spent at it and the coins earned meanwhile, offline rewards left out.</summary>
public sealed record LevelStay(int Level, double PlayMinutes, long CoinsEarned)
{
    /// <summary>Coins earned per hour of play at the level.</summary>
    public double CoinsPerHour => PlayMinutes > 0 ? CoinsEarned * 60.0 / PlayMinutes : 0;
}
