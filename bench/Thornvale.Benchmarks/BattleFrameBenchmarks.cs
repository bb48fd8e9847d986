using BenchmarkDotNet.Attributes;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;

namespace Thornvale.Benchmarks;

/// <summary>
/// The real battle on the headless host: the boot and entry scenes, the shipped content and a player who owns
/// every monster, into the tap battle. A steady battle frame (every watcher and revival checked, the HUDs and
/// shakers updated, nothing due) must allocate nothing; a frame on a running clock also has the watchers'
/// farms and the money counter counting.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    HeadlessHost? host;
    string? folder;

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

    static MetaModelDump EveryMonster()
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
