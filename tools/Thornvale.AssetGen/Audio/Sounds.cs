/*
 * Builds each effect from scratch as an array of samples and hands them out one by one with an id
 * and a loop flag. A recipe allocates a silent buffer, lets Synth add its voices on top of one
 * another, in some cases rounds off the sum with Soften, and passes it to Finish, which must come
 * last because it sets the level and fades both ends to zero. Since Finish rescales the whole mix,
 * the amplitudes in a recipe only balance its voices against each other. Times are in seconds and
 * pitches are MIDI note numbers. Noise and scattered pings draw from generators with fixed seeds.
 */
namespace Thornvale.AssetGen.Audio;

/// <summary>The game's sound effects, one method per audio id.</summary>
public static class Sounds
{
    /// <summary>
    /// Finish applies the smaller of its peak gain and its loudness gain, so this is an upper bound
    /// that a sound may stay below. It is the same constant SoundCheck tests against, which keeps
    /// the two in step.
    /// </summary>
    private const double PeakDb = SoundCheck.PeakCeilingDb;

    /// <summary>Every sound by audio id; the battle music is the one loop.</summary>
    public static IEnumerable<(string Id, double[] Samples, bool Loop)> All()
    {
        // The iterator is lazy: a sound is synthesised when the caller reaches it, and enumerating
        // again synthesises it again. The flag selects the checks: false demands zero at both
        // ends, true a quiet start and a continuous seam.
        yield return ("click", Click(), false);
        // The count must match the table of bodies in Farm, which is indexed by this number; the
        // ids run from farm_00 to farm_03.
        for (var i = 0; i < 4; i++)
        {
            yield return ("farm_0" + i, Farm(i), false);
        }

        yield return ("levelup", LevelUp(), false);
        yield return ("chest", Chest(), false);
        yield return ("offline", Offline(), false);
        yield return ("moneybonus", MoneyBonus(), false);
        yield return ("buymonster", BuyMonster(), false);
        yield return ("die", Die(), false);
        yield return ("loot", Loot(), false);
        yield return ("fight", Fight(), false);
        yield return ("victory", Victory(), false);
        yield return ("defeat", Defeat(), false);
        yield return ("levelupintro", LevelUpIntro(), false);
        yield return ("error", Error(), false);
        yield return ("upgrade", Upgrade(), false);
        yield return ("battlemusic", Music.BattleLoop(), true);
    }

    // A soft wooden tick with a short pitched top: reads as a button, not a hit.
    private static double[] Click()
    {
        var b = Synth.Buffer(0.09);
        // Falls from 1400 Hz to 1040 Hz over its 0.06 s. The line would reach 0 Hz at about 0.23
        // s, so a much longer tick needs a gentler slope.
        Synth.Tone(b, 0, 0.06, t => 1400 - (6000 * t), Wave.Sine, 0.8, 0.001, 0.018);
        Synth.Tone(b, 0, 0.03, _ => 2800, Wave.Triangle, 0.15, 0.001, 0.006);
        Synth.Noise(b, new Rng(11), 0, 0.02, 0.4, 6000, 1500, 0.0005, 0.004);
        return Synth.Finish(b, PeakDb);
    }

