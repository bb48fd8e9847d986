/*
 * Turns the tool's command line into one SnapshotOptions object, which outside code can read but
 * not reassign. Parse walks the arguments once, with Value moving the shared index past each
 * option's values, while Positive and Size check the numeric ones. Steps from scripts and from the
 * command line are gathered apart and joined after the walk, when a default run is filled in if
 * there are none. Wrong input ends in a FormatException whose message is meant for the user.
 */
using System.Globalization;

namespace Thornvale.Snapshot;

/// <summary>The command line of the tool.</summary>
public sealed class SnapshotOptions
{
    /// <summary>
    /// The step syntax is appended from ScriptStep, so the help for steps is kept beside their
    /// parser. A raw string has no line break at its end, hence the "\n" between the two.
    /// </summary>
    public const string Usage = """
        Thornvale.Snapshot: runs a scene in the real window with scripted input and saves PNG screenshots.

          --scene NAME        the scene to run: sample (the engine sample; the default), game (the
                              game's real start, from its boot scene) or sponsor (the desktop's
                              sponsor break with the game's art, over the sample)
          --out DIR           folder for the screenshots (default: screenshots)
          --size WxH          window size in pixels (default: 540x960)
          --seed-data DIR     copy the files of DIR into the run's own data folder first (e.g. a
                              damaged save, to look at what the player is told)
          --data PATH         use PATH as the data folder instead of a fresh one of the run's own
                              (a full disk, a read-only folder, or a file where the folder should be)
          --hold-lock         hold the data folder's lock before the game starts, as a first game
                              would: shows what a second game on the same folder says
          --sponsor-break     with --scene game: adverts are the desktop's sponsor break, as in the
                              desktop game (otherwise the run has none)
          --frames N          without steps: run N frames, then save "final.png" (default: 60)
          --script FILE       steps from a file, one per line
          --step "STEP"       one step; repeatable, run after the script's
          --verify DIR        no window: check that DIR holds screenshots and none is blank
          --expect NAME       with --verify: NAME.png must be there; repeatable
          --min-colours N     with --verify: fewest distinct colours of a real picture (default: 16)
          --changed A B       with --verify: A.png and B.png must differ (the input between them did something)
          --alike A B         with --verify: the lower halves of A.png and B.png may differ in at most 3% of their pixels

        Steps:
        """ + "\n" + ScriptStep.Syntax;

    /// <summary>
    /// Kept as typed: Parse doesn't compare it with the names listed in Usage.
    /// </summary>
    public string Scene { get; private set; } = "sample";

    public string OutputFolder { get; private set; } = "screenshots";

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>
    /// Only shapes the default run: once any step is given, Parse does not use it.
    /// </summary>
    public int Frames { get; private set; } = 60;

    /// <summary>
    /// Never empty after Parse, since a default wait and shot are added when no step was given.
    /// </summary>
    public List<ScriptStep> Steps { get; } = [];

    public string? VerifyFolder { get; private set; }

    public string? SeedDataFolder { get; private set; }

    public string? DataPath { get; private set; }

    public bool HoldLock { get; private set; }

    public bool SponsorBreak { get; private set; }

    public List<string> Expected { get; } = [];

    /// <summary>Pairs of screenshots that must differ.</summary>
    public List<(string Before, string After)> Changed { get; } = [];

    /// <summary>Pairs whose lower halves must be nearly the same picture (a live resize against a start at that size).</summary>
    public List<(string First, string Second)> Alike { get; } = [];

    public int MinColours { get; private set; } = 16;

