namespace Thornvale.Playthrough;

public enum MilestoneKind
{
    Level,
    Monster,
    Key,
}

/// <summary>A level reached, a monster owned or a key found, at that many minutes of play after that many nights.</summary>
public sealed record Milestone(MilestoneKind Kind, string Name, double PlayMinutes, int Nights);
