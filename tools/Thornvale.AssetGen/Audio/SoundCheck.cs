using System.Globalization;

namespace Thornvale.AssetGen.Audio;

/// <summary>The numbers of one sound as its 16-bit file holds it.</summary>
public readonly record struct SoundMeasure(
    double Seconds,
    double PeakDb,
    double RmsDb,
    double OffsetDb,
    double First,
    double Last,
    LoopSeam Seam);

/// <summary>The checks a sound can fail.</summary>
[Flags]
public enum SoundFaults
{
    None = 0,

    /// <summary>The peak is above the ceiling.</summary>
    Peak = 1,

    /// <summary>The mean is off zero.</summary>
    Offset = 2,

    /// <summary>A one-shot does not start and end on silence.</summary>
    Ends = 4,

    /// <summary>A loop does not start on silence.</summary>
    LoopStart = 8,

    /// <summary>A loop's end does not run into its start as one waveform.</summary>
    Seam = 16,
}

/// <summary>
/// Where a loop's last sample runs into its first. <see cref="Jump"/> is the step across the seam and
/// <see cref="Kink"/> the larger of the two slope changes beside it; each is set against the same figure for
/// the music on both sides of the seam (<see cref="StepLimit"/>, <see cref="KinkLimit"/>), so a seam
/// passes when it is no rougher than the waveform around it.
/// </summary>
public readonly record struct LoopSeam(double Jump, double Kink, double StepLimit, double KinkLimit)
{
    public bool Continuous => Math.Abs(Jump) <= StepLimit && Kink <= KinkLimit;
}

/// <summary>
/// The checks every shipped sound must pass: peak at or below the ceiling, no offset, and clean ends. A one-shot
/// starts and ends on silence; a loop starts on silence (its first play has nothing before it) and its end
/// runs into its start as one continuous waveform, value and slope.
/// </summary>
public static class SoundCheck
{
    public const double PeakCeilingDb = -1.0;

    /// <summary>A mean this far below full scale is inaudible and costs no headroom.</summary>
    public const double MaxOffsetDb = -50.0;

    /// <summary>How far a loop's first sample may be from zero: a step this small from silence does not click.</summary>
    public const double LoopStartDb = -60.0;

    /// <summary>The stretch on each side of a loop's seam (10 ms) its roughness is compared with.</summary>
    public const int SeamWindow = 441;

    /// <summary>
    /// How many times the typical (root-mean-square) step and slope change of the stretch beside the seam the
    /// seam's own may be. In Gaussian noise a step beyond four times the RMS comes about once in 16,000 samples.
    /// </summary>
    public const double SeamTolerance = 4.0;

    // 16-bit rounding puts a levelled peak a hair above its ceiling.
    const double CeilingSlackDb = 0.01;

    public static SoundMeasure Measure(double[] samples, bool loop)
    {
        if (samples.Length < 2)
        {
            throw new ArgumentException("A sound needs at least two samples.", nameof(samples));
        }

        var written = new double[samples.Length];
        double peak = 0, sum = 0, squares = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Wav.AsWritten(samples[i]);
            written[i] = s;
            peak = Math.Max(peak, Math.Abs(s));
            sum += s;
            squares += s * s;
        }

        return new SoundMeasure(
            samples.Length / (double)Wav.SampleRate,
            ToDb(peak),
            ToDb(Math.Sqrt(squares / samples.Length)),
            ToDb(Math.Abs(sum / samples.Length)),
            written[0],
            written[^1],
            loop ? Seam(written) : default);
    }

    /// <summary>The checks the sound fails; <see cref="SoundFaults.None"/> when it passes.</summary>
    public static SoundFaults Check(double[] samples, bool loop) => Faults(Measure(samples, loop), loop);

    /// <summary>What is wrong with the sound, one line each; empty when it passes.</summary>
    public static List<string> Problems(string id, double[] samples, bool loop)
    {
        var m = Measure(samples, loop);
        var faults = Faults(m, loop);
        var problems = new List<string>();
        if (faults.HasFlag(SoundFaults.Peak))
        {
            problems.Add(id + ": peak " + Db(m.PeakDb) + " dBFS is above the " + Db(PeakCeilingDb) + " dBFS ceiling");
        }

        if (faults.HasFlag(SoundFaults.Offset))
        {
            problems.Add(id + ": offset " + Db(m.OffsetDb) + " dBFS is above " + Db(MaxOffsetDb) + " dBFS");
        }

        if (faults.HasFlag(SoundFaults.Ends))
        {
            problems.Add(id + ": starts at " + Value(m.First) + " and ends at " + Value(m.Last) + "; both must be zero");
        }

        if (faults.HasFlag(SoundFaults.LoopStart))
        {
            problems.Add(id + ": the loop starts at " + Value(m.First) + ", not at zero (a click on its first play)");
        }

        if (faults.HasFlag(SoundFaults.Seam))
        {
            problems.Add(id + ": the loop seam breaks: step " + Value(m.Seam.Jump) + " (limit " + Value(m.Seam.StepLimit)
                + "), slope change " + Value(m.Seam.Kink) + " (limit " + Value(m.Seam.KinkLimit) + ")");
        }

        return problems;
    }

    static SoundFaults Faults(SoundMeasure m, bool loop)
    {
        var faults = SoundFaults.None;
        if (m.PeakDb > PeakCeilingDb + CeilingSlackDb)
        {
            faults |= SoundFaults.Peak;
        }

        if (m.OffsetDb > MaxOffsetDb)
        {
            faults |= SoundFaults.Offset;
        }

        if (!loop && (m.First != 0 || m.Last != 0))
        {
            faults |= SoundFaults.Ends;
        }

        if (loop && ToDb(Math.Abs(m.First)) > LoopStartDb)
        {
            faults |= SoundFaults.LoopStart;
        }

        if (loop && !m.Seam.Continuous)
        {
            faults |= SoundFaults.Seam;
        }

        return faults;
    }

    static LoopSeam Seam(double[] x)
    {
        var n = x.Length;
        double At(int i) => x[((i % n) + n) % n];

        // Index n is the first sample again: the step from n - 1 to n crosses the seam.
        var jump = At(n) - At(n - 1);
        var kink = Math.Max(Math.Abs(At(n) - (2 * At(n - 1)) + At(n - 2)), Math.Abs(At(n + 1) - (2 * At(n)) + At(n - 1)));

        // The typical step and slope change of the stretches on both sides, leaving out the ones the seam touches.
        var window = Math.Min(SeamWindow, (n - 4) / 2);
        double steps = 0, kinks = 0;
        var count = 0;
        for (var side = 0; side < 2; side++)
        {
            var from = side == 0 ? n - 2 - window : n + 1;
            for (var i = from; i < from + window; i++)
            {
                var step = At(i + 1) - At(i);
                var bend = At(i + 1) - (2 * At(i)) + At(i - 1);
                steps += step * step;
                kinks += bend * bend;
                count++;
            }
        }

        var stepLimit = SeamTolerance * Math.Sqrt(steps / Math.Max(1, count));
        var kinkLimit = SeamTolerance * Math.Sqrt(kinks / Math.Max(1, count));
        return new LoopSeam(jump, kink, stepLimit, kinkLimit);
    }

    public static double ToDb(double v) => v <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(v);

    static string Db(double db) => double.IsNegativeInfinity(db) ? "-inf" : db.ToString("0.0", CultureInfo.InvariantCulture);

    static string Value(double v) => v.ToString("0.00000", CultureInfo.InvariantCulture);
}
