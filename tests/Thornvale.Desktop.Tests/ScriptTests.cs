/*
 * Pins the small language that drives the snapshot tool, from single steps through whole scripts
 * to command-line options. ScriptStep.Parse turns one line into a step and puts the place it was
 * given at the front of its errors; ParseScript splits a text, drops comments and blanks, and
 * supplies that place as name and line number. SnapshotOptions.Parse yields the steps to run,
 * making its own when no script is given. Bad input at any of these levels surfaces as a
 * FormatException.
 */
using Thornvale.Runtime;
using Thornvale.Snapshot;

namespace Thornvale.Desktop.Tests;

public sealed class ScriptTests
{
    /// <summary>
    /// Frames, X and Y are shared slots whose meaning depends on the kind: level and sleep put
    /// their number in Frames, wheel its amount in X. Drag and move fall back to 10 frames when no
    /// count is given. A click, press or hover is a point only when its words are numbers, so
    /// "Panel 2" stays a name. Window and booster names are lower-cased, while button names keep
    /// their case.
    /// </summary>
    [Theory]
    [InlineData("wait 30", StepKind.Wait, 30, "", 0f, 0f)]
    [InlineData("shot first-screen_2", StepKind.Shot, 0, "first-screen_2", 0f, 0f)]
    [InlineData("click 120 340.5", StepKind.Click, 0, "", 120f, 340.5f)]
    [InlineData("click Buy Button", StepKind.Click, 0, "Buy Button", 0f, 0f)]
    [InlineData("click Panel 2", StepKind.Click, 0, "Panel 2", 0f, 0f)]
    [InlineData("press 5 6", StepKind.Press, 0, "", 5f, 6f)]
    [InlineData("press Buy Button", StepKind.Press, 0, "Buy Button", 0f, 0f)]
    [InlineData("release", StepKind.Release, 0, "", 0f, 0f)]
    [InlineData("hover 70 80", StepKind.Hover, 0, "", 70f, 80f)]
    [InlineData("hover Buy Button", StepKind.Hover, 0, "Buy Button", 0f, 0f)]
    [InlineData("  drag 10 20 30 40  ", StepKind.Drag, 10, "", 10f, 20f)]
    [InlineData("drag 10 20 30 40 4", StepKind.Drag, 4, "", 10f, 20f)]
    [InlineData("window Level-Up", StepKind.Window, 0, "level-up", 0f, 0f)]
    [InlineData("clash", StepKind.Clash, 0, "", 0f, 0f)]
    [InlineData("sleep 10500", StepKind.Sleep, 10500, "", 0f, 0f)]
    [InlineData("move 30 40.5", StepKind.Move, 10, "", 30f, 40.5f)]
    [InlineData("move 30 40 4", StepKind.Move, 4, "", 30f, 40f)]
    [InlineData("wheel -1.5", StepKind.Wheel, 0, "", -1.5f, 0f)]
    [InlineData("booster Money", StepKind.Booster, 0, "money", 0f, 0f)]
    [InlineData("level 4", StepKind.Level, 4, "", 0f, 0f)]
    public void ReadsEachStep(string line, StepKind kind, int frames, string name, float x, float y)
    {
        var step = ScriptStep.Parse(line, "test");

        Assert.Equal((kind, frames, name, x, y), (step.Kind, step.Frames, step.Name, step.X, step.Y));
    }

    /// <summary>
    /// Counts must be above zero for wait and sleep, and a level may not be negative. Shot names
    /// with slashes or dots are refused, which keeps a picture inside its folder. Surplus words are
    /// errors too, as in "release now".
    /// </summary>
    [Theory]
    [InlineData("wait")]
    [InlineData("wait 0")]
    [InlineData("wait -3")]
    [InlineData("shot ../../home/save")]
    [InlineData("shot a/b")]
    [InlineData("shot a.png")]
    [InlineData("drag 1 2 3")]
    [InlineData("drag 1 2 3 x")]
    [InlineData("key Nope")]
    [InlineData("key None")]
    [InlineData("jump 3")]
    [InlineData("move 3")]
    [InlineData("release now")]
    [InlineData("window")]
    [InlineData("window level up")]
    [InlineData("clash puffcap")]
    [InlineData("sleep")]
    [InlineData("sleep 0")]
    [InlineData("wheel")]
    [InlineData("wheel up")]
    [InlineData("booster")]
    [InlineData("booster loot now")]
    [InlineData("level -1")]
    [InlineData("level four")]
    public void RefusesBadStepsNamingWhere(string line)
    {
        var error = Assert.Throws<FormatException>(() => ScriptStep.Parse(line, "smoke.script:7"));
        Assert.StartsWith("smoke.script:7", error.Message);
    }

    [Fact]
    public void AScriptSkipsCommentsAndBlankLinesAndNumbersItsLines()
    {
        // The sample mixes a whole-line comment, a trailing comment, a blank line, a lower-case
        // key name and a CRLF ending, none of which may reach the parsed steps.
        var steps = ScriptStep.ParseScript("# start\nwait 2\n\nkey escape # back\r\nshot end\n", "s");

        Assert.Equal([StepKind.Wait, StepKind.Key, StepKind.Shot], steps.Select(s => s.Kind));
        Assert.Equal(Key.Escape, steps[1].Key);

        var error = Assert.Throws<FormatException>(() => ScriptStep.ParseScript("wait 2\n\nwait x\n", "s"));
        // The bad step is the second one but stands on the third line, so blank lines must count
        // or the message would point to the wrong place.
        Assert.StartsWith("s:3", error.Message);
    }

    [Fact]
    public void WithoutStepsTheToolRunsItsFramesAndSavesOneShot()
    {
        var options = SnapshotOptions.Parse(["--frames", "12", "--size", "300x500"]);

        Assert.Equal((300, 500), (options.Width, options.Height));
        // The frames are waited before the picture is taken; the other order would save the screen
        // before those frames had run.
        Assert.Equal([new ScriptStep(StepKind.Wait, Frames: 12), new ScriptStep(StepKind.Shot, Name: "final")], options.Steps);
    }

    /// <summary>
    /// Sizes need two numbers within bounds, so both zero and 99999 fail. A script that cannot be
    /// found is reported as a bad option and not as a file error.
    /// </summary>
    [Theory]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x960")]
    [InlineData("--size", "99999x960")]
    [InlineData("--frames", "ten")]
    [InlineData("--script", "/nonexistent/thornvale.script")]
    [InlineData("--bogus", "1")]
    public void RefusesBadOptions(string option, string value)
    {
        Assert.Throws<FormatException>(() => SnapshotOptions.Parse([option, value]));
    }
}
