namespace Thornvale.UI;

/// <summary>
/// Where a window sits: each layer shows at most one window, a higher layer draws above a lower one and
/// takes the back key first.
/// </summary>
public enum UIWindowLayer
{
    Normal = 0,
    Popup = 1,
    Overlay = 2,
}
