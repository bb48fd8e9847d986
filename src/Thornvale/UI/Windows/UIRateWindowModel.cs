using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The request to rate the game. Every answer marks the game as rated, so the request never comes again.</summary>
public sealed class UIRateWindowModel : UIWindowModelAsync
{
    readonly MetaClientSystem metaClientSystem;
    readonly ContentSystem content;
    readonly LocalizationSystem localization;

    public UIRateWindowModel(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        content = gameStateController.GetSystem<ContentSystem>();
        localization = gameStateController.GetSystem<LocalizationSystem>();
    }

    public void MarkRated() => metaClientSystem.MetaModel.Rated.Value = true;

    /// <summary>Opens the content's rating page in the browser, or the shipped page while the content has no address that can be reached.</summary>
    public void OpenRateUrl() => ShippedPages.OpenAddressOrPage(content.Loaded.Settings.androidRateUrl, ShippedPages.Rate, localization.CurrentLanguage);

    public void Rate()
    {
        MarkRated();
        OpenRateUrl();
    }

    public void CancelRate() => MarkRated();
}
