namespace Thornvale.Game;

/// <summary>The real controls a tutorial overlay can press.</summary>
public enum TutorialTarget
{
    FightButton = 0,
    DungeonButton = 1,
}
