using System.Diagnostics;
using Thornvale.Playthrough;

var folder = Path.Combine(Path.GetTempPath(), "thornvale-playthrough", Guid.NewGuid().ToString("N"));
var watch = Stopwatch.StartNew();
using (var run = Playthrough.Start(PlayerProfile.Diligent, Path.Combine(folder, "diligent")))
{
    run.PlayUntil(() => run.DoorReached || run.PlayMinutes > (args.Length > 0 ? double.Parse(args[0]) : 20), 1000);
    foreach (var m in run.Milestones)
    {
        Console.WriteLine(m);
    }

    Console.WriteLine("frames " + run.Host.FrameCount + " in " + watch.Elapsed + ", errors: " + string.Join(" | ", run.Host.Errors()));
}
