/*
 * Turns the text form of a scripted run into ScriptStep records, which do nothing by themselves.
 * ParseScript cuts a text into lines, drops comments and blank lines, and hands each remaining
 * line to Parse with a "source:line" label. Parse picks a case by the step's first word and its
 * word count, and the small helpers at the end check single words and convert them. Bad input
 * surfaces as a FormatException that starts with that label, so the whole text is rejected rather
 * than partly used. Numbers are read with the invariant culture, so a script means the same on
 * machines with different regional settings.
 */
using System.Globalization;
using Thornvale.Runtime;

namespace Thornvale.Snapshot;

/// <summary>
/// Says which of a ScriptStep's shared fields carry meaning. Some kinds reuse a field for something
/// its name does not suggest, so code that handles a step must look at Kind before it reads the
/// others.
/// </summary>
public enum StepKind
{
    Wait,
    Shot,
    Click,
    Drag,
    Key,
    Press,
    Release,
    Window,
    Clash,
    /// <summary>
    /// Frames holds milliseconds here, not frames.
    /// </summary>
    Sleep,
    Hover,
    Monster,
    Move,
    /// <summary>
    /// X holds the notches, which may be negative or fractional.
    /// </summary>
    Wheel,
    Booster,
    /// <summary>
    /// Frames holds the level index here, and zero is a valid one.
    /// </summary>
    Level,
    /// <summary>
    /// Name holds "out" or "in".
    /// </summary>
    Focus,
    /// <summary>
    /// X and Y hold the new width and height, not a point.
    /// </summary>
    Resize,
}

/// <summary>
/// One scripted step. Points are window pixels from the top-left corner, as read off a screenshot; a
/// click or drag may name a node instead (its rectangle's centre).
/// </summary>
public sealed record ScriptStep(StepKind Kind, int Frames = 0, string Name = "", float X = 0, float Y = 0, float ToX = 0, float ToY = 0, Key Key = Key.None)
{
    /// <summary>The text form, one step per line; '#' starts a comment.</summary>
    public const string Syntax = """
          wait FRAMES              run that many frames
          shot NAME                save NAME.png
          click X Y                press and release at a point (pixels from the top-left)
          click NODE               press and release on the centre of the named node
          press X Y | press NODE   press and hold (for a screenshot of a held control)
          release                  let go where the pointer is
          hover X Y | hover NODE   rest the pointer there, not pressed (a hovered control's look)
          move X Y [FRAMES]        move the pointer there over FRAMES frames (default 10), held or not
          drag X1 Y1 X2 Y2 [FRAMES]  press, move over FRAMES frames (default 10), release
          key KEY                  press a key for one frame (Escape, Enter, Space, Left, L, Digit1, ...)
          wheel NOTCHES            turn the mouse wheel for one frame (positive away from the player)
          window NAME              with --scene game: open one of the game's windows over it, as the
                                   battle would (settings, level-up, level-up-plain, offline, rate,
                                   chest-key, chest-money, statistics)
          clash                    with --scene game: start a clash with the first monster the player
                                   can afford, as a click on it would
          sleep MS                 let that many milliseconds of the device clock pass without a frame
                                   (frames run unthrottled, so clock-timed things need it: a clash's time)
          monster ID               with --scene game: make that monster of the battle current
          booster NAME             with --scene game: fly that booster offer now (loot, watcher, money)
          level INDEX              with --scene game: put the player at that level index (no reward)
          focus out | focus in     the window goes behind another one, or comes back in front
          resize WIDTH HEIGHT      the window changes size (as a player's drag would), then one frame
        """;

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line and what is wrong.</summary>
    public static List<ScriptStep> ParseScript(string text, string source)
    {
        var steps = new List<ScriptStep>();
        // Splitting on '\n' alone also serves Windows line ends: the '\r' left at a line's end
        // counts as white space in the blank check below and as a separator in Parse.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The first '#' ends the step wherever it stands, so "wait 5 # settle" becomes "wait 5
            // ", and a node whose name contains '#' can't be reached from a script text. Parse
            // itself does not strip comments.
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // A line that held only a comment is blank by now and must be skipped, because Parse
            // throws on an empty step.
            if (!string.IsNullOrWhiteSpace(line))
            {
                // Lines are counted from 1, as editors do: with i = 0 and source "a.txt" the label
                // is "a.txt:1". Skipped lines still count, so the label matches the file.
                steps.Add(Parse(line, source + ":" + (i + 1)));
            }
        }

