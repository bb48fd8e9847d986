namespace Thornvale.AssetGen.Audio;

/// <summary>
/// The battle loop: 140 BPM, 16 bars of 4/4. A sixteenth is exactly 4,725 samples, so the loop is a whole
/// number of samples; every voice is written around the buffer, so whatever rings past the end sounds
/// at the start and the seam carries on as if the tune never stopped.
/// </summary>
public static class Music
{
    public const int StepSamples = 4725;
    public const int StepsPerBar = 16;
    public const int Bars = 16;
    public const int LoopSamples = StepSamples * StepsPerBar * Bars;

    /// <summary>How far before the first downbeat (30 ms) the file may start.</summary>
    public const int LeadSamples = 1323;

    private static readonly string[] chords = ["C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "C", "G", "Am", "F", "G", "G"];

    private static readonly string[] melody =
    [
        "E5 - G5 - C6 - - - B5 - G5 - E5 - - -",
        "D5 - G5 - B5 - - - A5 - G5 - D5 - - -",
        "C5 - E5 - A5 - - - G5 - E5 - A5 - - -",
        "A5 - - - G5 - F5 - E5 - F5 - C5 - - -",
        "E5 - G5 - C6 - E6 - D6 - C6 - G5 - - -",
        "B5 - - - D6 - B5 - G5 - A5 - B5 - - -",
        "C6 - A5 - F5 - A5 - C6 - - - D6 - C6 -",
        "B5 - - - - - - - D5 - G5 - B5 - D6 -",
        "E6 - - - C6 - - - A5 - B5 - C6 - - -",
        "A5 - - - F5 - - - C6 - - - A5 - - -",
        "G5 - E5 - G5 - C6 - E6 - D6 - C6 - - -",
        "D6 - - - B5 - G5 - B5 - D6 - G6 - - -",
        "E6 - D6 - C6 - B5 - A5 - - - E5 - - -",
        "F5 - A5 - C6 - F6 - E6 - - - C6 - - -",
        "D6 - - - B5 - - - G5 - A5 - B5 - - -",
        "D6 - - - - - - - . . . . G5 - B5 -",
    ];

    private static double StepTime(int step) => step * StepSamples / Synth.Sr;

    public static double[] BattleLoop()
    {
        var buf = new double[LoopSamples];
        var step = StepTime(1);
        var rng = new Rng(140);

        for (var bar = 0; bar < Bars; bar++)
        {
            var (root, third) = ChordNotes(chords[bar]);
            var barStart = bar * StepsPerBar;

            // Bass: bouncing eighths on the root, with the octave and fifth for movement.
            int[] bassPattern = [0, 0, 12, 0, 7, 0, 12, 7];
            for (var e = 0; e < 8; e++)
            {
                var n = root + 36 + bassPattern[e];
                Synth.Note(buf, StepTime(barStart + (e * 2)), step * 1.7, n, Wave.Triangle, 0.34, 0.15, 0.5, 0.03, wrap: true);
                Synth.Note(buf, StepTime(barStart + (e * 2)), step * 1.2, n, Wave.Pulse25, 0.05, 0.06, 0.2, 0.02, wrap: true);
            }

            // Arpeggio: the chord up and down in sixteenths, quiet and short.
            int[] arp = [0, third, 7, 12, third + 12, 12, 7, third];
            for (var s = 0; s < StepsPerBar; s++)
            {
                var n = root + 60 + arp[s % arp.Length];
                Synth.Note(buf, StepTime(barStart + s), step * 0.9, n, Wave.Square, 0.035, 0.05, 0.0, 0.02, wrap: true);
            }

            // Pad: a soft chord under everything.
            foreach (var offset in new[] { 0, third, 7 })
            {
                Synth.Note(buf, StepTime(barStart), StepTime(StepsPerBar), root + 48 + offset, Wave.Triangle, 0.05, 0.8, 0.6, 0.2, wrap: true);
            }

            Drums(buf, rng, bar, barStart);
            Lead(buf, bar, barStart);
        }

        Synth.SoftenLoop(buf, 9000);
        Synth.RemoveOffset(buf);
        Synth.Finish(buf, -3.0, fadeEnds: false);

        // The file begins up to 30 ms before the first downbeat, at the sample nearest zero: no click on the first play.
        return Synth.StartQuietly(buf, LeadSamples);
    }

    private static void Drums(double[] buf, Rng rng, int bar, int barStart)
    {
        var fill = bar % 8 == 7;
        int[] kicks = bar % 2 == 0 ? [0, 8] : [0, 8, 11];
        foreach (var k in kicks)
        {
            Synth.Tone(buf, StepTime(barStart + k), 0.22, t => (110 * Math.Exp(-t * 30)) + 48, Wave.Sine, 0.55, 0.001, 0.09, wrap: true);
        }

        int[] snares = fill ? [4, 12, 13, 14, 15] : [4, 12];
        foreach (var s in snares)
        {
            var amp = s > 12 ? 0.22 : 0.3;
            Synth.Noise(buf, rng, StepTime(barStart + s), 0.16, amp, 6000, 700, 0.001, 0.05, wrap: true);
            Synth.Tone(buf, StepTime(barStart + s), 0.08, t => 220 - (400 * t), Wave.Triangle, amp * 0.6, 0.001, 0.03, wrap: true);
        }

        for (var h = 0; h < StepsPerBar; h += 2)
        {
            var open = h == 14 && !fill;
            Synth.Noise(buf, rng, StepTime(barStart + h), open ? 0.18 : 0.05, h % 4 == 2 ? 0.12 : 0.07, 14000, 7000, 0.0005, open ? 0.08 : 0.015, wrap: true);
        }
    }

    private static void Lead(double[] buf, int bar, int barStart)
    {
        var tokens = melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != StepsPerBar)
        {
            throw new InvalidOperationException("Melody bar " + bar + " has " + tokens.Length + " steps");
        }

        for (var s = 0; s < StepsPerBar; s++)
        {
            if (tokens[s] == "-" || tokens[s] == ".")
            {
                continue;
            }

            var length = 1;
            while (s + length < StepsPerBar && tokens[s + length] == "-")
            {
                length++;
            }

            var midi = ParseNote(tokens[s]);
            var start = StepTime(barStart + s);
            var dur = StepTime(length) * 0.92;
            Synth.Note(buf, start, dur, midi, Wave.Pulse25, 0.13, 0.25, 0.55, 0.04, wrap: true, vibrato: 0.004);
            Synth.Note(buf, start, dur, midi - 12, Wave.Triangle, 0.1, 0.25, 0.55, 0.04, wrap: true);

            // A dotted-eighth echo keeps the lead airy.
            Synth.Note(buf, start + StepTime(3), dur, midi, Wave.Pulse25, 0.04, 0.2, 0.4, 0.04, wrap: true);
        }
    }

    private static (int Root, int Third) ChordNotes(string chord) => chord switch
    {
        "C" => (0, 4),
        "G" => (7, 4),
        "F" => (5, 4),
        "Am" => (9, 3),
        "Em" => (4, 3),
        _ => throw new ArgumentOutOfRangeException(nameof(chord)),
    };

    private static int ParseNote(string token)
    {
        int[] names = [9, 11, 0, 2, 4, 5, 7];
        var letter = names[token[0] - 'A'];
        var octave = token[^1] - '0';
        var sharp = token.Length == 3 && token[1] == '#' ? 1 : 0;
        return ((octave + 1) * 12) + letter + sharp;
    }
}
