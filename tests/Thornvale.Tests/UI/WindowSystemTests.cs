/*
 * Drives a UISystem through WindowWorld, over the real loading and information templates and two
 * bare test windows. Outcomes are read from the model's Awaiter and Closed event, from the
 * window's canvas group and from the system's own lookups. Opening a window starts its model's
 * wait, and closing, replacing or reopening the window ends it. Input changes at once, whereas
 * clip fades need Host.Step to move on. The tests of template fetching and of duplicate ids build
 * their own UISystem and start it through a GameStateController.
 */
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>Layers, reopening, closing, the back key, busy models and fades of the window system.</summary>
public sealed class WindowSystemTests : IDisposable
{
    /// <summary>
    /// These add SettingsWindow on the normal layer and OfflineWindow on the popup layer.
    /// RateWindow and StatisticsWindow stay without a template, and the tests of missing windows
    /// depend on that.
    /// </summary>
    readonly WindowWorld world = new(WindowWorld.Template<NormalTestWindow>(), WindowWorld.Template<PopupTestWindow>());

    public void Dispose() => world.Dispose();

    UISystem UI => world.UI;

    /// <summary>
    /// The orders rise by one from the normal window at 100 to the popup at 101 and the loading
    /// cover at 102, so the cover sorts above a popup whichever was opened first.
    /// </summary>
    [Theory]
    [InlineData(UIWindowId.SettingsWindow, 100)]
    [InlineData(UIWindowId.InfoWindow, 101)]
    [InlineData(UIWindowId.LoadingWindow, 102)]
    public void SortOrderIsTheLayerPlusTheShift(UIWindowId id, int sortOrder)
    {
        // Each window needs a model of the type it is listed with, or OpenWindow throws an
        // ArgumentException before there is a canvas to look at.
        UIWindowModelBase model = id switch
        {
            UIWindowId.InfoWindow => new UIInfoWindowModel("hi"),
            UIWindowId.LoadingWindow => new UILoadingWindowModel(),
            _ => new PlainModel(),
        };
        UI.OpenWindow(id, model);

        Assert.Equal(sortOrder, world.Instance<UIWindowBase>(id).canvas!.SortingOrder);
    }

    [Fact]
    public void APopupOpenedOverAnotherClosesItAndEndsItsOpenersWait()
    {
        var first = new UIInfoWindowModel("first");
        UI.OpenWindow(UIWindowId.InfoWindow, first);
        // Taken after the opening, since Awaiter throws on a model that no window was opened with.
        var wait = first.Awaiter;
        // The cover is opened between the two popups to show that a new popup closes only the
        // window of its own layer: the cover must still be shown at the end.
        UI.ShowLoading();

        UI.OpenWindow(UIWindowId.OfflineWindow, new PlainModel());

        Assert.True(wait.IsCompleted);
        // Input is the stricter check here: IsShown is also false while a window is still fading
        // in, so it would not prove that this one was closed.
        Assert.False(WindowWorld.TakesInput(world.Instance<UIWindowBase>(UIWindowId.InfoWindow)));
        Assert.Same(world.Instance<UIWindowBase>(UIWindowId.OfflineWindow), UI.GetCurrentWindow(UIWindowLayer.Popup));
        Assert.True(WindowWorld.IsShown(world.Instance<UIWindowBase>(UIWindowId.LoadingWindow)));
    }

    [Fact]
    public void ReopeningCompletesTheOldAwaiterAndShowsTheNewModel()
    {
        var old = new UIInfoWindowModel("old");
        UI.OpenWindow(UIWindowId.InfoWindow, old);
        var oldWait = old.Awaiter;
        var closedOld = 0;
        // Counts the endings of the old model. Reopening must raise Closed exactly once, although
        // the window itself goes straight on with the new model.
        old.Closed += _ => closedOld++;

        var fresh = new UIInfoWindowModel("new");
        UI.OpenWindow(UIWindowId.InfoWindow, fresh);

        var window = world.Instance<UIInfoWindow>(UIWindowId.InfoWindow);
        Assert.True(oldWait.IsCompleted);
        Assert.Equal(1, closedOld);
        Assert.False(fresh.Awaiter.IsCompleted);
        Assert.Same(fresh, window.Model);
        Assert.Equal("new", window.messageText!.Value);
        Assert.True(WindowWorld.TakesInput(window));
    }

