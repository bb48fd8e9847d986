using BenchmarkDotNet.Attributes;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Benchmarks;

/// <summary>
/// The real battle on the headless host: the boot and entry scenes, the shipped content and a player who owns
/// every monster, into the tap battle. A steady battle frame (every watcher and revival checked, the HUDs and
/// shakers updated, nothing due) must allocate nothing; a frame on a running clock also has the watchers'
/// farms and the money counter counting. A frame with coins and a booster offer flying (a farm of the current
/// monster every sixth frame, about ten coins in the air, the money offer on its path) must allocate nothing either.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    HeadlessHost? host;
    string? folder;
    UIMonsterBoostersView? boosters;
    MonsterModel? current;
    long effectFrames;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("thornvale-bench-battle-").FullName;
        File.WriteAllText(Path.Combine(folder, SaveFile.FileName), SaveJson.Serialize(EveryMonster()));
        host = new HeadlessHost(new HeadlessHostOptions { DataPath = folder });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.StepUntil(() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.CurrentState is BattleState { IsRunning: true });

        // Every watcher farms a few times and the counter counts, so each text and list has been used.
        host.StepSeconds(8f);

        // Coins and an offer have flown for a while, so the coin pool holds every coin a frame needs; then the air
        // clears, and the steady frames see the battle as before.
        boosters = Engine.Scenes.FindObjectOfType<UIMonsterBoostersView>();
        current = Engine.Scenes.FindObjectOfType<BattleHud>()?.BattleHudModel?.BattleModel.CurrentMonster.Value?.instancePart;
        for (var i = 0; i < 600; i++)
        {
            EffectsFrame();
        }

        host.Options.ClockFollowsFrames = true;
        host.StepSeconds(12f);

        // Saved now, so the half-minute autosave falls after the frames measured.
        Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!.GetSystem<MetaClientSystem>().DumpModel();
        host.Step();
        if (host.Errors().Count > 0)
        {
            throw new InvalidOperationException("The battle logged errors: " + string.Join("; ", host.Errors()));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (folder != null)
        {
            Directory.Delete(folder, true);
        }
    }

    [Benchmark(Description = "steady battle frame, 12 owned monsters")]
    public void SteadyFrame()
    {
        // The device clock holds still: every check runs, nothing falls due.
        host!.Options.ClockFollowsFrames = false;
        host.Step();
    }

    [Benchmark(Description = "battle frame on a running clock, 12 owned monsters")]
    public void RunningFrame()
    {
        host!.Options.ClockFollowsFrames = true;
        host.Step();
    }

    [Benchmark(Description = "battle frame with coins and a booster offer flying, 12 owned monsters")]
    public void EffectsFrame()
    {
        host!.Options.ClockFollowsFrames = false;

        // The headless audio device keeps a record of every voice it is asked to play; that record is the test
        // host's, not the game's, so the farm's sound is asked for with the device away.
        host.Audio.IsAvailable = false;
        if (effectFrames++ % 6 == 0)
        {
            // The rules' announcement of a farm: the coin flies, the money was paid elsewhere.
            (current ?? throw new InvalidOperationException("The battle has no owned current monster.")).PublishFarm(1_234);
        }

        var view = boosters ?? throw new InvalidOperationException("The battle HUD has no booster offers.");
        if (!view.moneyTrack!.IsFlying)
        {
            view.OnBoosterScheduled(BoosterType.MoneyBooster);
        }

        host.Step();
        host.Audio.IsAvailable = true;
    }

    /// <summary>A player who owns every monster, at level index 23 (the real-window bench starts from it too).</summary>
    public static MetaModelDump EveryMonster()
    {
        var dump = new MetaModelDump { _id = "00000000-0000-4000-8000-0000000be7c4", version = "1.0.0", money = 1_000_000, levelIndex = 23 };
        string[] ids = ["mossling", "puffcap", "grumblebee", "snaggle", "boulderbun", "emberpup", "frostfang", "thornback", "glimmerwing", "mirefiend", "stormhorn", "duskmaw"];
        for (var i = 0; i < ids.Length; i++)
        {
            dump.monsters.Add(new Monster { contentId = ids[i], lootIndex = i % 4, watcherIndex = 9, currentHealth = 1_000_000 });
        }

        return dump;
    }
}