    public bool Help { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static SnapshotOptions Parse(string[] args)
    {
        var options = new SnapshotOptions();
        // Two lists let script steps run before the --step ones whatever their order on the
        // command line: "--step A --script F" still gives F's steps, then A.
        var scriptSteps = new List<ScriptStep>();
        var lineSteps = new List<ScriptStep>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Option names are matched exactly, case included. When an option is repeated, the
            // last value wins for single settings, while the list options and both kinds of steps
            // accumulate.
            switch (arg)
            {
                case "-h":
                case "--help":
                    // Reading goes on after this, so a bad option next to --help still throws.
                    options.Help = true;
                    break;
                case "--scene":
                    options.Scene = Value(args, ref i);
                    break;
                case "--out":
                    options.OutputFolder = Value(args, ref i);
                    break;
                case "--size":
                    (options.Width, options.Height) = Size(Value(args, ref i));
                    break;
                case "--frames":
                    options.Frames = Positive(Value(args, ref i), arg);
                    break;
                case "--script":
                    var path = Value(args, ref i);
                    string text;
                    try
                    {
                        // A file that can't be read is reported as a FormatException, so callers
                        // have one exception type to handle for a bad command line. Errors inside
                        // the script already carry its path and line from ParseScript.
                        text = File.ReadAllText(path);
                    }
                    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                    {
                        throw new FormatException("cannot read the script " + path + ": " + exception.Message);
                    }

                    scriptSteps.AddRange(ScriptStep.ParseScript(text, path));
                    break;
                case "--step":
                    // The text goes straight to Parse, so '#' starts no comment here, and a blank
                    // value is an error rather than a skipped line.
                    lineSteps.Add(ScriptStep.Parse(Value(args, ref i), "--step"));
                    break;
                case "--seed-data":
                    options.SeedDataFolder = Value(args, ref i);
                    break;
                case "--data":
                    options.DataPath = Value(args, ref i);
                    break;
                case "--hold-lock":
                    options.HoldLock = true;
                    break;
                case "--sponsor-break":
                    options.SponsorBreak = true;
                    break;
                case "--verify":
                    options.VerifyFolder = Value(args, ref i);
                    break;
                case "--expect":
                    options.Expected.Add(Value(args, ref i));
                    break;
                case "--changed":
                    // Tuple elements are evaluated left to right and each Value call advances i.
                    // With --changed at index 3, the pair is args[4] and args[5], in that order.
                    options.Changed.Add((Value(args, ref i), Value(args, ref i)));
                    break;
                case "--alike":
                    options.Alike.Add((Value(args, ref i), Value(args, ref i)));
                    break;
                case "--min-colours":
                    options.MinColours = Positive(Value(args, ref i), arg);
                    break;
                default:
                    throw new FormatException("unknown option \"" + arg + "\"");
            }
        }

        options.Steps.AddRange(scriptSteps);
        options.Steps.AddRange(lineSteps);
        // Must wait until the loop is over, because --frames or a step may come last. A script
        // holding only comments also ends up here: with no other options it gives a 60-frame wait
        // and then the shot "final".
        if (options.Steps.Count == 0)
        {
            options.Steps.Add(new ScriptStep(StepKind.Wait, Frames: options.Frames));
            options.Steps.Add(new ScriptStep(StepKind.Shot, Name: "final"));
        }

        return options;
    }

    /// <summary>
    /// Leaves i on the value it returns, so the loop's own i++ then lands on the next option.
    /// Calling it twice reads two values in a row.
    /// </summary>
    static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length)
        {
            throw new FormatException(args[i] + " needs a value");
        }

        return args[++i];
    }

    /// <summary>
    /// Accepts digits only, without sign, space or decimal point. Zero, an empty text and a number
    /// beyond the int range are refused with the option's name in the message.
    /// </summary>
    static int Positive(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException(option + " needs a positive whole number, not \"" + text + "\"");

    static (int Width, int Height) Size(string text)
    {
        var x = text.IndexOf('x');
        // Covers both a missing 'x' (-1) and nothing in front of it (0). Only a lower-case 'x'
        // counts.
        if (x <= 0)
        {
            throw new FormatException("--size is WIDTHxHEIGHT, e.g. 540x960");
        }

        // For "540x960" x is 3, giving "540" and "960". Positive catches the rest: "540x" leaves
        // an empty height, and "540x960x2" leaves "960x2".
        var width = Positive(text[..x], "--size");
        var height = Positive(text[(x + 1)..], "--size");
        // The limit is inclusive and holds for each side by itself.
        if (width > 8192 || height > 8192)
        {
            throw new FormatException("--size is at most 8192x8192");
        }

        return (width, height);
    }
}
