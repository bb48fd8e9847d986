using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class AudioTests : OneSceneTest
{
    /// <summary>
    /// The clip lasts half a second, which the steps below depend on.
    /// </summary>
    readonly AudioClip clip = AudioClip.FromBytes("Audio/tap", AudioFormat.Wav, ResourceTests.Wav(8000, 0.5f));

    AudioSource Source(bool loop = false)
    {
        var source = new Node("sound", scene.Root).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void PlaysStopsAndVolumeChangesAreRecorded()
    {
        var source = Source(loop: true);
        // Set before Play, the volume makes no event of its own and shows up as the 0.5 in the
        // Play event; only the change during playback is recorded as a Volume event.
        source.Volume = 0.5f;
        source.Play();
        source.Volume = 0.25f;
        // Two seconds is four times the clip's length, so only looping keeps the source playing.
        host.Step(2f);
        Assert.True(source.IsPlaying);
        source.Stop();

        Assert.Collection(
            host.Audio.Events,
            e => Assert.Equal((SoundEventKind.Play, "Audio/tap", 0.5f, true), (e.Kind, e.Clip, e.Volume, e.Loop)),
            e => Assert.Equal((SoundEventKind.Volume, 0.25f), (e.Kind, e.Volume)),
            e => Assert.Equal(SoundEventKind.Stop, e.Kind));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AOneShotSoundEndsAfterItsLength()
    {
        var source = Source();
        source.Play();
        host.Step(0.25f);
        Assert.True(source.IsPlaying);
        // Brings the total to 0.55 s, just past the clip's 0.5 s.
        host.Step(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutAnAudioDeviceOneLineIsLoggedAndNothingPlays()
    {
        host.Audio.IsAvailable = false;
        var source = Source();
        source.Play();
        source.Play();
        // A second source makes the third attempt: the log line comes once for the host, not once
        // for each source or each Play.
        Source().Play();

        Assert.Empty(host.Audio.Events);
        Assert.Single(host.LogMessages().FindAll(m => m.Contains("audio device", StringComparison.OrdinalIgnoreCase)));
        Assert.Empty(host.Errors());
        host.Step(1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DeactivatingTheNodeStopsTheSound()
    {
        var source = Source(loop: true);
        source.Play();
        source.Node.SetActive(false);
        Assert.Equal(SoundEventKind.Stop, host.Audio.Events[^1].Kind);
    }
}

public sealed class AdvertTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ReadinessFollowsTheScript()
    {
        var adverts = host.Adverts;
        // The three frames count from Initialize, so the service is not ready before that call nor
        // after two steps, and becomes ready on the third.
        adverts.ReadyAfterFrames = 3;
        Assert.False(Engine.Services.Adverts.IsReady("rewardedVideo"));
        Engine.Services.Adverts.Initialize("game", testMode: true);
        host.Step(2);
        Assert.False(Engine.Services.Adverts.IsReady("rewardedVideo"));
        host.Step();
        Assert.True(Engine.Services.Adverts.IsReady("rewardedVideo"));
        Assert.Equal(("game", (bool?)true), (adverts.GameId, adverts.TestMode));
    }

    [Fact]
    public void ShowsEndAsScriptedWithTheCallbackOnTheMainThreadInAFrame()
    {
        // Only two results are scripted for three shows: they are used in order, and the third
        // show falls back to Finished.
        host.Adverts.Script(AdvertShowResult.Skipped, AdvertShowResult.Failed);
        var results = new List<(AdvertShowResult, int, long)>();
        var mainThread = Environment.CurrentManagedThreadId;
        host.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                Engine.Services.Adverts.Show("rewardedVideo", r => results.Add((r, Environment.CurrentManagedThreadId, Engine.Time.FrameCount)));
            }
        });
        // The shows have already ended, but their callbacks wait for the next frame, so game code
        // is not called back in the middle of Show.
        Assert.Empty(results);

        host.Step();

        Assert.Equal(
            new[] { (AdvertShowResult.Skipped, mainThread, 1L), (AdvertShowResult.Failed, mainThread, 1L), (AdvertShowResult.Finished, mainThread, 1L) },
            results);
    }

    [Fact]
    public void AShowCanBeHeldOpenUntilTheTestEndsIt()
    {
        host.Adverts.EndShowsAtOnce = false;
        AdvertShowResult? result = null;
        host.Run(() => Engine.Services.Adverts.Show("rewardedVideo", r => result = r));
        host.Step(3);
        Assert.Null(result);
        Assert.Equal(1, host.Adverts.OpenShows);

        // EndShow only settles the result; the callback still waits for the next step, as it does
        // for shows that end at once.
        host.Adverts.EndShow(AdvertShowResult.Skipped);
        Assert.Null(result);
        host.Step();
        Assert.Equal(AdvertShowResult.Skipped, result);
    }

    [Fact]
    public void AShowCanBeScriptedToFail()
    {
        host.Adverts.ThrowOnNextShow = new InvalidOperationException("network down");
        // The exception passes through host.Run to the caller, and the failed show is not
        // recorded.
        var error = Assert.Throws<InvalidOperationException>(() => host.Run(() => Engine.Services.Adverts.Show("rewardedVideo", _ => { })));
        Assert.Equal("network down", error.Message);
        Assert.Empty(host.Adverts.Shows);
    }

    [Fact]
    public void AnalyticsAndNotificationsAreRecorded()
    {
        Engine.Services.Analytics.SetUserId("player-1");
        Engine.Services.Analytics.ReportEvent("level_up", new Dictionary<string, object> { ["level"] = 3 });
        Engine.Services.Notifications.Schedule("Come back", "Your monsters miss you", 3_600_000);
        // The clock is read without a step in between, so the second notification is due exactly
        // 60,000 ms after this value.
        var scheduledAt = host.ClockMs;
        Engine.Services.Notifications.CancelAll();
        Engine.Services.Notifications.Schedule("Come back", "Again", 60_000);

        Assert.Equal("player-1", host.Analytics.UserId);
        Assert.Equal(3, host.Analytics.Named("level_up")[0].Parameters["level"]);
        var pending = Assert.Single(host.Notifications.Pending);
        Assert.Equal(scheduledAt + 60_000, pending.DueAtMs);
        // CancelAll empties Pending but leaves History, which still holds the cancelled
        // notification beside the new one.
        Assert.Equal(2, host.Notifications.History.Count);
    }
}
