/*
 * Builds the game's window templates on a headless host, breaks them one way at a time and checks
 * the exact faults reported. Faults surface at three moments: WindowRegistry.Add refuses a
 * clashing or unusable registration, RegisterTemplate refuses a finished template with bad wiring,
 * and loading a path runs its builder and refuses a window that does not match its entry. One test
 * instead walks all the registered windows and expects no fault.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The game's window templates are checked as it registers them: wiring faults stop the start at once. Each window
/// is registered once; a registration that cannot work is refused when it is made or built.
/// </summary>
public sealed class WindowTemplateTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly UIArt art;
    readonly Node spinner;

    /// <summary>
    /// The host comes first because the art reads its resources, and the spinner is built from that
    /// art. xUnit makes a new instance for each test, so a path registered in one test cannot clash
    /// with another.
    /// </summary>
    public WindowTemplateTests()
    {
        art = new UIArt(host.Host.Resources);
        InlinePictures.Register(art);
        spinner = WindowTemplates.BuildSpinner(art);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnInformationWindowWithoutItsButtonAndWithItsPanelRenamedIsRefusedNamingBoth()
    {
        var window = WindowTemplates.BuildInfoWindow(art, spinner);
        window.okayButton = null;
        // Clips find their nodes by path, so the rename breaks each property that fadeIn drives on
        // the panel. ScaleX and ScaleY give two faults and the missing button one; all three come
        // in a single exception.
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

    [Fact]
    public void EveryWindowIdIsRegisteredOnceAndBuildsItsOwnWindowClassOnTheTemplatesRoot()
    {
        var ids = new List<UIWindowId>();
        foreach (var window in WindowTemplates.Windows)
        {
            var template = window.Build(art, spinner);

            // IsType wants the exact class, so a template holding a subclass of the registered
            // window would fail.
            Assert.IsType(window.WindowType, template);
            Assert.Null(template.Node.Parent);
            Assert.Equal(window.Id, template.UIWindowId);
            Assert.True(typeof(UIWindowModelAsync).IsAssignableFrom(window.ModelType), window.Id + " takes " + window.ModelType.Name);
            ids.Add(window.Id);
        }

        // Enum.GetValues returns the ids in ascending order, so this fails on a missing id, a
        // repeated one, or windows listed in another order than the enum's values.
        Assert.Equal(Enum.GetValues<UIWindowId>(), ids);
    }

    [Fact]
    public void AnIdOrAPathRegisteredTwiceAndAModelTheWindowCannotTakeAreRefusedAsTheyAreMade()
    {
        var registry = new WindowRegistry().Add<UIInfoWindow, UIInfoWindowModel>(UIWindowId.InfoWindow, "UI/Windows/A", WindowTemplates.BuildInfoWindow);

        // Each refused call repeats or breaks one thing only. This one has a new path, the next a
        // new id, and the last a new id and path with an unsuitable model, so the cause of each
        // exception is certain.
        var twice = Assert.Throws<InvalidOperationException>(() =>
            registry.Add<UIInfoWindow, UIInfoWindowModel>(UIWindowId.InfoWindow, "UI/Windows/B", WindowTemplates.BuildInfoWindow));
        Assert.Equal("The window InfoWindow is registered twice.", twice.Message);

        var samePath = Assert.Throws<InvalidOperationException>(() =>
            registry.Add<UILoadingWindow, UILoadingWindowModel>(UIWindowId.LoadingWindow, "UI/Windows/A", WindowTemplates.BuildLoadingWindow));
        Assert.Contains("InfoWindow and LoadingWindow", samePath.Message);

        var plain = Assert.Throws<InvalidOperationException>(() =>
            registry.Add<UILoadingWindow, BareModel>(UIWindowId.LoadingWindow, "UI/Windows/C", WindowTemplates.BuildLoadingWindow));
        Assert.Contains("UILoadingWindow", plain.Message);
        Assert.Contains("BareModel", plain.Message);
        // The refused calls must leave nothing behind: only the first registration remains.
        Assert.Single(registry.Windows);
    }

    [Fact]
    public void ATemplateWhoseRootLacksTheWindowOrWhoseWindowAnswersAnotherIdIsRefusedWhenBuiltAndNotRegistered()
    {
        // Both entries pass Add and Register, because the builders run only on loading. The first
        // puts its window under a Frame node, so it is no longer on the root; the second lists a
        // template that answers InfoWindow as RateWindow.
        var registry = new WindowRegistry()
            .Add<UIInfoWindow, UIInfoWindowModel>(UIWindowId.InfoWindow, "UI/Windows/Nested", (a, s) =>
            {
                var inner = WindowTemplates.BuildInfoWindow(a, s);
                inner.Node.SetParent(new Node("Frame"));
                return inner;
            })
            .Add<UIInfoWindow, UIInfoWindowModel>(UIWindowId.RateWindow, "UI/Windows/Other", WindowTemplates.BuildInfoWindow);
        registry.Register(host.Host, art, spinner);

        var nested = Assert.Throws<InvalidTemplateException>(() => Engine.Resources.Load<UIWindowBase>("UI/Windows/Nested"));
        Assert.Equal(["InfoWindow: the UIInfoWindow is on InfoWindow, not on the template's root"], nested.Faults);
        var other = Assert.Throws<InvalidTemplateException>(() => Engine.Resources.Load<UIWindowBase>("UI/Windows/Other"));
        Assert.Equal(["RateWindow: the template's UIInfoWindow answers the id InfoWindow"], other.Faults);

        // The builder stays, so a later load reports the fault again instead of finding a broken template.
        Assert.Throws<InvalidTemplateException>(() => Engine.Resources.Load<UIWindowBase>("UI/Windows/Other"));
    }

    /// <summary>
    /// Derives straight from UIWindowModelBase and not from UIWindowModelAsync, which is what makes
    /// the registry refuse it.
    /// </summary>
    sealed class BareModel : UIWindowModelBase
    {
    }
}
