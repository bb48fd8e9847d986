namespace Thornvale.UI;

/// <summary>A flood of keys.</summary>
public sealed class UIFloodKeysView : UIFloodBase<UIFloodKeyView, UIFloodKeyModel>
{
}
