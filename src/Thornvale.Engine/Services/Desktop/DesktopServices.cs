namespace Thornvale.Runtime.Services;

/// <summary>The outside services of the desktop game: the sponsor break, the analytics file, desktop notifications.</summary>
public sealed class DesktopServices : IOutsideServices
{
    /// <param name="dataFolder">The player's data folder, where the analytics file goes; the engine's when null.</param>
    public DesktopServices(string? dataFolder = null)
    {
        SponsorBreak = new SponsorBreakAdvertService();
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
