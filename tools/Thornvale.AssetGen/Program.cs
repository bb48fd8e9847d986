/*
 * Gathers the generated files in one OutputSet, keyed by path relative to the repository root with
 * forward slashes, and lets the modes part only once the set is complete. Sprites and icon go in
 * first, then each sound as it is encoded and measured, then a sheet drawn from those same sounds.
 * A plain run writes the set into the root and returns 0; --verify writes it to a temporary
 * folder, compares, and returns 1 on any failure. Sound problems are printed in both modes but
 * affect the exit code only under --verify.
 */
using System.Globalization;
using System.Security.Cryptography;
using Thornvale.AssetGen;
using Thornvale.AssetGen.Art;
using Thornvale.AssetGen.Audio;

// Regenerates every shipped sprite and sound. Output depends only on this code, its seeds and the
// bundled font, never on time or threads, so two runs give identical bytes.
//   (no option)   write into the repository
//   --verify      generate into a temporary folder and compare byte for byte with the committed files;
//                 every sound must also pass its checks (peak, offset, clean ends or a continuous loop seam)
//   --table       print the sprite table of docs/art.md
var verify = args.Contains("--verify");
var table = args.Contains("--table");
var root = FindRepositoryRoot();
var fontPath = Path.Combine(root, "src/Thornvale/Resources/Fonts/Comfortaa-Bold.ttf");

var output = new OutputSet();
var catalog = new SpriteCatalog(fontPath);
catalog.DrawAll();
// Tested before verify, so with both options given only the tables are printed and nothing is
// compared.
if (table)
{
    Console.Write(catalog.MarkdownTable());
    Console.Write(Monsters.MarkdownTable());
    Console.Write(DungeonLayout.MarkdownTable());
    return 0;
}

catalog.Emit(output);
AppIcon.Emit(output);
using (var iconSheet = AppIcon.Sheet())
{
    output.Add("docs/art/icon.png", SpriteCatalog.EncodePng(iconSheet));
}

foreach (var warning in catalog.EdgeWarnings())
{
    Console.WriteLine("note: " + warning);
}

Console.WriteLine("sound                  seconds  peak dBFS  RMS dBFS  offset dBFS  first     last");
var sounds = new List<(string Id, double[] Samples, bool Loop)>(Sounds.All());
var soundProblems = new List<string>();
foreach (var (id, samples, loop) in sounds)
{
    // Encode throws on NaN or a sample outside [-1, 1], which ends the run here; Measure would
    // hold such a peak at full scale instead.
    output.Add("src/Thornvale/Resources/Audio/" + id + ".wav", Wav.Encode(samples));
    var m = SoundCheck.Measure(samples, loop);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-22} {1,7:0.000}  {2,9:0.0}  {3,8:0.0}  {4,11:0.0}  {5,8:0.00000}  {6,8:0.00000}", id, m.Seconds, m.PeakDb, m.RmsDb, m.OffsetDb, m.First, m.Last));
    if (loop)
    {
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-22} loop seam: step {1:0.00000} (limit {2:0.00000}), slope change {3:0.00000} (limit {4:0.00000})", string.Empty, m.Seam.Jump, m.Seam.StepLimit, m.Seam.Kink, m.Seam.KinkLimit));
    }

    // Problems takes its own measurement; m serves only the printed rows. The texts are kept back
    // so they follow the whole table.
    soundProblems.AddRange(SoundCheck.Problems(id, samples, loop));
}

foreach (var problem in soundProblems)
{
    Console.WriteLine("SOUND    " + problem);
}

using (var typeface = SkiaSharp.SKTypeface.FromFile(fontPath))
using (var sheet = SoundSheet.Draw(sounds, typeface))
{
    output.Add("docs/art/sounds.png", SpriteCatalog.EncodePng(sheet));
}

long total = 0;
foreach (var bytes in output.Files.Values)
{
    total += bytes.Length;
}

Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} files, {1:0.0} MB", output.Files.Count, total / 1048576.0));

if (!verify)
{
    output.WriteTo(root);
    return 0;
}

var temp = Path.Combine(Path.GetTempPath(), "thornvale-assetgen-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
output.WriteTo(temp);
// Starts at the sound problems so one number decides the exit code; the summary subtracts them
// again. With 2 sound problems and 3 bad files it reaches 5 and reports 3 and 2.
var failures = soundProblems.Count;
foreach (var path in output.Files.Keys)
{
    var committed = Path.Combine(root, path);
    var fresh = File.ReadAllBytes(Path.Combine(temp, path));
    if (!File.Exists(committed))
    {
        Console.WriteLine("MISSING  " + path);
        failures++;
    }
    else if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(fresh))
    {
        Console.WriteLine("DIFFERS  " + path + "  " + Convert.ToHexString(SHA256.HashData(fresh))[..16].ToLowerInvariant());
        failures++;
    }
}

// The loop above finds only files the set knows; this one looks the other way, for files on disk
// that nothing generates any more. The paths need forward slashes to match the keys on Windows
// too.
foreach (var folder in new[] { "src/Thornvale/Resources/Sprites", "src/Thornvale/Resources/Audio" })
{
    foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*", SearchOption.AllDirectories))
    {
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        if (!output.Files.ContainsKey(relative))
        {
            Console.WriteLine("STRAY    " + relative);
            failures++;
        }
    }
}

Directory.Delete(temp, recursive: true);
Console.WriteLine(failures == 0 ? "verify: all files match and every sound passes its checks"
    : "verify: " + (failures - soundProblems.Count) + " file(s) differ, " + soundProblems.Count + " sound problem(s)");
return failures == 0 ? 0 : 1;

// Climbs from the current directory, not from the program's own; past the drive's root Parent is
// null, which ends the loop and leads to the throw.
static string FindRepositoryRoot()
{
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln")))
    {
        dir = dir.Parent;
    }

    return dir?.FullName ?? throw new InvalidOperationException("Run inside the Thornvale repository.");
}
