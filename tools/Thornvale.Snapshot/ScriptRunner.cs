/*
 * Plays script steps in order against a running host and stops at the first one that fails. A step
 * such as Click or Window changes the scripted input or the game and then runs a frame, so the
 * next step, often a Shot, meets the result. The helpers write their own message to the error
 * stream and return false, which Run turns into exit code 1. Script points count from the window's
 * top left, while the input wants them from the bottom of the game's area, so they pass through
 * FromTopLeft first.
 */
using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Snapshot;

/// <summary>Plays a script against a running host: frames, pointer and keys, screenshots.</summary>
public sealed class ScriptRunner
{
    readonly EngineHost host;
    readonly RaylibPlatform platform;
    /// <summary>
    /// Must be the object the platform holds as its InputScript, or the steps would change an input
    /// that no frame reads.
    /// </summary>
    readonly ScriptedInput input;
    readonly string outputFolder;
    readonly ILog log;
    /// <summary>
    /// For this and the next three, null as an answer means success, while a delegate that is
    /// itself null means the scene has no such feature. Run turns both a missing delegate and a
    /// refusal into an error text.
    /// </summary>
    readonly Func<string, string?>? openWindow;
    readonly Func<string?>? startClash;
    readonly Func<string, string?>? showMonster;
    readonly Func<ScriptStep, string?>? gameStep;

    /// <param name="openWindow">Opens a window of the scene by name, answering an error text or null; none where the scene has no windows.</param>
    /// <param name="startClash">Starts a clash, answering an error text or null; none where the scene has no battle.</param>
    /// <param name="showMonster">Makes a monster of the battle current by content id, answering an error text or null.</param>
    /// <param name="gameStep">Runs a step on the game itself (a booster offer, the player's level), answering an error text or null; none where the scene is not the game.</param>
    public ScriptRunner(EngineHost host, RaylibPlatform platform, ScriptedInput input, string outputFolder, ILog log, Func<string, string?>? openWindow = null, Func<string?>? startClash = null, Func<string, string?>? showMonster = null, Func<ScriptStep, string?>? gameStep = null)
    {
        this.startClash = startClash;
        this.showMonster = showMonster;
        this.gameStep = gameStep;
        this.host = host;
        this.platform = platform;
        this.input = input;
        this.outputFolder = outputFolder;
        this.log = log;
        this.openWindow = openWindow;
    }

