namespace Thornvale.Runtime.Services;

/// <summary>The outside services of the desktop game: the sponsor break, the analytics file, desktop notifications.</summary>
public sealed class DesktopServices : IOutsideServices
{
    /// <param name="dataFolder">The player's data folder, where the analytics file goes; the engine's when null.</param>
    /// <param name="sponsorBreakArt">The game's pictures and font for the sponsor break; plain panels when null.</param>
    public DesktopServices(string? dataFolder = null, SponsorBreakArt? sponsorBreakArt = null)
    {
        SponsorBreak = new SponsorBreakAdvertService { Art = sponsorBreakArt ?? SponsorBreakArt.None };
        AnalyticsFile = new JsonLinesAnalyticsService(dataFolder);
        DesktopNotifications = new DesktopNotificationService();
    }

    public SponsorBreakAdvertService SponsorBreak { get; }

    public JsonLinesAnalyticsService AnalyticsFile { get; }

    public DesktopNotificationService DesktopNotifications { get; }

    public IAdvertService Adverts => SponsorBreak;

    public IAnalyticsService Analytics => AnalyticsFile;

    public INotificationService Notifications => DesktopNotifications;
}