    // Four taps on a monster. Each shares a squashy thump and a slap of noise, and has its own top:
    // a falling boing, a rising squeak, a woody knock and a quick double bop.
    private static double[] Farm(int variant)
    {
        double[] bodies = [150, 170, 135, 190];
        var b = Synth.Buffer(0.22);
        var body = bodies[variant];
        // The pitch drops exponentially towards 55 Hz: variant 0 starts at 150 + 55 = 205 Hz and
        // is near 71 Hz when the voice ends.
        Synth.Tone(b, 0, 0.16, t => (body * Math.Exp(-t * 14)) + 55, Wave.Sine, 0.9, 0.001, 0.06);
        Synth.Noise(b, new Rng(20 + (ulong)variant), 0, 0.05, 0.55, 3500 + (variant * 600), 400, 0.0005, 0.012);
        switch (variant)
        {
            case 0:
                // Starts 35% sharp at 702 Hz and settles to 520 Hz.
                Synth.Tone(b, 0.005, 0.14, t => 520 * (1 + (0.35 * Math.Exp(-t * 30))), Wave.Triangle, 0.35, 0.002, 0.05);
                break;
            case 1:
                Synth.Tone(b, 0.01, 0.12, t => 560 * (1 + (3.0 * t)), Wave.Sine, 0.3, 0.004, 0.05);
                break;
            case 2:
                Synth.Tone(b, 0.002, 0.08, _ => 820, Wave.Sine, 0.35, 0.001, 0.02);
                // The 2.4 ratio is not a whole number, so this partial is no harmonic of the 820
                // Hz tone and the pair sounds like struck wood.
                Synth.Tone(b, 0.002, 0.06, _ => 820 * 2.4, Wave.Sine, 0.15, 0.001, 0.012);
                break;
            // Only variant 3 gets here, since any other value has already failed on the index into
            // bodies.
            default:
                Synth.Tone(b, 0.005, 0.06, t => 680 * (1 + (0.3 * Math.Exp(-t * 40))), Wave.Triangle, 0.3, 0.002, 0.02);
                Synth.Tone(b, 0.06, 0.1, t => 760 * (1 + (0.3 * Math.Exp(-t * 40))), Wave.Triangle, 0.3, 0.002, 0.03);
                break;
        }

        return Synth.Finish(b, PeakDb);
    }

    // Rising major arpeggio with a bell on top and a sparkle tail.
    private static double[] LevelUp()
    {
        var b = Synth.Buffer(1.5);
        int[] notes = [60, 64, 67, 72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 75 ms apart but last 0.45 s, so they pile up into a chord. The bell at
            // 0.45 s falls where a seventh note would (6 × 0.075).
            Synth.Note(b, i * 0.075, 0.45, notes[i], Wave.Square, 0.16, 0.18, 0.2, 0.1);
            Synth.Note(b, i * 0.075, 0.45, notes[i] - 12, Wave.Triangle, 0.22, 0.2, 0.2, 0.1);
        }

        Synth.Note(b, 0.45, 0.9, 84, Wave.Triangle, 0.25, 0.4, 0.1, 0.3, vibrato: 0.004);
        Synth.Bell(b, 0.45, 84, 0.3, 1.0);
        Sparkle(b, new Rng(31), 0.5, 0.9, 14, 0.12);
        return Synth.Finish(b, PeakDb);
    }

    // A wooden creak, the lid's knock, then a shimmering glissando of coins.
    private static double[] Chest()
    {
        var b = Synth.Buffer(1.3);
        // The last two arguments are vibrato: 23 Hz at 5% depth, fast enough to roughen the saw
        // into a creak. Tone fades vibrato in over 0.25 s, so it is strongest at the end.
        Synth.Tone(b, 0, 0.22, t => 180 + (260 * t), Wave.Saw, 0.12, 0.02, 0.2, 0.5, 0.05, 23, 0.05);
        Synth.Noise(b, new Rng(41), 0.22, 0.08, 0.6, 1800, 120, 0.001, 0.03);
        Synth.Tone(b, 0.22, 0.12, t => 120 * Math.Exp(-t * 10), Wave.Sine, 0.6, 0.001, 0.05);
        int[] up = [72, 76, 79, 83, 84, 88, 91];
        for (var i = 0; i < up.Length; i++)
        {
            // The last bell starts at 0.6 s and would ring until 1.5 s, past the 1.3 s buffer.
            // Tone drops what does not fit, and the fade in Finish brings the cut to zero.
            Synth.Bell(b, 0.3 + (i * 0.05), up[i], 0.16, 0.9);
        }

        Synth.Note(b, 0.62, 0.65, 72, Wave.Triangle, 0.18, 0.3, 0.3, 0.25);
        Synth.Note(b, 0.62, 0.65, 76, Wave.Triangle, 0.14, 0.3, 0.3, 0.25);
        Synth.Note(b, 0.62, 0.65, 79, Wave.Triangle, 0.14, 0.3, 0.3, 0.25);
        Sparkle(b, new Rng(42), 0.35, 0.8, 12, 0.1);
        return Synth.Finish(b, PeakDb);
    }

