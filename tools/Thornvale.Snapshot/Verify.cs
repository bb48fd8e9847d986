/*
 * Checks a folder of finished screenshots without opening a window, and reports the outcome as
 * console lines and a result of 0 or 1. Run first looks for the expected names, then decodes the
 * PNG files through PngCheck to count their colours, and last compares the requested pairs with
 * Differ and Alike. Problems are added up instead of stopping the check, so one run shows them
 * together; only a missing folder or one without PNG files ends it early.
 */
using Raylib_cs;

namespace Thornvale.Snapshot;

/// <summary>The CI check: the screenshots are there and none of them is blank.</summary>
public static class Verify
{
    /// <summary>
    /// Returns 0 when no problem was found and 1 otherwise, however many there were. Names in the
    /// lists come without ".png", which is added here and in the helpers.
    /// </summary>
    public static int Run(string folder, List<string> expected, int minColours, List<(string Before, string After)>? changed = null, List<(string First, string Second)>? alike = null)
    {
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine("verify: no screenshot folder " + folder);
            return 1;
        }

        // Raylib would announce every picture it decodes and say only "failed" of a broken one; verify's own
        // lines say both better.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);

        var failures = 0;
        for (var i = 0; i < expected.Count; i++)
        {
            if (!File.Exists(Path.Combine(folder, expected[i] + ".png")))
            {
                Console.Error.WriteLine("verify: missing " + expected[i] + ".png");
                failures++;
            }
        }

        var files = Directory.GetFiles(folder, "*.png");
        // GetFiles promises no order, so sorting keeps the log in the same order from run to run.
        Array.Sort(files, StringComparer.Ordinal);
        // Returns before the pair checks, which could only fail without pictures.
        if (files.Length == 0)
        {
            Console.Error.WriteLine("verify: no screenshots in " + folder);
            return 1;
        }

        for (var i = 0; i < files.Length; i++)
        {
            try
            {
                var colours = PngCheck.DistinctColours(File.ReadAllBytes(files[i]), out var width, out var height);
                // The minimum itself passes: with minColours at 16, a picture of 16 colours is ok
                // and one of 15 is reported as blank.
                var verdict = colours >= minColours ? "ok" : "BLANK";
                Console.WriteLine("verify: " + Path.GetFileName(files[i]) + " " + width + "x" + height + ", " + colours + " colours: " + verdict);
                if (colours < minColours)
                {
                    failures++;
                }
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("verify: " + Path.GetFileName(files[i]) + " cannot be read: " + exception.Message);
                // A broken or unreadable picture counts as one problem and the loop goes on to the
                // next file.
                failures++;
            }
        }

        if (changed != null)
        {
            for (var i = 0; i < changed.Count; i++)
            {
                // Pairs are counted independently of the checks above, so a picture that is both
                // expected and part of a pair adds to the total twice when it is missing.
                failures += Differ(folder, changed[i].Before, changed[i].After) ? 0 : 1;
            }
        }

        if (alike != null)
        {
            for (var i = 0; i < alike.Count; i++)
            {
                failures += Alike(folder, alike[i].First, alike[i].Second) ? 0 : 1;
            }
        }

        Console.WriteLine("verify: " + files.Length + " screenshots checked, " + failures + " problems");
        return failures == 0 ? 0 : 1;
    }

    // At most this share of the lower half may differ: a countdown's digits and the fill of a bar run on the clock.
    const double AlikeShare = 0.03;

    static bool Alike(string folder, string first, string second)
    {
        try
        {
            // The share is a fraction, multiplied by 100 only for the message. A share of exactly
            // 0.03 still passes, while 0.031 prints as 3.10% and fails.
            var share = PngCheck.LowerHalfDifference(File.ReadAllBytes(Path.Combine(folder, first + ".png")), File.ReadAllBytes(Path.Combine(folder, second + ".png")));
            var ok = share <= AlikeShare;
            Console.WriteLine("verify: the lower half of " + second + " differs from " + first + " in " + (share * 100).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "% of its pixels: " + (ok ? "ok" : "NOT ALIKE"));
            return ok;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("verify: cannot compare " + first + " and " + second + ": " + exception.Message);
            // A pair that can't be compared counts as a failure, so a missing file can't pass as
            // alike.
            return false;
        }
    }

    // The tool encodes every screenshot the same way, so equal files mean equal pictures.
    static bool Differ(string folder, string before, string after)
    {
        try
        {
            // Compares the encoded files byte by byte without decoding them, so a single differing
            // byte counts as a change. This tells pictures apart only while both come from the
            // same encoder with the same settings.
            var same = File.ReadAllBytes(Path.Combine(folder, before + ".png")).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(folder, after + ".png")));
            Console.WriteLine("verify: " + after + " " + (same ? "is the same picture as " + before + ": NOTHING CHANGED" : "differs from " + before + ": ok"));
            return !same;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("verify: cannot compare " + before + " and " + after + ": " + exception.Message);
            // False here means "no difference shown", so Run counts an unreadable pair as a
            // problem.
            return false;
        }
    }
}
