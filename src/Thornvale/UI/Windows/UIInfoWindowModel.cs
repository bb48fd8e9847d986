namespace Thornvale.UI;

/// <summary>A message for the information window, shown as it stands.</summary>
public sealed class UIInfoWindowModel : UIWindowModelAsync
{
    public UIInfoWindowModel(string message)
    {
        Message = message;
    }

    public string Message { get; }
}
