using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>One opening of the settings window, made from the game state controller.</summary>
public sealed class UISettingsWindowModel : UIWindowModelAsync
{
    public UISettingsWindowModel(GameStateController gameStateController)
    {
        GameStateController = gameStateController;
    }

    public GameStateController GameStateController { get; }
}
