/*
 * Checks how UIQueue paces its windows against the frame updates of a real UISystem. Each test
 * fills the queue, starts it, closes what it shows through world.UI and then steps the host, whose
 * frame driver updates the same UpdateSystem the queue was given.
 */
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The queue opens its windows one after another, on frame updates, never inside a closing.</summary>
public sealed class WindowQueueTests : IDisposable
{
    /// <summary>
    /// The extra template supplies OfflineWindow; WindowWorld itself lists only the loading and
    /// information windows.
    /// </summary>
    readonly WindowWorld world = new(WindowWorld.Template<PopupTestWindow>());

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheNextWindowOpensOnTheSecondFrameUpdateAfterTheLastOneClosed()
    {
        var first = new UIInfoWindowModel("first");
        var second = new PlainModel();
        var queue = new UIQueue(world.Updates, world.UI);
        queue.AddWindow(UIWindowId.InfoWindow, first);
        queue.AddWindow(UIWindowId.OfflineWindow, second);

        queue.Start();

        Assert.Same(first, world.UI.GetTopMostWindow()!.Model);

        world.UI.CloseWindow(UIWindowId.InfoWindow);

        Assert.Null(world.UI.GetTopMostWindow());
        world.Host.Step();
        Assert.Null(world.UI.GetTopMostWindow());
        world.Host.Step();
        Assert.Same(second, world.UI.GetTopMostWindow()!.Model);
    }

    [Fact]
    public void AModelClosedTwiceAdvancesTheQueueOnce()
    {
        var first = new UIInfoWindowModel("first");
        var second = new PlainModel();
        var third = new UIInfoWindowModel("third");
        var queue = new UIQueue(world.Updates, world.UI);
        queue.AddWindow(UIWindowId.InfoWindow, first);
        queue.AddWindow(UIWindowId.OfflineWindow, second);
        queue.AddWindow(UIWindowId.InfoWindow, third);
        queue.Start();

        world.UI.CloseWindow(UIWindowId.InfoWindow);
        world.UI.CloseWindow(UIWindowId.InfoWindow);
        // Six steps leave room for a wrong second advance, which would take the third model off
        // the queue and bring Count from 1 to 0.
        world.Host.Step(6);

        Assert.Same(second, world.UI.GetTopMostWindow()!.Model);
        Assert.Equal(1, queue.Count);
    }
}