        return steps;
    }

    /// <summary>Parses one step.</summary>
    public static ScriptStep Parse(string line, string where)
    {
        // Empty entries are removed, so runs of spaces or tabs act as one separator and the word
        // counts tested below are reliable.
        var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            throw new FormatException(where + ": empty step");
        }

        // Only the step word is matched without regard to case. A wrong word count fails the
        // case's guard and falls to the default branch, which reports the whole step.
        switch (words[0].ToLowerInvariant())
        {
            case "wait" when words.Length == 2:
                return new ScriptStep(StepKind.Wait, Frames: Count(words[1], where));
            case "shot" when words.Length == 2:
                return new ScriptStep(StepKind.Shot, Name: ShotName(words[1], where));
            // The point form must be tried before the node form, whose looser guard would also
            // accept it. "click 10 20" has two numbers and becomes a point, while "click Play
            // Button" fails IsNumber and becomes a node name. Press and hover follow the same
            // order.
            case "click" when words.Length == 3 && IsNumber(words[1]) && IsNumber(words[2]):
                return new ScriptStep(StepKind.Click, X: Number(words[1], where), Y: Number(words[2], where));
            case "click" when words.Length >= 2:
                // A node name may contain spaces, so the remaining words are joined again. Runs of
                // spaces inside the name come out as one space.
                return new ScriptStep(StepKind.Click, Name: string.Join(' ', words, 1, words.Length - 1));
            case "press" when words.Length == 3 && IsNumber(words[1]) && IsNumber(words[2]):
                return new ScriptStep(StepKind.Press, X: Number(words[1], where), Y: Number(words[2], where));
            case "press" when words.Length >= 2:
                return new ScriptStep(StepKind.Press, Name: string.Join(' ', words, 1, words.Length - 1));
            case "hover" when words.Length == 3 && IsNumber(words[1]) && IsNumber(words[2]):
                return new ScriptStep(StepKind.Hover, X: Number(words[1], where), Y: Number(words[2], where));
            case "hover" when words.Length >= 2:
                return new ScriptStep(StepKind.Hover, Name: string.Join(' ', words, 1, words.Length - 1));
            case "release" when words.Length == 1:
                return new ScriptStep(StepKind.Release);
            // Move and drag have no node form: a word that isn't a number makes Number throw
            // instead of being taken as a name.
            case "move" when words.Length is 3 or 4:
                return new ScriptStep(
                    StepKind.Move,
                    Frames: words.Length == 4 ? Count(words[3], where) : 10,
                    X: Number(words[1], where),
                    Y: Number(words[2], where));
            case "drag" when words.Length is 5 or 6:
                return new ScriptStep(
                    StepKind.Drag,
                    Frames: words.Length == 6 ? Count(words[5], where) : 10,
                    X: Number(words[1], where),
                    Y: Number(words[2], where),
                    ToX: Number(words[3], where),
                    ToY: Number(words[4], where));
            case "monster" when words.Length == 2:
                return new ScriptStep(StepKind.Monster, Name: words[1]);
            case "window" when words.Length == 2:
                // Lowered so that whoever handles the step can compare against lower-case names
                // only. Booster does the same, while a monster's ID keeps its case.
                return new ScriptStep(StepKind.Window, Name: words[1].ToLowerInvariant());
            case "sleep" when words.Length == 2:
                return new ScriptStep(StepKind.Sleep, Frames: Count(words[1], where));
            case "clash" when words.Length == 1:
                return new ScriptStep(StepKind.Clash);
            case "wheel" when words.Length == 2:
                return new ScriptStep(StepKind.Wheel, X: Number(words[1], where));
            case "booster" when words.Length == 2:
                return new ScriptStep(StepKind.Booster, Name: words[1].ToLowerInvariant());
            case "level" when words.Length == 2:
                return new ScriptStep(StepKind.Level, Frames: LevelIndex(words[1], where));
            // Unlike the step word, the argument must be in lower case: "focus OUT" ends in the
            // default branch.
            case "focus" when words.Length == 2 && words[1] is "out" or "in":
                return new ScriptStep(StepKind.Focus, Name: words[1]);
            case "resize" when words.Length == 3:
                return new ScriptStep(StepKind.Resize, X: Number(words[1], where), Y: Number(words[2], where));
            case "key" when words.Length == 2:
                // Key.None is the record's default and stands for no key, so typing "none" is
                // refused like an unknown name.
                if (!Enum.TryParse<Key>(words[1], ignoreCase: true, out var key) || key == Key.None)
                {
                    throw new FormatException(where + ": unknown key \"" + words[1] + "\"");
                }

                return new ScriptStep(StepKind.Key, Key: key);
            default:
                throw new FormatException(where + ": cannot read step \"" + line.Trim() + "\"");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5", "1.5" and a value too large for an int
    /// fail in TryParse, and the last test refuses zero. Sleep uses it for its milliseconds too.
    /// </summary>
    static int Count(string word, string where) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException(where + ": \"" + word + "\" is not a positive number of frames");

    /// <summary>
    /// Differs from Count in accepting zero. Negative values can't get through because a sign is
    /// not allowed.
    /// </summary>
    static int LevelIndex(string word, string where) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException(where + ": \"" + word + "\" is not a level index");

    /// <summary>
    /// Decides only between the point and node forms. It accepts "NaN" and "Infinity", which Number
    /// then rejects, so "click NaN 5" is an error and not a node name.
    /// </summary>
    static bool IsNumber(string word) => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The finite check is needed because float parsing accepts "NaN" and turns an oversized value
    /// such as "1e99" into infinity without failing.
    /// </summary>
    static float Number(string word, string where) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException(where + ": \"" + word + "\" is not a number");

    // A shot's name becomes a file name in the output folder: no folders, no dots up.
    static string ShotName(string word, string where)
    {
        for (var i = 0; i < word.Length; i++)
        {
            var c = word[i];
            // An allow-list of ASCII characters keeps out path separators, dots and spaces, so
            // "a/b" and "..", for example, both throw.
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                throw new FormatException(where + ": a shot's name uses letters, digits, '-' and '_' only");
            }
        }

        return word;
    }
}
