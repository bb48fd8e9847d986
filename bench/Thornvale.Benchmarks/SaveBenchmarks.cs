using BenchmarkDotNet.Attributes;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Headless;

namespace Thornvale.Benchmarks;

/// <summary>
/// What a save costs. The main thread pays for making the text and handing it to the background writer
/// ("save on the main thread"), and every 30 s of play for making it again to see whether anything changed;
/// the durable write itself ("write, off the main thread") runs on the writer's thread and is shown for
/// comparison. With the shipped new player, and with 1,000 monsters.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    HeadlessHost? host;
    MetaClientSystem? client;
    DurableFileStore? store;
    string text = "";
    string path = "";

    [Params(1, 1000)]
    public int OwnedMonsters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources") });

        // Held writes never reach the disk here; a newer save replaces the waiting one, as in a busy game.
        host.HoldWrites = true;
        var content = new ContentSystem();
        content.Init(null!);
        content.ParseContent(ContentDownloader.GetContent());
        var player = ModelDownloader.CloneDefaultUserDataItem(content.DefaultUser!, Guid.NewGuid(), "1.0.0");
        for (var i = player.monsters.Count; i < OwnedMonsters; i++)
        {
            player.monsters.Add(new Monster { contentId = "monster_" + i, lootIndex = i % 10, watcherIndex = i % 10, currentHealth = 20 + i, reviveTime = 1_767_225_600_000 + i });
        }

        player.money = 123_456_789;
        client = new MetaClientSystem();
        client.InjectModel(MetaModelUpdater.Update(player));
        client.DumpModel();
        text = SaveJson.Serialize(MetaModelDumper.Dump(client.MetaModel));
        path = Path.Combine(host.DataPath, "bench-save");
        store = new DurableFileStore();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "save on the main thread")]
    public void Save()
    {
        client!.UpdateMoney(1);
        client.DumpModel();
    }

    [Benchmark(Description = "30 s check, nothing changed")]
    public void CheckUnchanged() => client!.DumpModelIfChanged();

    [Benchmark(Description = "write, off the main thread")]
    public void Write() => store!.WriteAllTextDurable(path, text);
}
