/*
 * Exercises the sponsor break on a headless host: tests initialise the service, step frames until
 * it has loaded, call Show, and then read the overlay, the draw list and the results handed to the
 * callback. Order matters, because a Show before the load time has passed reports Failed, and
 * after a break that time must pass again. One class puts a full-screen game button under the
 * break to check timing, input and focus. The other writes picture files into a temporary folder
 * first and then starts its host on that folder.
 */
using System.Numerics;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Services;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>The sponsor break on the headless host: a game button fills the screen behind it.</summary>
public sealed class ServicesDesktopAdvertTests : IDisposable
{
    const string Placement = "rewardedVideo";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host, service and collected
    /// results start fresh and no test sees another's clicks.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly SponsorBreakAdvertService service = new();
    readonly List<AdvertShowResult> results = new();
    readonly Node gameButton;
    int gameClicks;

    public ServicesDesktopAdvertTests()
    {
        host.RegisterScene("Game", 0, _ => { });
        var root = host.LoadScene("Game").Root;
        var canvas = new Node("GameCanvas", root).AddComponent<Canvas>();
        // The break has to be drawn above even this high sorting order.
        canvas.SortingOrder = 999;
        var rect = new Node("GameButton", canvas.Node).AddComponent<RectTransform>();
        rect.Stretch();
        rect.Node.AddComponent<Image>();
        rect.Node.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        gameButton = rect.Node;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    Vector2 Centre => new(host.Options.ScreenWidth / 2f, host.Options.ScreenHeight / 2f);

    /// <summary>
    /// Looks below the current overlay, so paths start at Frame and not at the scene. It throws
    /// both when no break is showing and when the node is missing, which stops the test with the
    /// path in the message.
    /// </summary>
    Node Part(string path) => service.Overlay?.Find(path) ?? throw new InvalidOperationException("No " + path + " on screen.");

    /// <summary>
    /// Taken from the draw list and not from the node, so a frame must have run since Show.
    /// </summary>
    string Countdown => host.DrawList.TextOf(Part("Frame/Card/Countdown"));

    void InitializeAndLoad()
    {
        service.Initialize("1234567", false);
        // The extra 0.1 s takes the step clearly past the load time, so readiness does not hang on
        // a float comparison at the exact limit.
        host.Step(SponsorBreakAdvertService.DefaultLoadSeconds + 0.1f);
        Assert.True(service.IsReady(Placement));
    }

    void Show() => host.Run(() => service.Show(Placement, results.Add));

    [Fact]
    public void ItIsReadyOnlyAfterItsLoadTimeOfFrameTimeAndAgainAfterEachBreak()
    {
        Assert.False(service.IsReady(Placement));
        service.Initialize("1234567", false);
        host.Step(1f);
        Assert.False(service.IsReady(Placement));
        host.ClockMs += 60_000; // the device clock does not make it load
        Assert.False(service.IsReady(Placement));
        // Frame time now adds up to 1.6 s, which is past the load time; the 60 s jump of the clock
        // added nothing to it.
        host.Step(0.6f);
        Assert.True(service.IsReady(Placement));

        Show();
        host.Step();
        Assert.False(service.IsReady(Placement));
        host.PressKey(Key.Escape);
        Assert.False(service.IsReady(Placement));
        // Loading starts over after a break: 1 s is again too little and 1.6 s is enough.
        host.Step(1f);
        Assert.False(service.IsReady(Placement));
        host.Step(0.6f);
        Assert.True(service.IsReady(Placement));
        Assert.Contains("Sponsor break initialised.", host.LogMessages());
        // The id passed to Initialize must stay out of the log.
        Assert.DoesNotContain(host.LogMessages(), line => line.Contains("1234567", StringComparison.Ordinal));
    }

    [Fact]
    public void WatchedToTheEndItCountsDownVisiblyAndReportsFinishedOnce()
    {
        InitializeAndLoad();
        Show();
        host.Step();

        // The break lasts 5 s. One frame in, the text reads 5, and each further second lowers it
        // by one, so after four steps it shows 1 with just under a second left and no result yet.
        var seen = new List<string> { Countdown };
        for (var i = 0; i < 4; i++)
        {
            host.Step(1f);
            seen.Add(Countdown);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        Assert.Empty(results);
        var bar = host.DrawList.Single(Part("Frame/Card/Bar/Fill")).Destination.Width;
        Assert.True(bar > 0f);

        host.Step(1f);
        // The step before this one already passes the 5 s; this one runs on after the end, so a
        // second report would show up in the results.
        host.Step(1f);

        Assert.Equal([AdvertShowResult.Finished], results);
        Assert.Null(service.Overlay);
        Assert.DoesNotContain("SponsorBreak", host.DrawList.NodeNames());
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void TheSkipButtonWorksAfterAMomentAndReportsSkippedOnce()
    {
        InitializeAndLoad();
        Show();
        host.Step();
        var skip = Part("Frame/Card/Skip");
        Assert.Equal("Skip", host.DrawList.TextOf(skip.Find("Label")!));

        // Only one frame has run, so this click comes too early and must neither report nor close
        // anything.
        host.Click(skip);
        Assert.Empty(results);
        Assert.NotNull(service.Overlay);

        host.Step(SponsorBreakAdvertService.DefaultSkipAfterSeconds);
        host.Click(skip);
        // Ten more seconds outlast the whole break, so a countdown still running after the skip
        // would add Finished to the list.
        host.Step(10f);

        Assert.Equal([AdvertShowResult.Skipped], results);
        Assert.Null(service.Overlay);
    }

    [Fact]
    public void EscapeCountsAsSkip()
    {
        InitializeAndLoad();
        Show();
        host.Step();

        // Escape works after a single frame, when a click on the skip button would still be
        // ignored. If the key did nothing, the 10 s step would give Finished instead.
        host.PressKey(Key.Escape);
        host.Step(10f);

        Assert.Equal([AdvertShowResult.Skipped], results);
    }

    [Fact]
    public void ShownWhileNotReadyItReportsFailedOnTheNextFrameAndDrawsNothing()
    {
        var threadId = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below fails if the callback never
        // ran.
        var failedOn = -1;
        host.Run(() => service.Show(Placement, result =>
        {
            results.Add(result);
            failedOn = Environment.CurrentManagedThreadId;
        }));
        // The failure must not be reported from inside Show, so the caller finishes its own work
        // before the callback runs in a later frame.
        Assert.Empty(results);

        host.Step();

        Assert.Equal([AdvertShowResult.Failed], results);
        Assert.Equal(threadId, failedOn);
        Assert.Null(service.Overlay);
    }

    [Fact]
    public void ASecondShowDuringABreakFailsAndTheFirstGoesOn()
    {
        InitializeAndLoad();
        Show();
        host.Step();
        // A list of its own keeps the two callbacks apart: the second call gets Failed, while the
        // first break completes its 5 s within the 10 s step.
        var second = new List<AdvertShowResult>();
        host.Run(() => service.Show(Placement, second.Add));
        host.Step(10f);

        Assert.Equal([AdvertShowResult.Failed], second);
        Assert.Equal([AdvertShowResult.Finished], results);
    }

    [Fact]
    public void ItCoversTheGameAndTakesEveryPressUntilItCloses()
    {
        InitializeAndLoad();
        Show();
        host.Step();

        var names = host.DrawList.NodeNames();
        // Later entries in the draw list are painted over earlier ones, so the dimming has to come
        // after the button.
        Assert.True(names.IndexOf("Dim") > names.IndexOf("GameButton"));
        host.Click(Centre);
        host.Click(new Vector2(5, 5));
        Assert.Equal(0, gameClicks);

        host.Step(10f);
        // The same press counts once the break is over, which shows that the earlier zero came
        // from the cover and not from a dead button.
        host.Click(Centre);
        Assert.Equal(1, gameClicks);
        Assert.True(gameButton.ActiveInHierarchy);
    }

    [Fact]
    public void WhileTheGameIsInTheBackgroundTheCountdownWaits()
    {
        InitializeAndLoad();
        Show();
        host.Step();
        host.Step(2f);
        Assert.Equal("3", Countdown);

        host.LoseFocus();
        // 30 s is six times the length of the break, so it would have finished here if background
        // time counted.
        host.Step(30f);
        host.GainFocus();
        host.Step();

        Assert.Empty(results);
        Assert.Equal("3", Countdown);
        // 2 s had passed before focus was lost, so 3 s more complete the 5 s.
        host.Step(3f);
        host.Step();
        Assert.Equal([AdvertShowResult.Finished], results);
    }

    [Fact]
    public void ASceneLoadDuringTheBreakDoesNotEndIt()
    {
        InitializeAndLoad();
        Show();
        host.Step();

        // The overlay must survive the scene change with its countdown running, or the game would
        // wait for a result that never comes.
        host.LoadScene("Game");

        Assert.NotNull(service.Overlay);
        Assert.Empty(results);
        host.Step(10f);
        Assert.Equal([AdvertShowResult.Finished], results);
    }

    [Fact]
    public void TheGamesOwnWordsReplaceTheEnglishOnes()
    {
        // All four texts differ from the English ones and are read back from the drawn frame, so a
        // label that ignores its setting fails the test.
        service.Texts = new SponsorBreakTexts { Heading = "Слово спонсора", RewardIn = "Награда через", Skip = "Пропустить", SkipNote = "Награда только за всю паузу." };
        InitializeAndLoad();
        Show();
        host.Step();

        Assert.Equal("Слово спонсора", host.DrawList.TextOf(Part("Frame/Heading")));
        Assert.Equal("Награда через", host.DrawList.TextOf(Part("Frame/Card/RewardIn")));
        Assert.Equal("Пропустить", host.DrawList.TextOf(Part("Frame/Card/Skip/Label")));
        Assert.Equal("Награда только за всю паузу.", host.DrawList.TextOf(Part("Frame/SkipNote")));
    }
}

/// <summary>The sponsor break with art the game passes in: drawn from it, reported when a piece is missing, failed when it is broken.</summary>
public sealed class ServicesDesktopAdvertArtTests : IDisposable
{
    readonly string resources = Directory.CreateTempSubdirectory("thornvale-sponsor-art-").FullName;
    readonly SponsorBreakAdvertService service = new();
    readonly List<AdvertShowResult> results = new();
    /// <summary>
    /// Null until Start, because the host takes the resource folder in its options and tests
    /// prepare files and art first.
    /// </summary>
    HeadlessHost? host;

    public void Dispose()
    {
        // The host goes before the folder it reads from, which is then deleted with its contents.
        host?.Dispose();
        Directory.Delete(resources, true);
    }

    /// <summary>
    /// Names are relative to the resource folder and leave out the file ending. Start writes the
    /// card and the button but no missing_frame, so BarFrame is the piece that cannot be found.
    /// </summary>
    static SponsorBreakArt Art => new()
    {
        Card = new SponsorBreakPicture("Art/card"),
        SkipButton = new SponsorBreakPicture("Art/button", new Vector4(10, 10, 10, 10)),
        BarFrame = new SponsorBreakPicture("Art/missing_frame", new Vector4(8, 8, 8, 8)),
    };

    HeadlessHost Start()
    {
        // CreateDirectory accepts a folder that exists already, as it does when a test has put a
        // file there before calling Start.
        var folder = Directory.CreateDirectory(Path.Combine(resources, "Art")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "card.png"), ResourceTests.Png(900, 1300));
        File.WriteAllBytes(Path.Combine(folder, "button.png"), ResourceTests.Png(64, 64));
        host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = resources });
        host.RegisterScene("Game", 0, _ => { });
        host.LoadScene("Game");
        service.Initialize("1234567", false);
        // 2 s is more than the load time, so the service is ready to show when Start returns.
        host.Step(2f);
        return host;
    }

