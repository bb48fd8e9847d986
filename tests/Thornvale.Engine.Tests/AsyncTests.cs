/*
 * Pins down how waiting works on the engine's frame loop: Engine.Delay, Engine.NextFrame,
 * cancellation, and failures in async void methods. A test starts its waits, often inside
 * host.Run, and then moves time by hand with host.Step; a wait ends during a step, or at once when
 * its token is cancelled. Elapsed time is the sum of the frame times given to Step. xUnit builds a
 * new AsyncTests for each test case, so the host and its frame count start afresh, and Dispose
 * must end that host before the next case can create one.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class AsyncTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A delay ends in the first frame where the summed frame time reaches the request: for 50 ms
    /// at 0.016 s, three frames give 48 ms and the fourth gives 64 ms. A delay of 0 still needs one
    /// frame, since it is pending after zero steps.
    /// </summary>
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
            // A zero delay asked for inside a frame does not end in that same frame, so this one
            // moves from start + 6 to start + 7.
            await Engine.Delay(0);
            frames.Add(Engine.Time.FrameCount);
        }

        var task = host.Run(Sequence);
        var start = Engine.Time.FrameCount;
        // Seven frames are enough; the limit of 10 makes a sequence that hangs fail in the
        // comparison below instead of looping forever.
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
        // The clock jumps one hour ahead and later two hours back, but only frame time counts: 16
        // ms after the first step, and 7 x 16 = 112 ms after the last.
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
        // Once Join returns, SetResult has finished, so the -1 checked next shows that the
        // continuation did not run inline on the worker.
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
        // Both delays of 10 ms end in this 16 ms frame. Failing asked first, so the "later" entry
        // shows that its exception does not hold back the continuation behind it.
        host.Step(0.016f);
        host.Step(0.016f);

        Assert.Equal(new[] { "later" }, ran);
        // The failure of an async void step reaches the context one frame later.
        host.Step(0.016f);
        var errors = host.Errors();
        Assert.Single(errors);
        Assert.Contains("async step failed", errors[0]);
        // Three steps gave three drawn frames, so the exception did not cost a frame either.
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
        // The frame whose 16 ms complete the delay also runs the continuation; had it been put off
        // to the next frame, the value would still be -1 here.
        Assert.Equal(1, continuationFrame);
    }

    // The start asks for it before the first frame, to read on only once the loading window is on screen.
    [Fact]
    public void NextFrameEndsInTheFrameAfterOneWasDrawnWhateverTheFrameTime()
    {
        var ended = new List<(string Asked, long Frame, long Drawn)>();

        async void Wait(string asked)
        {
            await Engine.NextFrame();
            ended.Add((asked, Engine.Time.FrameCount, host.Platform.FramesRendered));
        }

        async void AskInAFrame()
        {
            await Engine.Delay(0);
            Wait("in frame " + Engine.Time.FrameCount);
        }

        // Before the first frame; a plain delay asked then ends in the first frame, before anything was drawn.
        Wait("before the first frame");
        var delay = Engine.Delay(0);
        host.Step(0f);
        Assert.True(delay.IsCompletedSuccessfully);
        Assert.Empty(ended);

        // AskInAFrame resumes from its zero delay in frame 2 and asks there, so its wait ends in
        // frame 3 with two frames drawn. The wait asked before frame 1 ends in frame 2 with one
        // drawn. The frame times of 0 show that no time has to pass.
        host.Run(AskInAFrame);
        host.Step(0f);
        host.Step(0f);
        Assert.Equal(
            [("before the first frame", 2L, 1L), ("in frame 2", 3L, 2L)],
            ended);

        var cancelled = new CancellationTokenSource();
        var waiting = Engine.NextFrame(cancelled.Token);
        // Cancelling ends the wait immediately, without another step.
        cancelled.Cancel();
        Assert.True(waiting.IsCanceled);
    }

    public enum Cancel
    {
        BeforeAsking,
        WhileWaiting,
        AfterItEnded,
    }

    [Theory]
    [InlineData(Cancel.BeforeAsking, TaskStatus.Canceled)]
    [InlineData(Cancel.WhileWaiting, TaskStatus.Canceled)]
    [InlineData(Cancel.AfterItEnded, TaskStatus.RanToCompletion)]
    public void ACancelledDelayEndsAtOnceAsCancelledAndIsForgotten(Cancel when, TaskStatus expected)
    {
        using var source = new CancellationTokenSource();
        if (when == Cancel.BeforeAsking)
        {
            source.Cancel();
        }

        var delay = Engine.Delay(100, source.Token);
        // The delay of 100 ms has had 50 ms after this step and 110 ms after the next.
        // WhileWaiting therefore cancels a pending delay, while AfterItEnded cancels one that has
        // already completed and must keep its status.
        host.Step(0.05f);
        if (when == Cancel.WhileWaiting)
        {
            source.Cancel();
            Assert.True(delay.IsCanceled);
        }

        host.Step(0.06f);
        if (when == Cancel.AfterItEnded)
        {
            source.Cancel();
        }

        host.Step(0.2f);

        Assert.Equal(expected, delay.Status);
        // A cancelled delay must also leave the engine's pending list, not just change its status.
        Assert.Equal(0, host.Host.PendingDelays);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void AViewsWaitsEndQuietlyWhenItIsDestroyedAndOtherFailuresAreStillReported()
    {
        var window = new TaskCompletionSource();
        host.RegisterScene("Main", 0, _ => { });
        var scene = host.LoadScene("Main");
        var view = new Node("view", scene.Root).AddComponent<Waiter>();
        var other = new Node("other", scene.Root).AddComponent<Waiter>();
        host.Run(() =>
        {
            view.Begin(window.Task);
            other.Begin(window.Task);
        });
        host.Step(0.1f);

        // Destroying the node cancels the component's token. That ends the delay first, and then
        // the window wait, which begins with a token already cancelled; hence two journal entries
        // in this order.
        Engine.Destroy(view.Node);
        host.Step(0.1f);
        Assert.Equal(["delay cancelled", "window cancelled"], view.Journal);

        // The survivor's own failure is still an error; a cancelled wait never was.
        other.FailAfterWindow = true;
        window.SetResult();
        // The other waiter has had 0.2 s so far. These frames bring it to 0.8 s, then 1.4 s, which
        // ends its delay of 1 s and runs on through the completed window to the exception; the
        // third frame lets that exception reach the log.
        host.Step(3, 0.6f);
        Assert.Equal(["delay ended", "window ended"], other.Journal);
        Assert.Single(host.Errors());
        Assert.Contains("after the window", host.Errors()[0]);
    }

    [Fact]
    public void TheDestroyTokenIsEachComponentsOwnAndCancelledOnceItIsGone()
    {
        host.RegisterScene("Main", 0, _ => { });
        var scene = host.LoadScene("Main");
        var original = new Node("original", scene.Root).AddComponent<Waiter>();
        // Reading the token before Instantiate means the original already has one when it is
        // copied, so the last assertion would catch a copy that shares it.
        var token = original.DestroyCancellationToken;
        var copy = Engine.Instantiate(original, scene.Root);

        Engine.Destroy(original.Node);

        // No step lies between Destroy and this check: the token is cancelled within the Destroy
        // call.
        Assert.True(token.IsCancellationRequested);
        Assert.True(original.DestroyCancellationToken.IsCancellationRequested);
        Assert.False(copy.DestroyCancellationToken.IsCancellationRequested);
    }

    /// <summary>A view with two waits of its own: a delay, then a window it does not own.</summary>
    sealed class Waiter : Component
    {
        public List<string> Journal { get; } = new();

        public bool FailAfterWindow { get; set; }

        public async void Begin(Task window)
        {
            try
            {
                await Engine.Delay(1000, DestroyCancellationToken);
                Journal.Add("delay ended");
            }
            catch (OperationCanceledException)
            {
                Journal.Add("delay cancelled");
            }

            try
            {
                // WaitAsync gives up only this wait. The window task itself stays open, so another
                // Waiter on the same task can go on waiting.
                await window.WaitAsync(DestroyCancellationToken);
                Journal.Add("window ended");
            }
            finally
            {
                // There is no catch here, so after this entry the cancellation leaves Begin as an
                // unhandled exception of an async void method. The test relies on the engine not
                // logging it as an error.
                if (DestroyCancellationToken.IsCancellationRequested)
                {
                    Journal.Add("window cancelled");
                }
            }

            // The flag is read only after the window has ended, so a test can still set it while
            // Begin is waiting.
            if (FailAfterWindow)
            {
                throw new InvalidOperationException("failed after the window");
            }
        }
    }
}
