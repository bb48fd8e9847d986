/*
 * Drives a HostedRulesWorld step by step and checks when the player's state reaches the disk and
 * what is in it. The tests change the player through the game's systems or directly on the model,
 * then move time with Host.Step or change the focus. Saves counts the finished writes of the save
 * path, and SavedMoney reads the file back, so timing and content are checked apart. Where the
 * moment of writing matters, HoldWrites keeps writes queued until RunWrites or the close of the
 * window lets them through.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>
/// When the game saves while it runs: every 30 s of play in which the player changed, at once after what a
/// player would hate to lose, in the background with the newest text winning, and before the run ends.
/// </summary>
public class AutosaveTests
{
    /// <summary>
    /// Counts only writes to the save path, so other files the game writes do not disturb the
    /// numbers. A write still held back is not counted.
    /// </summary>
    static int Saves(HostedRulesWorld world) => world.Host.Files.Written.Count(path => path == ModelDownloader.PathToMetaModel);

    /// <summary>
    /// Opens the file anew rather than asking the running game, so it shows what a later start
    /// would find. A file that cannot be read has no dump and makes the test fail here.
    /// </summary>
    static long SavedMoney(HostedRulesWorld world) =>
        new SaveFile(new Runtime.Files.DurableFileStore(), world.Host.DataPath).Read(ModelDownloader.PathToMetaModel).Dump!.money;

    [Fact]
    public void ThirtySecondsOfPlayInWhichThePlayerChangedAreSavedAndQuietOrPausedTimeIsNot()
    {
        using var world = new HostedRulesWorld();
        var client = world.Get<MetaClientSystem>();

        // 29.5 s of earning: nothing yet. Half a second more: saved, with what was earned.
        for (var i = 0; i < 59; i++)
        {
            client.UpdateMoney(1);
            world.Host.Step(0.5f);
        }

        Assert.Equal(0, Saves(world));
        client.UpdateMoney(1);
        world.Host.Step(0.5f);
        // The 60th half-second step completes 30 s. The save holds 60 coins, 59 from the loop and
        // one from the last call.
        Assert.Equal(1, Saves(world));
        Assert.Equal(60, SavedMoney(world));

        // 30 s in which nothing changed: no write.
        world.Host.Step(60, 0.5f);
        Assert.Equal(1, Saves(world));

        // Time in the background is no play: the pause saves once, and the count goes on from there.
        client.UpdateMoney(5);
        world.Host.LoseFocus();
        world.Host.Step(120, 0.5f);
        world.Host.GainFocus();
        Assert.Equal(2, Saves(world));
        client.UpdateMoney(5);
        // 58 steps are 29 s, so the 60 s spent without focus cannot have counted, or a save would
        // have come by now. Two more steps make 30 s, and the money is 60 + 5 + 5 = 70.
        world.Host.Step(58, 0.5f);
        Assert.Equal(2, Saves(world));
        world.Host.Step(2, 0.5f);
        Assert.Equal(3, Saves(world));
        Assert.Equal(70, SavedMoney(world));
    }

    [Fact]
    public void SpendingFromASaveWhoseStatisticIsBelowItsMoneySavesWhatTheNextStartLoads()
    {
        using var world = new HostedRulesWorld();
        var client = world.Get<MetaClientSystem>();
        // Set on the model directly to get a statistic below the money. Spending 500 takes the
        // statistic from 10 to -490, and a save with that negative value must still be readable.
        world.Model.Money.Value = 1000;
        world.Model.MoneyStat.Value = 10;

        client.UpdateMoney(-500);
        world.Host.LoseFocus();
        world.Host.RunWrites();

        Assert.Equal(-490, world.Model.MoneyStat.Value);
        Assert.Equal("", client.SaveProblem);
        var save = ModelDownloader.OpenSaveFile(world.Get<ContentSystem>());
        Assert.Equal(SaveReadState.Readable, save.Read(save.Path).State);
    }

    [Fact]
    public void AStateTheNextStartWouldRefuseIsNotWrittenOverTheLastGoodSave()
    {
        using var world = new HostedRulesWorld();
        var client = world.Get<MetaClientSystem>();
        client.UpdateMoney(70);
        world.Host.LoseFocus();
        world.Host.RunWrites();
        world.Host.GainFocus();

        // Goes past the systems to make a state that the check before writing refuses. The problem
        // must name the reason, and the disk must keep the 70 coins saved before.
        world.Model.Experience.Value = -1;
        world.Host.LoseFocus();
        world.Host.RunWrites();

        Assert.Contains("experience is negative", client.SaveProblem);
        Assert.Equal(70, SavedMoney(world));
    }

    // What happens, and whether it is saved on the next frame rather than with the next 30 s.
    public static TheoryData<string> KeyChanges => new() { "monster won", "level taken", "chest opened", "booster started", "money booster" };

    [Theory]
    [MemberData(nameof(KeyChanges))]
    public void WhatAPlayerWouldHateToLoseIsSavedAtOnce(string change)
    {
        using var world = new HostedRulesWorld();
        // Gives the player enough experience and levels for each of the changes below to succeed.
        // The step after it lets this setup pass before the change under test is made.
        world.Model.Experience.Value = 1_000;
        world.Model.LevelIndex.Value = 2;
        world.Model.DungeonExperience.Value = 1_000;
        world.Host.Step();

        switch (change)
        {
            case "monster won":
                world.Monsters.GiftMonster(RulesContentFixture.Ghoul);
                break;
            case "level taken":
                world.Get<LevelSystem>().TakeLevelUp(false);
                break;
            case "chest opened":
                world.Get<DungeonRewardSystem>().OpenChest(0);
                break;
            case "booster started":
                world.Boosters.SetWatcherBooster();
                break;
            case "money booster":
                world.Boosters.SetMoneyBooster();
                break;
        }

        // The change itself writes nothing. The save belongs to the next frame, and exactly one is
        // expected even if the change touched several values.
        Assert.Equal(0, Saves(world));
        world.Host.Step();

        Assert.Equal(1, Saves(world));
        // Every case compares all of these fields, so a save taken before the whole change was
        // applied shows up as a difference from the live model.
        var saved = new SaveFile(new Runtime.Files.DurableFileStore(), world.Host.DataPath).Read(ModelDownloader.PathToMetaModel).Dump!;
        Assert.Equal(world.Model.Money.Value, saved.money);
        Assert.Equal(world.Model.Monsters.GetValues().Count, saved.monsters.Count);
        Assert.Equal(world.Model.LevelIndex.Value, saved.levelIndex);
        Assert.Equal(world.Model.OwnedChests.GetValues().Count, saved.ownedChests.Count);
        Assert.Equal(world.Model.WatcherBoosterFinishTime.Value, saved.watcherBoosterFinishTime);
        Assert.Empty(world.Errors());
    }

    [Fact]
    public void SavesAskedWhileOneWaitsWriteOnlyTheNewestAndTheQuitWaitsForIt()
    {
        using var world = new HostedRulesWorld();
        var client = world.Get<MetaClientSystem>();
        world.Host.HoldWrites = true;

        for (var i = 1; i <= 3; i++)
        {
            client.UpdateMoney(100);
            client.DumpModel();
        }

        // Three requests leave one waiting write. Once released it must hold 300 coins, the state
        // of the last request, not the 100 of the first.
        Assert.Equal(1, world.Host.PendingWrites);
        world.Host.Step(5);
        Assert.Equal(0, Saves(world));

        world.Host.RunWrites();
        Assert.Equal(1, Saves(world));
        Assert.Equal(300, SavedMoney(world));

        // Still held: the pause of the close asks for a save, and the end of the run writes it.
        client.UpdateMoney(1);
        world.Host.CloseWindow();
        Assert.Equal(2, Saves(world));
        Assert.Equal(301, SavedMoney(world));
    }

    [Fact]
    public void AFailingSaveIsToldOnceAndTheNextGoodSaveClearsIt()
    {
        using var world = new HostedRulesWorld();
        var client = world.Get<MetaClientSystem>();
        var heard = new List<string>();
        client.SaveProblemChanged += heard.Add;

        world.Host.Files.FailWrites = true;
        // Each round changes the money and loses focus, so three saves fail in turn. Regaining
        // focus lets the next round lose it again.
        for (var i = 0; i < 3; i++)
        {
            client.UpdateMoney(1);
            world.Host.LoseFocus();
            world.Host.GainFocus();
        }

        var problem = Assert.Single(heard);
        Assert.Contains("No space left on device", problem);
        Assert.Equal(problem, client.SaveProblem);
        Assert.Single(world.Errors(), e => e.StartsWith("Could not save the game: ", StringComparison.Ordinal));

        world.Host.Files.FailWrites = false;
        world.Host.LoseFocus();

        // Three failures and one success give two events: the problem once, then an empty text
        // that clears it. The last save also carries the three coins earned while writing failed.
        Assert.Equal(new[] { problem, "" }, heard);
        Assert.Equal("", client.SaveProblem);
        Assert.Equal(3, SavedMoney(world));
    }
}
