/*
 * Covers the reward for time away: when it is due, how much it pays, and how the LastTimeOnline
 * stamp keeps an absence from being paid twice. A pause stamps the time, saves and schedules a
 * reminder; a resume may offer the reward and then cancels the reminders. Offers on resume start
 * only after HandleOfflineReward has been called once, so tests that need them call it first. The
 * clock stands still unless a test sets Now, which makes most expected times exact.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class OfflineTests
{
    const long Start = HostedRulesWorld.StartMs;
    const long Minute = 60_000;

    /// <summary>
    /// Traced at 100 an hour: 5 minutes give 8.33, cut to 8, and 600 minutes are capped at 120,
    /// giving 200. Being due and the amount are separate answers: exactly 5 minutes is not due
    /// although it counts 8, and 59 minutes at 1 an hour is due although it comes to 0.
    /// </summary>
    [Theory]
    // Level 0 pays 100 an hour, level 1 pays 1; the threshold is 5 minutes, the cap 2 hours.
    [InlineData(0, 5 * Minute, false, 8L)]
    [InlineData(0, (5 * Minute) + 1, true, 8L)]
    [InlineData(0, 90 * Minute, true, 150L)]
    [InlineData(0, 600 * Minute, true, 200L)]
    [InlineData(1, 59 * Minute, true, 0L)]
    [InlineData(0, -5 * Minute, false, 0L)]
    public void TheRewardNeedsAnAbsenceLongerThanTheThresholdAndCountsUpToTheCap(
        int levelIndex, long absence, bool due, long reward)
    {
        using var world = new HostedRulesWorld();
        world.Model.LevelIndex.Value = levelIndex;
        world.Model.LastTimeOnline.Value = Start;
        world.Now = Start + absence;

        Assert.Equal(due, world.Offline.CanGetOfflineReward());
        Assert.Equal(reward, world.Offline.GetOfflineReward());
    }

    [Theory]
    [InlineData(5 * Minute, false)]
    [InlineData((5 * Minute) + 1, true)]
    [InlineData(-60 * Minute, false)]
    public void TheWindowIsOfferedOnlyOnceTheBattleAllowsItAndTheAbsenceIsLongEnough(long absence, bool offered)
    {
        using var world = new HostedRulesWorld();
        var offers = new List<long>();
        world.Offline.OfflineWindowRequested += offers.Add;
        world.Model.LastTimeOnline.Value = Start;
        world.Now = Start + absence;

        // False means a resume. Before the first HandleOfflineReward it must offer nothing, even
        // when the absence is long enough.
        world.Offline.OnApplicatonPause(false);
        Assert.Empty(offers);

        world.Offline.HandleOfflineReward();
        Assert.Equal(offered ? 1 : 0, offers.Count);
    }

    [Fact]
    public void ANewPlayerWhoNeverWentAwayGetsNoOfflineReward()
    {
        // The stamp keeps the value a new model has, and that must not be read as an enormous
        // absence.
        using var world = new HostedRulesWorld();
        var offers = 0;
        world.Offline.OfflineWindowRequested += _ => offers++;

        world.Offline.HandleOfflineReward();

        Assert.Equal(0, offers);
        Assert.False(world.Offline.CanGetOfflineReward());
    }

    [Theory]
    [InlineData(false, 150L)]
    [InlineData(true, 300L)]
    public void ApplyingPaysTheRewardAsMoneyAndBothExperiencesThenAnnouncesIt(bool extended, long paid)
    {
        // At level 2 dungeon experience counts too, up to the first chest's 100.
        using var world = new HostedRulesWorld(c => c.Levels[2].offlineRewardPerHour = 100);
        world.Model.LevelIndex.Value = 2;
        world.Model.LastTimeOnline.Value = Start;
        world.Now = Start + (90 * Minute);
        (OfflineInfo Info, long Money, long Experience, long Dungeon)? seen = null;
        // The balances are read inside the handler, so the test fails if the event is raised
        // before the payment is complete.
        world.Model.OfflineRewarded += info =>
            seen = (info, world.Model.Money.Value, world.Model.Experience.Value, world.Model.DungeonExperience.Value);

        world.Offline.ApplyReward(extended);

        Assert.Equal((new OfflineInfo(paid, extended), paid, paid, 100L), seen);
        // Paying leaves the stamp alone; the pause and the autosave are what move it.
        Assert.Equal(Start, world.Model.LastTimeOnline.Value);
        // The time paid for is the real absence of 90 minutes, and the extended reward does not
        // double it.
        Assert.Equal(90 * Minute, world.Model.TimeAwayPaidStat.Value);
    }

    [Fact]
    public void TheRewardIsCountedAgainWhenPaidSoAWaitingWindowPaysTheLongerAbsence()
    {
        using var world = new HostedRulesWorld();
        world.Model.LastTimeOnline.Value = Start;
        world.Now = Start + (30 * Minute);
        // Starts at -1 so that an event never raised cannot pass for a reward of 0.
        long shown = -1;
        world.Offline.OfflineWindowRequested += reward => shown = reward;
        world.Offline.HandleOfflineReward();

        world.Now = Start + (60 * Minute);
        world.Offline.ApplyReward(false);

        // The window was told 50 for 30 minutes, but ApplyReward counts afresh at 60 minutes and
        // pays 100.
        Assert.Equal(50, shown);
        Assert.Equal(100, world.Model.Money.Value);
    }

    [Fact]
    public void ThePauseStampsTheTimeWritesTheSaveAndSchedulesOneReminderAtTheCap()
    {
        using var world = new HostedRulesWorld();
        world.Now = Start + 12_345;

        // Losing focus drives the whole pause. The save is read straight afterwards with no
        // RunWrites, so it must already be on disk by then.
        world.Host.LoseFocus();

        var reminders = world.Host.Notifications.Pending;
        Assert.Single(reminders);
        // Two hours, the same length as the cap: the reminder comes when waiting longer stops
        // adding to the reward.
        Assert.Equal(7_200_000, reminders[0].DelayMs);
        Assert.Equal(Start + 12_345, world.Model.LastTimeOnline.Value);
        var saved = SaveJson.Deserialize(File.ReadAllText(Path.Combine(world.Host.DataPath, SaveFile.FileName)));
        Assert.Equal(Start + 12_345, saved.lastTimeOnline);
        Assert.Contains(
            "[NotificationSystem] Notification sheduled: [7200000] [" + reminders[0].Title + "] [" + reminders[0].Body + "].",
            world.Logs());
    }

    [Fact]
    public void AClockMovedForwardBackAndForwardAgainPaysTheNightOnce()
    {
        using var world = new HostedRulesWorld();
        var offers = new List<long>();
        world.Offline.OfflineWindowRequested += offers.Add;
        // Opens the way for offers on resume. With no absence yet it makes none itself, so the
        // single offer at the end belongs to the night.
        world.Offline.HandleOfflineReward();
        world.Now = Start;
        world.Host.LoseFocus();

        // Nine hours ahead: the night is paid, and the pause stamps that time.
        world.Now = Start + (540 * Minute);
        world.Host.GainFocus();
        world.Offline.ApplyReward(false);
        world.Host.LoseFocus();
        var stamped = world.Model.LastTimeOnline.Value;
        // Allows up to a minute beyond the time set, and the later checks use the stamp actually
        // written.
        Assert.InRange(stamped, Start + (540 * Minute), Start + (541 * Minute));

        // Back on the real clock: nothing is due, and the pause leaves the later stamp where it is.
        world.Now = Start + Minute;
        world.Host.GainFocus();
        world.Host.LoseFocus();
        Assert.Equal(stamped, world.Model.LastTimeOnline.Value);

        // Nine hours ahead again: only the minutes since the stamp count, below the threshold.
        world.Now = Start + (542 * Minute);
        // At most two minutes have passed since the stamp, under the five-minute threshold. Had
        // the earlier pause pulled the stamp back, this resume would offer a second night.
        world.Host.GainFocus();

        Assert.Single(offers);
        Assert.Equal(stamped, SaveJson.Deserialize(File.ReadAllText(Path.Combine(world.Host.DataPath, SaveFile.FileName))).lastTimeOnline);
    }

    [Fact]
    public void ARunningGamesSavesCarryTheirTimeSoAGameKilledAfterPlayOrAfterAPaidRewardIsNotPaidAgain()
    {
        using var world = new HostedRulesWorld();
        var offers = new List<long>();
        world.Offline.OfflineWindowRequested += offers.Add;
        world.Model.LastTimeOnline.Value = Start;
        world.Now = Start;
        world.Offline.HandleOfflineReward();

        // Forty minutes of play, never paused; the autosave writes the time it is made.
        world.Now = Start + (40 * Minute);
        // One second beyond the autosave period makes sure that a save falls due; RunWrites then
        // carries out the waiting write so the file can be read.
        world.Host.StepSeconds(MetaClientSystem.AutosaveSeconds + 1f);
        world.Host.RunWrites();
        Assert.Empty(offers);
        // Forty minutes is over the threshold, so a save still stamped with Start would earn a
        // reward for time spent playing.
        Assert.Equal(Start + (40 * Minute), ReadSave(world).lastTimeOnline);

        // A night away, paid, then the game killed before any pause: the save holds the time of the payment.
        world.Now = Start + (600 * Minute);
        world.Host.LoseFocus();
        world.Now = Start + (1140 * Minute);
        world.Host.GainFocus();
        world.Offline.ApplyReward(false);
        world.Host.StepSeconds(MetaClientSystem.AutosaveSeconds + 1f);
        world.Host.RunWrites();

        Assert.Single(offers);
        // The save must hold minute 1140, not the pause at 600. With the older stamp the next
        // start would pay the same nine hours again.
        Assert.Equal(Start + (1140 * Minute), ReadSave(world).lastTimeOnline);
    }

    /// <summary>
    /// Reads the stamp from the file and not from the model, as the file is what outlives a killed
    /// game. An autosave has to be written out with RunWrites first.
    /// </summary>
    static MetaModelDump ReadSave(HostedRulesWorld world) =>
        SaveJson.Deserialize(File.ReadAllText(Path.Combine(world.Host.DataPath, SaveFile.FileName)));

    [Fact]
    public void TheResumeOffersTheRewardThenCancelsEveryReminder()
    {
        using var world = new HostedRulesWorld();
        world.Offline.HandleOfflineReward();
        var journal = new List<string>();
        // Notes the pending count at the moment of the offer, which is what reveals the order of
        // the two steps.
        world.Offline.OfflineWindowRequested += reward => journal.Add("offer " + reward + " pending " + world.Host.Notifications.Pending.Count);
        world.Host.LoseFocus();
        // A second reminder beside the pause's own, so the cancel must clear both and not just the
        // one the pause scheduled.
        world.Get<NotificationSystem>().Shedule(60_000, "another", "reminder");

        world.Now += 90 * Minute;
        world.Host.GainFocus();

        // Ninety minutes at 100 an hour is 150. Two still pending shows that the offer comes
        // before the cancel.
        Assert.Equal(new[] { "offer 150 pending 2" }, journal);
        Assert.Empty(world.Host.Notifications.Pending);
        Assert.Equal("[NotificationSystem] All notifications cancelled.", world.Logs()[^1]);
    }

    [Fact]
    public void AFailedSaveIsReportedAndTheReminderIsStillScheduled()
    {
        using var world = new HostedRulesWorld();
        world.Host.Files.FailWrites = true;

        world.Offline.OnApplicatonPause(true);
        // Lets the failing write run, so its error is in the log before the checks.
        world.Host.RunWrites();

        Assert.Single(world.Host.Notifications.Pending);
        Assert.Contains(world.Errors(), e => e.StartsWith("Could not save the game: ", StringComparison.Ordinal));
        // The stamp stays in the running model although it never reached the disk.
        Assert.Equal(world.Now, world.Model.LastTimeOnline.Value);
    }

    [Fact]
    public void APauseAfterAStartThatStoppedBeforeThePlayerLoadedWritesAndSchedulesNothing()
    {
        // No model is injected, so the pause has no player to stamp or save, and both focus
        // changes must pass without an error.
        using var world = new HostedRulesWorld(withPlayer: false);

        world.Host.LoseFocus();
        world.Host.GainFocus();

        Assert.Empty(world.Host.Files.Written);
        Assert.Empty(world.Host.Notifications.History);
        Assert.Empty(world.Errors());
    }

    // The device clock and the last stamp, both as a hostile machine may give them: no absence, no reward, no window.
    [Theory]
    [InlineData(HostedRulesWorld.StartMs, HostedRulesWorld.StartMs + (5 * 60 * Minute))]
    [InlineData(HostedRulesWorld.StartMs, long.MaxValue)]
    [InlineData(long.MinValue + 5, HostedRulesWorld.StartMs)]
    [InlineData(long.MinValue, 1L)]
    [InlineData(-1L, HostedRulesWorld.StartMs)]
    public void AStampAfterNowOrAClockNearItsEndsIsNoAbsence(long clock, long lastTimeOnline)
    {
        using var world = new HostedRulesWorld();
        world.Model.LastTimeOnline.Value = lastTimeOnline;
        var offers = 0;
        world.Offline.OfflineWindowRequested += _ => offers++;
        world.Now = clock;

        // Plain subtraction would mislead here: in unchecked arithmetic long.MinValue minus 1
        // wraps round to long.MaxValue, which looks like an endless absence. A stamp later than
        // the clock must likewise count as no absence.
        world.Offline.HandleOfflineReward();

        Assert.False(world.Offline.CanGetOfflineReward());
        Assert.Equal(0, world.Offline.GetOfflineReward());
        Assert.Equal(0, offers);
    }

    [Theory]
    [InlineData(-86_400_000L)]
    [InlineData(long.MinValue)]
    [InlineData(253_402_300_800_000L)]
    [InlineData(long.MaxValue)]
    public void UnderAClockThatCannotBeRightTheGameRunsStampsNothingAbsurdAndSaysSoOnce(long clock)
    {
        using var world = new HostedRulesWorld();
        world.Model.LastTimeOnline.Value = HostedRulesWorld.StartMs - (60 * Minute);
        // One frame under a believable clock comes first, so the game has a good time to go on
        // from when the clock jumps.
        world.Host.Step();
        world.Now = clock;

        world.Host.Step(120);
        world.Boosters.SetLootBooster();
        // Two pauses with a resume between them give the bad clock several chances to overwrite
        // the stamp.
        world.Host.LoseFocus();
        world.Host.GainFocus();
        world.Host.LoseFocus();

        // The last believable stamp stays; the booster runs its minute from the game's own time, near the real one.
        Assert.Equal(HostedRulesWorld.StartMs - (60 * Minute), world.Model.LastTimeOnline.Value);
        var finish = world.Model.LootBoosterFinishTime.Value;
        // The booster lasts 60 s, and the further 3 s leave room for the frames run since the
        // start.
        Assert.InRange(finish, HostedRulesWorld.StartMs + 60_000, HostedRulesWorld.StartMs + 60_000 + 3_000);
        Assert.True(world.Boosters.IsLootBoosterRunning());

        // Away is the hour since the last believable stamp, not the ages the clock claims.
        Assert.InRange(world.Offline.GetOfflineReward(), 100, 101);
        // Single, although more than a hundred frames saw the bad clock: the error is logged once,
        // not per frame.
        Assert.Single(world.Errors(), e => e.StartsWith("The device clock reads ", StringComparison.Ordinal));
        var saved = new SaveFile(new Runtime.Files.DurableFileStore(), world.Host.DataPath).Read(ModelDownloader.PathToMetaModel);
        // The file must agree with the model, since a wrong time saved here would come back at the
        // next start.
        Assert.Equal(finish, saved.Dump!.lootBoosterFinishTime);
        Assert.Equal(HostedRulesWorld.StartMs - (60 * Minute), saved.Dump.lastTimeOnline);
    }
}
