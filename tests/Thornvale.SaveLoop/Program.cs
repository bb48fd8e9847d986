using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime.Files;

// Usage: Thornvale.SaveLoop <folder>
// Loads the save in <folder> (creating a player when there is none), prints "loaded <status> <money>",
// then saves forever, one coin more each time, printing "saved <money>" after each write returns.
// The file's length changes from save to save, so a torn write could not pass for a whole one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Thornvale.SaveLoop <folder>");
    return 64;
}

var save = new SaveFile(new DurableFileStore(), args[0]);
var outcome = save.Load(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), NewPlayer);
if (!outcome.Success)
{
    Console.Error.WriteLine(outcome.Describe());
    return 2;
}

var model = outcome.Model!;
Console.WriteLine("loaded " + outcome.Status + " " + model.Money.Value);
while (true)
{
    model.Money.Value += 1;
    var dump = MetaModelDumper.Dump(model);
    dump.ownedChests.Clear();
    for (var i = 0; i < model.Money.Value % 97; i++)
    {
        dump.ownedChests.Add(i);
    }

    save.Write(dump);
    Console.WriteLine("saved " + model.Money.Value);
}

static MetaModelDump NewPlayer()
{
    var dump = new MetaModelDump { _id = Guid.NewGuid().ToString(), version = "1.0.0" };
    for (var i = 0; i < 40; i++)
    {
        dump.monsters.Add(new Monster { contentId = "monster_" + i, lootIndex = i % 6, watcherIndex = i % 5, currentHealth = 100 + i });
    }

    return dump;
}
