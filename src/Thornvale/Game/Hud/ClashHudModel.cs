namespace Thornvale.Game;

/// <summary>What the clash HUD is given: the clash model, the clock, and the texts, sounds and content it plays.</summary>
public sealed class ClashHudModel
{
    public ClashHudModel(GameStateController gameStateController, ClashModel clashModel)
    {
        ClashModel = clashModel;
        TimeSystem = gameStateController.GetSystem<TimeSystem>();
        Texts = gameStateController.GetSystem<LocalizationSystem>();
        Sounds = gameStateController.GetSystem<AudioSystem>();
        Content = gameStateController.GetSystem<ContentSystem>().Loaded;
    }

    public ClashModel ClashModel { get; }

    public TimeSystem TimeSystem { get; }

    public ITexts Texts { get; }

    public ISounds Sounds { get; }

    /// <summary>For the sounds' ids.</summary>
    public LoadedContent Content { get; }
}
