using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>One opening of the level-up window: the level being reached is the one after the given current level.</summary>
public sealed class UILevelUpWindowModel : UIWindowModelAsync
{
    public UILevelUpWindowModel(GameStateController gameStateController, int currentLevelIndex)
    {
        GameStateController = gameStateController;
        NextLevelIndex = currentLevelIndex + 1;
    }

    public GameStateController GameStateController { get; }

    public int NextLevelIndex { get; }
}
