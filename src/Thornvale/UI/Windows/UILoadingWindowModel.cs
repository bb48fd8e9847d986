namespace Thornvale.UI;

/// <summary>The loading cover's model: no data.</summary>
public sealed class UILoadingWindowModel : UIWindowModelAsync
{
}