    [Fact]
    public void CloseAllKeepsTheLoadingCoverAndHideLoadingClosesIt()
    {
        UI.ShowLoading();
        var info = new UIInfoWindowModel("x");
        UI.OpenWindow(UIWindowId.InfoWindow, info);

        UI.CloseAllWindows();

        Assert.True(info.Awaiter.IsCompleted);
        var loading = world.Instance<UIWindowBase>(UIWindowId.LoadingWindow);
        Assert.True(WindowWorld.IsShown(loading));
        Assert.Same(loading, UI.GetTopMostWindow());

        UI.HideLoading();

        Assert.False(WindowWorld.TakesInput(loading));
        Assert.Null(UI.GetTopMostWindow());
    }

    [Fact]
    public void TheBackKeyGoesToTheTopMostWindowOnly()
    {
        // PopupTestWindow only counts its back presses and does not close on them, so the same
        // window can be asked before and after the cover goes.
        var popup = new PlainModel();
        UI.OpenWindow(UIWindowId.OfflineWindow, popup);
        UI.ShowLoading();
        var window = world.Instance<PopupTestWindow>(UIWindowId.OfflineWindow);

        // The loading cover is on top: it takes the key and does nothing with it.
        world.Host.PressKey(Key.Escape);

        Assert.Equal(0, window.BackPresses);
        Assert.True(WindowWorld.IsShown(world.Instance<UIWindowBase>(UIWindowId.LoadingWindow)));

        UI.HideLoading();
        world.Host.PressKey(Key.Escape);

        Assert.Equal(1, window.BackPresses);
    }

    [Fact]
    public void TheBackKeyClosesTheInformationWindowUnlessItsModelIsBusy()
    {
        var model = new UIInfoWindowModel("msg");
        UI.OpenWindow(UIWindowId.InfoWindow, model);
        // Set after the opening, because a window opens unblocked whatever its model held before;
        // set earlier, it would not test a busy window.
        model.Operating = true;

        world.Host.PressKey(Key.Escape);

        Assert.False(model.Awaiter.IsCompleted);

        model.Operating = false;
        world.Host.PressKey(Key.Escape);

        Assert.True(model.Awaiter.IsCompleted);
        Assert.Null(UI.GetTopMostWindow());
    }

    [Fact]
    public void TheBackKeyWithNoWindowDoesNothing()
    {
        // The first press finds a system that never opened a window, the second one whose only
        // window has been closed, so both ways of having no window are covered.
        world.Host.PressKey(Key.Escape);
        UI.OpenWindow(UIWindowId.InfoWindow, new UIInfoWindowModel("x"));
        UI.CloseWindow(UIWindowId.InfoWindow);
        world.Host.PressKey(Key.Escape);

        Assert.Null(UI.GetTopMostWindow());
        Assert.Empty(world.Host.Errors());
    }

    [Fact]
    public void AnOperatingModelBlocksInputAndShowsTheSpinnerUntilItIsDone()
    {
        var model = new UIInfoWindowModel("busy");
        model.Operating = true;
        UI.OpenWindow(UIWindowId.InfoWindow, model);
        var window = world.Instance<UIInfoWindow>(UIWindowId.InfoWindow);

        // Whatever the model said before, a window opens unblocked.
        Assert.False(window.uiBlocker!.ActiveSelf);
        Assert.False(window.spinner!.SpinnerInstance!.ActiveSelf);

        model.Operating = true;

        Assert.True(window.uiBlocker.ActiveSelf);
        Assert.True(window.spinner.SpinnerInstance!.ActiveSelf);

        model.Operating = false;

        Assert.False(window.uiBlocker.ActiveSelf);
        Assert.False(window.spinner.SpinnerInstance!.ActiveSelf);

        // Closing drops the spinner instance and cuts the window off from its model: the change
        // made afterwards must neither bring a spinner back nor raise the blocker.
        UI.CloseWindow(UIWindowId.InfoWindow);
        model.Operating = true;

        Assert.Null(window.spinner.SpinnerInstance);
        Assert.False(window.uiBlocker.ActiveSelf);
    }

    [Fact]
    public void WithoutClipsAWindowShowsAndHidesAtOnce()
    {
        UI.ShowLoading();
        var loading = world.Instance<UIWindowBase>(UIWindowId.LoadingWindow);
        // The precondition of the test. With no clips, the checks below hold without a single
        // Host.Step; a template that gained a fade would fail here first.
        Assert.Empty(loading.optionalAnimations);

        Assert.True(WindowWorld.IsShown(loading));

        UI.HideLoading();

        Assert.Equal(0f, loading.canvasGroup!.Alpha);
        Assert.False(WindowWorld.TakesInput(loading));
    }