    /// <summary>Runs the steps; 0 when every step and screenshot succeeded, 1 otherwise.</summary>
    public int Run(List<ScriptStep> steps)
    {
        // One frame first, so the scene is loaded and laid out before the first step looks for a node.
        if (!Frame())
        {
            return 1;
        }

        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // There is no default case: a new StepKind without a case here would be skipped
            // without a message, and the script could still return 0.
            switch (step.Kind)
            {
                case StepKind.Wait:
                    if (!Frames(step.Frames))
                    {
                        return 1;
                    }

                    break;
                // No frame is run for a shot, so it shows what the steps before it left on the
                // screen. A script that wants a later moment puts a Wait in front.
                case StepKind.Shot:
                    if (!Shot(step.Name))
                    {
                        return 1;
                    }

                    break;
                case StepKind.Click:
                    if (!PointAt(step, out var point))
                    {
                        return 1;
                    }

                    // Press and release get a frame each, so the game sees the button down in one
                    // frame and up in the next. Without the frame between them, the press could be
                    // over before the game reads the input.
                    input.Press(point);
                    if (!Frame())
                    {
                        return 1;
                    }

                    input.Release(point);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Press:
                    if (!PointAt(step, out var held))
                    {
                        return 1;
                    }

                    // The button stays down after this step, so a Press, some Moves and a Release
                    // make up a drag in which other steps, such as a Shot, can be placed.
                    input.Press(held);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Hover:
                    if (!PointAt(step, out var rest))
                    {
                        return 1;
                    }

                    // The pointer jumps to the target in a single frame; Move is the step that
                    // travels there gradually.
                    input.Move(rest);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Release:
                    // Lets go wherever the pointer is now, so the step needs no target and works
                    // after any number of Moves.
                    input.Release(input.Position);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Move:
                    if (!Move(step))
                    {
                        return 1;
                    }

                    break;
                case StepKind.Drag:
                    if (!Drag(step))
                    {
                        return 1;
                    }

                    break;
                case StepKind.Key:
                    input.PressKey(step.Key);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Focus:
                    // Only the exact word "out" takes the focus away; any other name gives it
                    // back.
                    platform.QueueEvent(step.Name == "out" ? PlatformEvent.FocusLost : PlatformEvent.FocusGained);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Resize:
                    // X and Y carry the new width and height, cut to whole pixels. FromTopLeft
                    // asks the platform for its measures on each call, so points in later steps
                    // are converted with the measures of that moment.
                    Raylib_cs.Raylib.SetWindowSize((int)step.X, (int)step.Y);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Wheel:
                    // The amount to turn travels in the step's X.
                    input.TurnWheel(step.X);
                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                // Frames holds milliseconds here: 500 pauses for half a second, and no game frame
                // runs in that time.
                case StepKind.Sleep:
                    // The frames' own time is fixed; only the device clock moves on meanwhile.
                    Thread.Sleep(step.Frames);
                    break;
                case StepKind.Clash:
                    var clashError = startClash == null ? "this scene has no battle" : startClash();
                    if (clashError != null)
                    {
                        Console.Error.WriteLine("Thornvale.Snapshot: cannot start a clash: " + clashError);
                        return 1;
                    }

                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Monster:
                    var refusal = showMonster == null ? "this scene has no battle" : showMonster(step.Name);
                    if (refusal != null)
                    {
                        Console.Error.WriteLine("Thornvale.Snapshot: cannot show the monster \"" + step.Name + "\": " + refusal);
                        return 1;
                    }

                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                // Both kinds share one delegate and pass the whole step, because GameSteps reads
                // the Name for a booster but Frames, as the level index, for a level.
                case StepKind.Booster:
                case StepKind.Level:
                    var refused = gameStep == null ? "this scene is not the game" : gameStep(step);
                    if (refused != null)
                    {
                        Console.Error.WriteLine("Thornvale.Snapshot: cannot run \"" + step.Kind.ToString().ToLowerInvariant() + "\": " + refused);
                        return 1;
                    }

                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
                case StepKind.Window:
                    var error = openWindow == null ? "this scene has no windows to open" : openWindow(step.Name);
                    if (error != null)
                    {
                        Console.Error.WriteLine("Thornvale.Snapshot: cannot open the window \"" + step.Name + "\": " + error);
                        return 1;
                    }

                    if (!Frame())
                    {
                        return 1;
                    }

                    break;
            }
        }

