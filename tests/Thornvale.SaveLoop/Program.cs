using Thornvale.Game;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Headless;

// Usage: Thornvale.SaveLoop <data folder> <config folder> [once]
// Starts the engine without a window over the folders, loads the player as the game's start does (creating
// one from the shipped default user when there is none), prints "loaded <status> <money>", then saves
// through the meta client forever, one coin more each time, printing "saved <money>" after each write
// has reached the disk. The file's length changes from save to save, so a torn write could not pass for a
// whole one. When another run holds the data folder it prints "busy <reason>" and ends with 4, touching nothing.
// With "once" it saves a single time, prints "saved <money>" or "problem <reason>", and ends with 0.
if (args.Length != 2 && (args.Length != 3 || args[2] != "once"))
{
    Console.Error.WriteLine("usage: Thornvale.SaveLoop <data folder> <config folder> [once]");
    return 64;
}

var once = args.Length == 3;

using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = args[0], ConfigPath = args[1] });
if (host.Host.App.DataFolderLock == DataFolderLockState.HeldByAnotherInstance)
{
    Console.WriteLine("busy " + host.Host.App.DataFolderProblem);
    return 4;
}

// The content and the meta client as the game wires them, so the saves are checked against the content as there.
var content = new ContentSystem();
var client = new MetaClientSystem();
List<IStateSystem> systems = [new UpdateSystem(), content, client];
var controller = new GameStateController([new LoopState(systems)], systems);
controller.ChangeState(GameStateType.Entry);
content.ParseContent(ContentDownloader.GetContent());

var outcome = ModelDownloader.GetModel(content);
if (!outcome.Success)
{
    Console.Error.WriteLine(outcome.Describe());
    return 2;
}

client.InjectModel(outcome.Model!);
client.ReportStartWriteProblem(outcome.WriteError.Length > 0 ? outcome.WriteError : ModelDownloader.OpenSaveFile(content).WriteBlock);
var chests = client.MetaModel.OwnedChests;
var chestCount = content.DungeonRewardDataGroup!.GetValues().Count;
Console.WriteLine("loaded " + outcome.Status + " " + client.MetaModel.Money.Value);
while (true)
{
    client.UpdateMoney(1);
    // The first chest not yet opened, as the dungeon opens them: a save may have opened them with gaps.
    var next = 0;
    while (chests.Contains(next))
    {
        next++;
    }

    if (next >= chestCount || client.MetaModel.Money.Value % 7 == 0)
    {
        chests.RemoveValue(static _ => true);
    }
    else
    {
        chests.AddValue(next);
    }

    client.DumpModel();
    host.RunWrites();
    if (once)
    {
        Console.WriteLine(client.SaveProblem.Length == 0 ? "saved " + client.MetaModel.Money.Value : "problem " + client.SaveProblem);
        return 0;
    }

    if (client.SaveProblem.Length > 0)
    {
        Console.Error.WriteLine(string.Join(Environment.NewLine, host.Errors()));
        return 3;
    }

    Console.WriteLine("saved " + client.MetaModel.Money.Value);
}

/// <summary>The one state of the loop, naming its systems.</summary>
sealed class LoopState(List<IStateSystem> systems) : IGameState
{
    public GameStateType GetGameStateType() => GameStateType.Entry;

    public List<Type> GetGameStateSystems() => systems.ConvertAll(s => s.GetType());

    public void Init(GameStateController gameStateController, object? payload)
    {
    }

    public void Deinit()
    {
    }
}