    [Fact]
    public void WithClipsOnlyTheClipsFadeButInputIsCutAtOnce()
    {
        UI.OpenWindow(UIWindowId.InfoWindow, new UIInfoWindowModel("x"));
        var info = world.Instance<UIInfoWindow>(UIWindowId.InfoWindow);
        Assert.NotEmpty(info.optionalAnimations);
        var group = info.canvasGroup!;

        // No frame has been stepped yet, so input is already on while the group is still nearly
        // transparent.
        Assert.True(WindowWorld.TakesInput(info));
        Assert.True(group.Alpha < 0.5f, "the fade-in starts transparent");
        // Ten steps of 0.05 s make 0.5 s, enough for the fade to end; the alpha is then compared
        // to three decimals.
        world.Host.Step(10, 0.05f);
        Assert.Equal(1f, group.Alpha, 3);

        UI.CloseWindow(UIWindowId.InfoWindow);

        Assert.False(WindowWorld.TakesInput(info));
        Assert.True(group.Alpha > 0.5f, "the fade-out has only begun");
        world.Host.Step(10, 0.05f);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void TheInformationWindowClosesFromItsOkButtonAndFromTheDim()
    {
        var first = new UIInfoWindowModel("one");
        UI.OpenWindow(UIWindowId.InfoWindow, first);
        // Lets the fade-in finish before the click. Its clip also scales the panel, so the button
        // has its final size and place only afterwards.
        world.Host.Step(10, 0.05f);
        var window = world.Instance<UIInfoWindow>(UIWindowId.InfoWindow);

        world.Host.Click(window.okayButton!.Node);

        Assert.True(first.Awaiter.IsCompleted);

        var second = new UIInfoWindowModel("two");
        UI.OpenWindow(UIWindowId.InfoWindow, second);
        world.Host.Step(10, 0.05f);

        // A tap on the panel is not a tap on the dim.
        world.Host.Click(window.panel!.ScreenCenter);
        Assert.False(second.Awaiter.IsCompleted);

        // With a short message the panel is 920 wide, centred on a 1080 wide screen, so it spans x
        // from 80 to 1000. A tap at x = 40 falls beside it, on the dim.
        world.Host.Click(new System.Numerics.Vector2(40, 40));

        Assert.True(second.Awaiter.IsCompleted);
        Assert.Empty(world.Host.Errors());
    }

    [Fact]
    public void OpeningAWindowWithoutATemplateFailsNamingIt()
    {
        var model = new PlainModel();

        var error = Assert.Throws<InvalidOperationException>(() => UI.OpenWindow(UIWindowId.RateWindow, model));

        Assert.Equal("Can't find window prefab with id = RateWindow.", error.Message);
        Assert.False(UI.TryGetInstance(UIWindowId.RateWindow, out _));
        // The failed opening must not have started a wait on the model. The cast to object lets
        // the lambda return the awaiter as the Func overload of Throws expects.
        Assert.Throws<InvalidOperationException>(() => (object)model.Awaiter);
    }

    [Fact]
    public void ClosingOrGoingBackToAWindowNeverOpenedIsHandled()
    {
        // Closing a window that was never made passes quietly, whereas BackTo throws, having no
        // instance to go back to.
        UI.CloseWindow(UIWindowId.StatisticsWindow);

        Assert.Throws<KeyNotFoundException>(() => UI.BackTo(UIWindowId.InfoWindow));

        var model = new UIInfoWindowModel("again");
        UI.OpenWindow(UIWindowId.InfoWindow, model);
        UI.CloseWindow(UIWindowId.InfoWindow);
        // Going back shows the window with the model it last had and starts a fresh wait: the
        // close above had completed the awaiter, and it must be pending again.
        UI.BackTo(UIWindowId.InfoWindow);

        Assert.Same(model, world.Instance<UIWindowBase>(UIWindowId.InfoWindow).Model);
        Assert.False(model.Awaiter.IsCompleted);
    }

    [Fact]
    public void AWindowsTemplateIsFetchedOnItsFirstOpeningAndMustBeTheWindowItIsListedAs()
    {
        var fetched = 0;
        var popup = WindowWorld.Template<PopupTestWindow>();
        // Built by hand so that fetches can be counted. Both sources return the same OfflineWindow
        // popup, which makes the RateWindow entry wrong on purpose. Nothing is fetched at the
        // start, so ChangeState passes and the mismatch shows only when that window is opened.
        var system = new UISystem(
            [
                new UIWindowSource(UIWindowId.OfflineWindow, () =>
                {
                    fetched++;
                    return popup;
                }),
                new UIWindowSource(UIWindowId.RateWindow, () => popup),
            ],
            new Node("anchor"));
        var controller = new Thornvale.Game.GameStateController(
            [new SystemsOnlyState(typeof(Thornvale.Game.UpdateSystem), typeof(UISystem))], [new Thornvale.Game.UpdateSystem(), system]);
        controller.ChangeState(Thornvale.Game.GameStateType.Entry);
        Assert.Equal(0, fetched);

        system.OpenWindow(UIWindowId.OfflineWindow, new PlainModel());
        system.CloseWindow(UIWindowId.OfflineWindow);
        // The second opening must not call the source again: the count stays at 1 even though the
        // window was closed in between.
        system.OpenWindow(UIWindowId.OfflineWindow, new PlainModel());
        Assert.Equal(1, fetched);

        // A list that names the wrong template fails on opening, naming both windows.
        var error = Assert.Throws<InvalidOperationException>(() => system.OpenWindow(UIWindowId.RateWindow, new PlainModel()));
        Assert.Contains("RateWindow", error.Message);
        Assert.Contains("OfflineWindow", error.Message);
        Assert.False(system.TryGetInstance(UIWindowId.RateWindow, out _));
    }

    [Fact]
    public void AModelOfTheWrongTypeIsRefusedOnOpeningNamingBothAndChangesNothing()
    {
        var shown = new UIInfoWindowModel("shown");
        UI.OpenWindow(UIWindowId.InfoWindow, shown);
        var info = world.Instance<UIWindowBase>(UIWindowId.InfoWindow);

        var error = Assert.Throws<ArgumentException>(() => UI.OpenWindow(UIWindowId.InfoWindow, new UILoadingWindowModel()));
        // Only the start is compared, because ArgumentException appends the parameter's name to
        // its message when it has one.
        Assert.StartsWith("The InfoWindow window takes a UIInfoWindowModel, not a UILoadingWindowModel.", error.Message);

        // The window on show keeps its model and its opener's wait; going back finds that model.
        Assert.Same(info, UI.GetCurrentWindow(UIWindowLayer.Popup));
        Assert.Same(shown, info.Model);
        Assert.False(shown.Awaiter.IsCompleted);
        UI.BackTo(UIWindowId.InfoWindow);
        Assert.Same(shown, info.Model);

        // A window never opened is not made for a model it would refuse.
        Assert.Throws<ArgumentException>(() => UI.OpenWindow(UIWindowId.LoadingWindow, new UIInfoWindowModel("no")));
        Assert.False(UI.TryGetInstance(UIWindowId.LoadingWindow, out _));
        Assert.Throws<KeyNotFoundException>(() => UI.BackTo(UIWindowId.LoadingWindow));
    }

    [Fact]
    public void TwoTemplatesOfOneIdStopTheSystemFromStarting()
    {
        // Both templates answer OfflineWindow. The constructor accepts them, and the clash comes
        // out when the controller enters the state and starts the system.
        var duplicate = new UISystem([WindowWorld.Template<PopupTestWindow>(), WindowWorld.Template<PopupTestWindow>()], new Node("anchor"));
        var controller = new Thornvale.Game.GameStateController(
            [new SystemsOnlyState(typeof(Thornvale.Game.UpdateSystem), typeof(UISystem))], [new Thornvale.Game.UpdateSystem(), duplicate]);

        Assert.Throws<ArgumentException>(() => controller.ChangeState(Thornvale.Game.GameStateType.Entry));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleGroupSwitchesOpacityAndPointerAndLeavesInteractionAsItWas(bool interactable)
    {
        var group = new Node("hud").AddComponent<Thornvale.Runtime.UI.CanvasGroup>();
        group.Interactable = interactable;

        UISystem.ToggleGroup(group, false);
        // Copied before the group is toggled back, as the second call overwrites the same
        // properties. Running with Interactable both true and false shows that ToggleGroup does
        // not simply set it to a fixed value.
        var hidden = (group.Alpha, group.BlocksRaycasts, group.Interactable);
        UISystem.ToggleGroup(group, true);

        Assert.Equal((0f, false, interactable), hidden);
        Assert.Equal((1f, true, interactable), (group.Alpha, group.BlocksRaycasts, group.Interactable));
    }
}
