namespace Thornvale.Game;

/// <summary>What the clash HUD is given: the clash model and the clock.</summary>
public sealed class ClashHudModel
{
    public ClashHudModel(GameStateController gameStateController, ClashModel clashModel)
    {
        ClashModel = clashModel;
        TimeSystem = gameStateController.GetSystem<TimeSystem>();
    }

    public ClashModel ClashModel { get; }

    public TimeSystem TimeSystem { get; }
}
