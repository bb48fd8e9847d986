using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The request to rate the game. Every answer marks the game as rated, so the request never comes again.</summary>
public sealed class UIRateWindowModel : UIWindowModelAsync
{
    readonly MetaClientSystem metaClientSystem;

    public UIRateWindowModel(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
    }

    public void MarkRated() => metaClientSystem.MetaModel.Rated.Value = true;

    /// <summary>Opens the rating page in the system browser; the engine opens only http and https addresses.</summary>
    public void OpenRateUrl() => Engine.App.OpenUrl(RulesContent.Settings.androidRateUrl);

    public void Rate()
    {
        MarkRated();
        OpenRateUrl();
    }

    public void CancelRate() => MarkRated();
}
