namespace Thornvale.UI;

/// <summary>A flying key.</summary>
public sealed class UIFloodKeyView : UIFloodCoinBase<UIFloodKeyModel>
{
}