    /// <summary>
    /// Runs one break and skips it. The last 2 s let the service load again, so that a following
    /// Show would not report Failed.
    /// </summary>
    void ShowAndEnd(HeadlessHost running)
    {
        running.Run(() => service.Show("rewardedVideo", results.Add));
        running.Step();
        running.PressKey(Key.Escape);
        running.Step(2f);
    }

    [Fact]
    public void TheCardAndButtonAreTheGamesArtAndAMissingPieceIsSaidOnceAndDrawnPlain()
    {
        service.Art = Art;
        var running = Start();
        running.Run(() => service.Show("rewardedVideo", results.Add));
        running.Step(SponsorBreakAdvertService.DefaultSkipAfterSeconds + 0.1f);

        var card = running.DrawList.Single(service.Overlay!.Find("Frame/Card")!);
        Assert.Equal("Art/card", card.Texture?.Name);
        // The card keeps the proportions of its 900 by 1300 picture, about 0.692, compared to
        // three decimals.
        Assert.Equal(900f / 1300f, card.Destination.Width / card.Destination.Height, 3);
        var skip = running.DrawList.Single(service.Overlay.Find("Frame/Card/Skip")!);
        Assert.Equal(("Art/button", new Vector4(10, 10, 10, 10)), (skip.Texture?.Name, skip.SourceBorder));
        // The bar is still drawn without its picture: one command with no texture.
        Assert.Null(running.DrawList.Single(service.Overlay.Find("Frame/Card/Bar")!).Texture);

        running.PressKey(Key.Escape);
        running.Step(2f);
        // The second break meets the same missing picture, yet the log below must still hold a
        // single error.
        ShowAndEnd(running);

        Assert.Equal([AdvertShowResult.Skipped, AdvertShowResult.Skipped], results);
        Assert.Contains("Art/missing_frame", Assert.Single(running.Errors()), StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutArtGivenItDrawsNoPictureAtAllAndSaysNothing()
    {
        var running = Start();
        running.Run(() => service.Show("rewardedVideo", results.Add));
        running.Step();

        // Single also demands that each node is drawn, so plain shapes have to take the place of
        // the art.
        foreach (var node in new[] { "Frame/Card", "Frame/Card/Plate", "Frame/Card/Skip", "Frame/Card/Bar" })
        {
            Assert.Null(running.DrawList.Single(service.Overlay!.Find(node)!).Texture);
        }

        Assert.Empty(running.Errors());
    }

    [Fact]
    public void TheCountdownBarFillsFromItsLeftEndWithItsRoundEndsWhole()
    {
        var folder = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "UI")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "bar_fill_orange.png"), ResourceTests.Png(80, 48));
        // The border comes from this file beside the picture, since the SponsorBreakPicture below
        // is given none.
        File.WriteAllText(Path.Combine(folder, "bar_fill_orange.sprite.json"), "{ \"border\": [24, 24, 24, 24] }");
        service.Art = new SponsorBreakArt { BarFill = new SponsorBreakPicture("Sprites/UI/bar_fill_orange") };
        var running = Start();
        running.Run(() => service.Show("rewardedVideo", results.Add));
        // The overlay exists as soon as Show returns, so the node can be looked up before the
        // first frame.
        var fill = service.Overlay!.Find("Frame/Card/Bar/Fill")!;

