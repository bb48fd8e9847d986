using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// A coin's look in its plain and boosted forms, with the label that shows its amount: the template its flood draws
/// every coin from (<see cref="UIFloodCoinsView"/>), with the flight's curves.
/// </summary>
public sealed class UIFloodCoinView : UIFloodCoinBase<UIFloodCoinModel>
{
    public Text? originalEffectorText;
    public Text? boostedlEffectorText;
    public Image? originalEffectorImage;
    public Image? boostedEffectorImage;
}
