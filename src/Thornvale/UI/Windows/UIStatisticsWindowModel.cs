using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>The player whose final statistics the window shows.</summary>
public sealed class UIStatisticsWindowModel : UIWindowModelAsync
{
    public UIStatisticsWindowModel(MetaModel metaModel)
    {
        MetaModel = metaModel;
    }

    public MetaModel MetaModel { get; }
}