        return 0;
    }

    /// <summary>
    /// Moves the pointer from where it is to the target in equal strides, one per frame. With 4
    /// frames the shares are 0.25, 0.5, 0.75 and 1, so the last stride lands on the target; the
    /// cast to float keeps integer division from turning the earlier shares into 0. With 0 frames
    /// the pointer stays where it is and the step succeeds.
    /// </summary>
    bool Move(ScriptStep step)
    {
        var from = input.Position;
        var to = FromTopLeft(step.X, step.Y);
        for (var f = 1; f <= step.Frames; f++)
        {
            input.Move(Vector2.Lerp(from, to, (float)f / step.Frames));
            if (!Frame())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Unlike Move, starts at the step's own point, not at the pointer's position. The press and
    /// the release take a frame each beside the strides, so a drag of 10 frames runs 12.
    /// </summary>
    bool Drag(ScriptStep step)
    {
        var from = FromTopLeft(step.X, step.Y);
        var to = FromTopLeft(step.ToX, step.ToY);
        input.Press(from);
        if (!Frame())
        {
            return false;
        }

        for (var f = 1; f <= step.Frames; f++)
        {
            input.Move(Vector2.Lerp(from, to, (float)f / step.Frames));
            if (!Frame())
            {
                return false;
            }
        }

        // Released only after the last stride has had its frame, so the game sees the pointer at
        // the target with the button still down before it is let go.
        input.Release(to);
        return Frame();
    }

    /// <summary>
    /// Stops at the first frame that fails; a count of 0 runs none and succeeds.
    /// </summary>
    bool Frames(int count)
    {
        for (var f = 0; f < count; f++)
        {
            if (!Frame())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The one place in this class that advances the host. A false from RunFrame is taken as a
    /// shutdown and reported here, so callers only pass the false on and need no message of their
    /// own.
    /// </summary>
    bool Frame()
    {
        if (host.RunFrame())
        {
            return true;
        }

        Console.Error.WriteLine("Thornvale.Snapshot: the game shut down before the script ended.");
        return false;
    }

    /// <summary>
    /// Saves the current picture as the step's name plus ".png" in the output folder. A failed
    /// capture, or a file that cannot be written, is reported here and ends the script; other
    /// exceptions go on to the caller.
    /// </summary>
    bool Shot(string name)
    {
        var png = platform.CaptureScreenshotPng();
        if (png == null)
        {
            Console.Error.WriteLine("Thornvale.Snapshot: the screen could not be captured for " + name);
            return false;
        }

        var path = Path.Combine(outputFolder, name + ".png");
        try
        {
            Screenshot.Write(path, png);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Thornvale.Snapshot: cannot write " + path + ": " + exception.Message);
            return false;
        }

        log.Info("Screenshot saved: " + path);
        return true;
    }

    // Script points are window pixels; the game's area may sit between bars in a wide window.
    Vector2 FromTopLeft(float x, float y) => new(x - platform.GameLeft, platform.ScreenHeight - y);

    /// <summary>
    /// Finds where a step points: at its coordinates when it has no name, otherwise at the named
    /// node. With GameLeft 100 and ScreenHeight 720, the script point (300, 20) becomes (200, 700),
    /// as y is flipped and the left bar taken off. When it returns false the reason is already
    /// written and the point is only a default, not to be used.
    /// </summary>
    bool PointAt(ScriptStep step, out Vector2 point)
    {
        if (step.Name.Length == 0)
        {
            point = FromTopLeft(step.X, step.Y);
            return true;
        }

        var node = Find(step.Name);
        if (node == null)
        {
            point = default;
            Console.Error.WriteLine("Thornvale.Snapshot: no active node named \"" + step.Name + "\"");
            return false;
        }

        // A node with a RectTransform has its centre in screen coordinates already, so it needs
        // neither a camera nor FromTopLeft.
        var rect = node.GetComponent<RectTransform>();
        if (rect != null)
        {
            point = rect.ScreenCenter;
            return true;
        }

        var cameras = host.FrameContext.Cameras;
        if (cameras.Count == 0)
        {
            point = default;
            Console.Error.WriteLine("Thornvale.Snapshot: \"" + step.Name + "\" is in the world, but no camera draws it");
            return false;
        }

        // A node without a RectTransform has a position in the world, which the first camera in
        // the list projects to the screen.
        var screen = cameras[0].WorldToScreenPoint(node.Position);
        point = new Vector2(screen.X, screen.Y);
        return true;
    }

    /// <summary>
    /// Searches the roots in order and each tree depth first, so among nodes of the same name the
    /// first in that order wins. A script reaches another one by a path that names its parents.
    /// </summary>
    Node? Find(string name)
    {
        var roots = host.FrameContext.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = Find(roots[i], name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    // A name with slashes ("Dungeon/Icon") is a path: the first active node whose own name and its parents' end it.
    static Node? Find(Node node, string name)
    {
        // An inactive node closes its whole branch, because nothing beneath it can be active in
        // the hierarchy.
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        // The node is tried before its children, so a parent wins over a descendant of the same
        // name.
        if (EndsPath(node, name))
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = Find(node.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Compares the path from its last part backwards while climbing from the node to its parents.
    /// For "Dungeon/Icon" the first round finds the slash at 7 and compares "Icon" with the node;
    /// the second finds none and compares "Dungeon" with the parent. Parts must equal whole names,
    /// case included, and ancestors above the first part are not looked at.
    /// </summary>
    static bool EndsPath(Node node, string path)
    {
        var end = path.Length;
        Node? current = node;
        while (true)
        {
            // Without a slash left this is -1, so the part starts at 0 and a plain name goes
            // through the same code as a path.
            var slash = path.LastIndexOf('/', end - 1);
            var part = path.AsSpan(slash + 1, end - slash - 1);
            // A null here means that the path has more parts than the node has ancestors.
            if (current == null || !part.SequenceEqual(current.Name))
            {
                return false;
            }

            if (slash < 0)
            {
                return true;
            }

            // The slash's index becomes the exclusive end of the next part, which leaves the slash
            // itself out of the comparison.
            end = slash;
            current = current.Parent;
        }
    }
}
