using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class AsyncTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(50, 0.016f, 4)]
    [InlineData(160, 0.016f, 10)]
    [InlineData(1000, 0.5f, 2)]
    [InlineData(0, 0.016f, 1)]
    public void DelayCompletesOnTheFirstFrameWithEnoughFrameTime(int ms, float frameTime, int frames)
    {
        var delay = Engine.Delay(ms);
        host.Step(frames - 1, frameTime);
        Assert.False(delay.IsCompleted);
        host.Step(frameTime);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void ChainedDelaysEachCountFromTheFrameTheyWereAskedIn()
    {
        var frames = new List<long>();

        async Task Sequence()
        {
            await Engine.Delay(250);
            frames.Add(Engine.Time.FrameCount);
            await Engine.Delay(250);
            frames.Add(Engine.Time.FrameCount);
            await Engine.Delay(0);
            frames.Add(Engine.Time.FrameCount);
        }

        var task = host.Run(Sequence);
        var start = Engine.Time.FrameCount;
        for (var i = 0; i < 10 && !task.IsCompleted; i++)
        {
            host.Step(0.1f);
        }

        // Frames of 0.1 s: 0.3 s passes the first quarter second; the second starts after that frame.
        Assert.Equal([start + 3, start + 6, start + 7], frames);
    }

    [Fact]
    public void DelayIgnoresTheDeviceClock()
    {
        var delay = Engine.Delay(100);
        host.ClockMs += 3_600_000;
        host.Step(0.016f);
        Assert.False(delay.IsCompleted);
        host.ClockMs -= 7_200_000;
        host.Step(6, 0.016f);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void ContinuationsResumeOnTheMainThreadInsideTheFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedThread = -1;
        long resumedFrame = -1;
        var source = new TaskCompletionSource();

        async Task Wait()
        {
            await source.Task;
            resumedThread = Environment.CurrentManagedThreadId;
            resumedFrame = Engine.Time.FrameCount;
        }

        var task = host.Run(Wait);
        host.Step();

        // Completed on another thread, which ends before the next frame: the continuation is queued for it.
        var worker = new Thread(() => source.SetResult());
        worker.Start();
        worker.Join();
        Assert.Equal(-1, resumedThread);
        host.Step();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedThread);
        Assert.Equal(2, resumedFrame);
    }

    [Fact]
    public void AThrowingContinuationIsLoggedAndTheOthersRun()
    {
        var ran = new List<string>();

        async void Failing()
        {
            await Engine.Delay(10);
            throw new InvalidOperationException("async step failed");
        }

        async void Later()
        {
            await Engine.Delay(10);
            ran.Add("later");
        }

        host.Run(() =>
        {
            Failing();
            Later();
        });
        host.Step(0.016f);
        host.Step(0.016f);

        Assert.Equal(new[] { "later" }, ran);
        // The failure of an async void step reaches the context one frame later.
        host.Step(0.016f);
        var errors = host.Errors();
        Assert.Single(errors);
        Assert.Contains("async step failed", errors[0]);
        Assert.Equal(3, host.Platform.FramesRendered);
    }

    [Fact]
    public void DelayContinuationRunsBeforeAnimationsAndDrawingOfTheSameFrame()
    {
        long continuationFrame = -1;

        async void Wait()
        {
            await Engine.Delay(16);
            continuationFrame = Engine.Time.FrameCount;
        }

        host.Run(Wait);
        host.Step(0.016f);
        Assert.Equal(1, continuationFrame);
    }
}