    // A calm welcome back: two soft bell phrases and a warm chord.
    private static double[] Offline()
    {
        var b = Synth.Buffer(1.7);
        int[] notes = [79, 76, 72, 74, 79, 84];
        // Paired with notes by index, so both arrays must keep the same length. The last bell
        // lands with the chord at 0.7 s.
        double[] times = [0, 0.12, 0.24, 0.42, 0.54, 0.7];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.Bell(b, times[i], notes[i], 0.22, 1.0);
        }

        foreach (var n in new[] { 60, 64, 67, 72 })
        {
            Synth.Note(b, 0.7, 0.95, n, Wave.Triangle, 0.12, 0.6, 0.4, 0.4);
        }

        return Synth.Finish(b, PeakDb);
    }

    // Quick bright two-tone coin chimes, repeated upwards.
    private static double[] MoneyBonus()
    {
        var b = Synth.Buffer(0.95);
        for (var i = 0; i < 4; i++)
        {
            var s = i * 0.13;
            Synth.Note(b, s, 0.08, 83 + (i * 2), Wave.Square, 0.14, 0.05, 0, 0.02);
            // Enters 20 ms before the first tone ends, five semitones above it, so the two read as
            // one chime. Each round moves both up two semitones.
            Synth.Note(b, s + 0.06, 0.3, 88 + (i * 2), Wave.Square, 0.14, 0.12, 0, 0.1);
            Synth.Bell(b, s + 0.06, 88 + (i * 2), 0.12, 0.35);
        }

        return Synth.Finish(b, PeakDb);
    }

    // A short fanfare: two chords stepping up to the tonic.
    private static double[] BuyMonster()
    {
        var b = Synth.Buffer(1.3);
        Chord(b, 0.0, 0.18, [65, 69, 72], Wave.Saw, 0.1);
        Chord(b, 0.2, 0.18, [67, 71, 74], Wave.Saw, 0.1);
        Chord(b, 0.4, 0.85, [72, 76, 79, 84], Wave.Saw, 0.1);
        Synth.Note(b, 0, 0.18, 41, Wave.Triangle, 0.4, 0.1, 0.4);
        Synth.Note(b, 0.2, 0.18, 43, Wave.Triangle, 0.4, 0.1, 0.4);
        Synth.Note(b, 0.4, 0.85, 48, Wave.Triangle, 0.45, 0.4, 0.3, 0.3);
        Synth.Noise(b, new Rng(51), 0.4, 0.3, 0.25, 9000, 3000, 0.001, 0.08);
        // Softening has to precede Finish: the filter changes the level and can leave the last
        // sample off zero.
        Synth.Soften(b, 6000);
        return Synth.Finish(b, PeakDb);
    }

    // The monster keels over: a wobbling slide down and a soft thud.
    private static double[] Die()
    {
        var b = Synth.Buffer(0.9);
        // Decays by ratio, so the pitch falls evenly to the ear: 520 Hz at the start, about 244 Hz
        // halfway and 114 Hz at 0.6 s, where the thud takes over.
        Synth.Tone(b, 0, 0.6, t => 520 * Math.Pow(0.22, t / 0.6), Wave.Square, 0.22, 0.005, 0.5, 0.4, 0.1, 9, 0.04);
        Synth.Tone(b, 0, 0.6, t => 260 * Math.Pow(0.22, t / 0.6), Wave.Triangle, 0.3, 0.005, 0.5, 0.4, 0.1);
        Synth.Tone(b, 0.6, 0.25, t => 90 * Math.Exp(-t * 8), Wave.Sine, 0.8, 0.001, 0.08);
        Synth.Noise(b, new Rng(61), 0.6, 0.12, 0.4, 900, 60, 0.001, 0.04);
        Synth.Soften(b, 5000);
        return Synth.Finish(b, PeakDb);
    }

    // A cascade of coins: many tiny bright pings at seeded times.
    private static double[] Loot()
    {
        var b = Synth.Buffer(1.0);
        var rng = new Rng(71);
        for (var i = 0; i < 18; i++)
        {
            // The jitter stays under the 35 ms spacing, so pings keep their order. Time, pitch and
            // noise share one generator, so changing the noise length also moves every later ping.
            var s = (i * 0.035) + rng.Range(0.0, 0.02);
            var n = 86 + rng.Range(0, 9);
            // Dividing by 24 rather than the 18 pings keeps the last one audible, at about 0.035
            // against 0.12 for the first.
            Synth.Bell(b, s, n, 0.12 * (1.0 - (i / 24.0)), 0.3);
            Synth.Noise(b, rng, s, 0.015, 0.1, 12000, 5000, 0.0005, 0.004);
        }

        Synth.Note(b, 0, 0.12, 76, Wave.Square, 0.1, 0.06);
        Synth.Note(b, 0.08, 0.4, 83, Wave.Square, 0.1, 0.15);
        return Synth.Finish(b, PeakDb);
    }

    // The clash begins: a big drum, a rising brass swell and a gong-like shimmer.
    private static double[] Fight()
    {
        var b = Synth.Buffer(1.3);
        Synth.Tone(b, 0, 0.4, t => 150 * Math.Exp(-t * 9) + 45, Wave.Sine, 0.9, 0.001, 0.15);
        Synth.Noise(b, new Rng(81), 0, 0.3, 0.5, 2500, 100, 0.001, 0.08);
        Synth.Tone(b, 0.12, 0.2, t => 150 * Math.Exp(-t * 9) + 45, Wave.Sine, 0.7, 0.001, 0.1);
        foreach (var n in new[] { 55, 62, 67 })
        {
            var f = Synth.Midi(n);
            // The brass starts 6% flat and reaches its pitch after 0.2 s. The notes are G, D and
            // G, with no third, so the chord is neither major nor minor.
            Synth.Tone(b, 0.25, 1.0, t => f * (0.94 + (0.06 * Math.Min(1, t * 5))), Wave.Saw, 0.11, 0.08, 0.6, 0.5, 0.35, 5, 0.006);
        }

        Synth.Noise(b, new Rng(82), 0.25, 1.0, 0.12, 7000, 2500, 0.01, 0.4);
        Synth.Soften(b, 4500);
        return Synth.Finish(b, PeakDb);
    }

    // Triumphant triplet fanfare and a held major chord with a bell.
    private static double[] Victory()
    {
        var b = Synth.Buffer(2.0);
        int[] lead = [67, 67, 67, 72];
        double[] at = [0, 0.11, 0.22, 0.36];
        double[] len = [0.1, 0.1, 0.13, 1.2];
        for (var i = 0; i < lead.Length; i++)
        {
            // The 0.2 s release is longer than the three pickup notes, so they are already fading
            // as they start: a 0.1 s note peaks near half level, while the held fourth note
            // reaches full level.
            Synth.Note(b, at[i], len[i], lead[i], Wave.Square, 0.5, 0.3, 0.5, 0.2, vibrato: i == 3 ? 0.005 : 0);
            Synth.Note(b, at[i], len[i], lead[i] - 12, Wave.Triangle, 0.4, 0.3, 0.5, 0.2);
        }

        Chord(b, 0.36, 1.3, [48, 55, 60, 64], Wave.Saw, 0.06);
        Synth.Note(b, 0.36, 1.3, 36, Wave.Triangle, 0.35, 0.6, 0.4, 0.4);
        Synth.Bell(b, 0.36, 84, 0.2, 1.4);
        Sparkle(b, new Rng(91), 0.4, 1.2, 16, 0.08);
        Synth.Soften(b, 7000);
        return Synth.Finish(b, PeakDb);
    }

    // A sad little trombone: four notes sliding down with a wobble.
    private static double[] Defeat()
    {
        var b = Synth.Buffer(1.9);
        int[] notes = [67, 66, 65, 64];
        double[] at = [0, 0.3, 0.6, 0.9];
        double[] len = [0.28, 0.28, 0.28, 0.9];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Midi(notes[i]);
            var last = i == 3;
            // Only the last note bends, by a factor of 0.94 per second, or roughly a semitone over
            // its 0.9 s. The others hold their pitch, and a zero depth turns their vibrato off.
            Synth.Tone(b, at[i], len[i], t => last ? f * Math.Pow(0.94, t) : f, Wave.Saw, 0.3, 0.03, 0.4, 0.6, 0.08, last ? 6 : 0, last ? 0.02 : 0);
            Synth.Tone(b, at[i], len[i], _ => f / 2, Wave.Triangle, 0.2, 0.03, 0.4, 0.6, 0.08);
        }

        Synth.Soften(b, 1800);
        return Synth.Finish(b, PeakDb);
    }

    // The reward window swooshes in: rising filtered noise and a sparkle.
    private static double[] LevelUpIntro()
    {
        var b = Synth.Buffer(0.9);
        // The 0 for the low-pass is never used, because lowSweep supplies the cutoff for each
        // sample, opening from 300 Hz to about 3000 Hz. Without the sweep a cutoff of 0 would give
        // silence. Sustain 1.0 holds full level after the 0.3 s rise.
        Synth.Noise(b, new Rng(101), 0, 0.55, 0.9, 0, 200, 0.3, 0.3, 1.0, lowSweep: t => 300 + (9000 * t * t));
        Synth.Tone(b, 0.05, 0.5, t => 300 + (1400 * t), Wave.Sine, 0.15, 0.3, 0.3, 1.0, 0.05);
        Synth.Bell(b, 0.5, 91, 0.25, 0.4);
        Sparkle(b, new Rng(102), 0.5, 0.3, 8, 0.12);
        return Synth.Finish(b, PeakDb);
    }

    // Two low, soft buzzes: "not now" without being harsh.
    private static double[] Error()
    {
        var b = Synth.Buffer(0.36);
        Synth.Note(b, 0, 0.12, 47, Wave.Square, 0.3, 0.1, 0.7, 0.02);
        // Starts 40 ms after the first buzz ends, so the ear hears two, and sits three semitones
        // lower.
        Synth.Note(b, 0.16, 0.16, 44, Wave.Square, 0.3, 0.1, 0.7, 0.03);
        Synth.Soften(b, 1600);
        return Synth.Finish(b, PeakDb);
    }

    // A quick rising zip and a bright ding.
    private static double[] Upgrade()
    {
        var b = Synth.Buffer(0.65);
        // Rises two octaves, from 400 Hz to 1600 Hz; the ding enters 10 ms before it ends, leaving
        // no gap.
        Synth.Tone(b, 0, 0.16, t => 400 * Math.Pow(4, t / 0.16), Wave.Triangle, 0.35, 0.005, 0.5, 0.6, 0.02);
        Synth.Note(b, 0.15, 0.45, 84, Wave.Square, 0.12, 0.15);
        Synth.Bell(b, 0.15, 84, 0.25, 0.5);
        Synth.Bell(b, 0.22, 91, 0.15, 0.4);
        return Synth.Finish(b, PeakDb);
    }

    /// <summary>
    /// The amplitude is per note, so adding notes makes the chord louder.
    /// </summary>
    private static void Chord(double[] b, double start, double length, int[] notes, Wave wave, double amp)
    {
        foreach (var n in notes)
        {
            // The release is capped at 40% of the length so that short chords keep some body: 0.18
            // s gets 0.072 s, while 0.85 s gets the full 0.3 s.
            Synth.Note(b, start, length, n, wave, amp, 0.3, 0.6, Math.Min(0.3, length * 0.4));
        }
    }

    private static void Sparkle(double[] b, Rng rng, double start, double length, int count, double amp)
    {
        for (var i = 0; i < count; i++)
        {
            // The length bounds where pings start; each rings 0.2 s more, and whatever passes the
            // buffer's end is dropped. The start must not be negative, as Tone checks only the
            // upper end.
            var s = start + rng.Range(0.0, length);
            // Each ping draws time, pitch and loudness in that order, so raising the count adds
            // pings without moving the earlier ones.
            Synth.Bell(b, s, 96 + rng.Range(0, 8), amp * rng.Range(0.4, 1.0), 0.2);
        }
    }
}
