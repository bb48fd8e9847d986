namespace Thornvale.Interop;

/// <summary>The texts of one language by localisation key, file "localizations".</summary>
public sealed class LocalizationDataItem : ContentDataItem
{
    public AppLanguage language;
    public Dictionary<string, string> localization = new();
}