        // From the first frame on, however little has passed, and then in step with the countdown.
        var widths = new List<float>();
        running.Step(0.05f);
        widths.Add(running.DrawList.Single(fill).Destination.Width);
        running.Step(2f);
        var drawn = running.DrawList.Single(fill);
        widths.Add(drawn.Destination.Width);

        Assert.Equal(Rendering.DrawCommandKind.Sliced, drawn.Kind);
        Assert.Equal(new Vector4(24, 24, 24, 24), drawn.DestinationBorder);
        // The width is 704 times the share of the 5 s that has passed: 7.04 after 0.05 s and
        // 288.64 after 2.05 s. The first is narrower than the two 24-wide ends together, so the
        // bar must not be held at their 48.
        Assert.Equal(704f * 0.05f / 5f, widths[0], 1);
        Assert.Equal(704f * 2.05f / 5f, widths[1], 1);
    }

    [Fact]
    public void BrokenArtFailsTheBreakWithOneErrorAndLeavesNothingOnScreen()
    {
        service.Art = Art;
        // The picture itself is valid and only its side file cannot be parsed. Unlike a missing
        // picture, this ends the whole break.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(resources, "Art")).FullName, "card.sprite.json"), "{ not json");
        var running = Start();
        running.Run(() => service.Show("rewardedVideo", results.Add));
        running.Step(3);

        Assert.Equal([AdvertShowResult.Failed], results);
        Assert.Contains("card.sprite.json", Assert.Single(running.Errors()), StringComparison.Ordinal);
        Assert.Null(service.Overlay);
        Assert.DoesNotContain("SponsorBreak", running.DrawList.NodeNames());
        // The scene made in Start has no canvas of its own, so one found here, even inactive,
        // would be left over from the failed overlay.
        Assert.Empty(running.Scenes.FindObjectsOfType<Canvas>(includeInactive: true));
    }
}
