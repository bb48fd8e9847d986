/*
 * Builds the game's real window templates, damages one on purpose and checks that RegisterTemplate
 * refuses it with an InvalidTemplateException. The exact fault list is compared, so wording, order
 * and count all matter. The art and the spinner come from the constructor and are fresh for each
 * test, because xUnit creates a new instance of the class per test.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The game's window templates are checked as it registers them: wiring faults stop the start at once.</summary>
public sealed class WindowTemplateTests : IDisposable
{
    /// <summary>
    /// Must exist before the constructor body runs, which reads its resources to build the art.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly UIArt art;
    readonly Node spinner;

    public WindowTemplateTests()
    {
        art = new UIArt(host.Host.Resources);
        spinner = WindowTemplates.BuildSpinner(art);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnInformationWindowWithoutItsButtonAndWithItsPanelRenamedIsRefusedNamingBoth()
    {
        var window = WindowTemplates.BuildInfoWindow(art, spinner);
        window.okayButton = null;
        // The clip finds its target by path, so one renamed node breaks both of its scale tracks.
        // With the missing button that makes three faults, all reported in one exception.
        window.Node.Find("SafeArea/Panel")!.Name = "Card";

        var error = Assert.Throws<InvalidTemplateException>(() => host.Host.RegisterTemplate(WindowTemplates.InfoWindowPath, window));

        Assert.Equal(
            [
                "InfoWindow: UIInfoWindow.okayButton is required and not set",
                "InfoWindow: clip \"fadeIn\" drives ScaleX of \"SafeArea/Panel\", which finds no node",
                "InfoWindow: clip \"fadeIn\" drives ScaleY of \"SafeArea/Panel\", which finds no node",
            ],
            error.Faults);
        Assert.Contains(WindowTemplates.InfoWindowPath, error.Message);
    }

    [Fact]
    public void ALoadingWindowLabelWithoutItsKeyIsRefusedNamingTheLabel()
    {
        var window = WindowTemplates.BuildLoadingWindow(art, spinner);
        window.Node.Find("SafeArea/Hint")!.GetComponent<LocalizationLabel>()!.localizationKey = "";

        var error = Assert.Throws<InvalidTemplateException>(() => host.Host.RegisterTemplate(WindowTemplates.LoadingWindowPath, window));

        Assert.Equal(["LoadingWindow/SafeArea/Hint: LocalizationLabel.localizationKey is required and not set"], error.Faults);
    }
}
