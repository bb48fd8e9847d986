/*
 * Synthesises sine waves that carry one known defect or none, and checks that SoundCheck reports
 * just that. Sine makes the raw wave and Swell fades it in and out; Cases pairs their output with
 * the expected fault, which the theory compares with both Check and Problems. The last test runs
 * Problems over the sounds from Sounds.All.
 */
using Thornvale.AssetGen.Audio;

namespace Thornvale.AssetGen.Tests;

public sealed class SoundCheckTests
{
    // 441 Hz at 44.1 kHz: exactly 100 samples a cycle, so whole and part cycles are easy to cut.
    const double Hz = 441.0;

    static double[] Sine(double cycles, double amplitude = 0.5, double phase = 0.0, double offset = 0.0)
    {
        var samples = new double[(int)Math.Round(cycles * Wav.SampleRate / Hz)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = offset + (amplitude * Math.Sin((2 * Math.PI * Hz * i / Wav.SampleRate) + phase));
        }

        return samples;
    }

    // A one-shot: the sine under a raised-cosine swell, silent at both ends.
    static double[] Swell(double amplitude, double offset = 0.0)
    {
        var samples = Sine(40, amplitude);
        for (var i = 0; i < samples.Length; i++)
        {
            var envelope = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1)));
            // The offset is added before the envelope, so it fades with the wave and both ends
            // stay at zero: the case breaks Offset without Ends.
            samples[i] = (samples[i] + offset) * envelope;
        }

        return samples;
    }

    /// <summary>
    /// After 100.5 cycles the wave falls through zero while its start rises, hence Seam. In the
    /// last case the phase makes the first sample 0.1 - 0.5 × 0.2 = 0, hence Offset without
    /// LoopStart.
    /// </summary>
    public static TheoryData<string, double[], bool, SoundFaults> Cases => new()
    {
        { "a swell under the ceiling", Swell(0.8), false, SoundFaults.None },
        { "a swell to -0.5 dBFS", Swell(0.944), false, SoundFaults.Peak },
        { "a swell riding on an offset", Swell(0.5, offset: 0.05), false, SoundFaults.Offset },
        { "a one-shot cut off mid-wave", Sine(40.25), false, SoundFaults.Ends },
        { "a one-shot starting mid-wave", Sine(40, phase: Math.PI / 2), false, SoundFaults.Ends },
        { "a loop of whole cycles from zero", Sine(100), true, SoundFaults.None },
        { "a loop cut at the top of a wave", Sine(100.25), true, SoundFaults.Seam },
        { "a loop whose ends both touch zero but turn back", Sine(100.5), true, SoundFaults.Seam },
        { "a seamless loop starting at a crest", Sine(100, phase: Math.PI / 2), true, SoundFaults.LoopStart },
        { "a seamless loop on an offset", Sine(100, phase: -Math.Asin(0.1 / 0.5), offset: 0.1), true, SoundFaults.Offset },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsWhatIsWrongWithASound(string what, double[] samples, bool loop, SoundFaults expected)
    {
        Assert.True(expected == SoundCheck.Check(samples, loop), what + ": " + string.Join("; ", SoundCheck.Problems("test", samples, loop)));
        Assert.Equal(expected == SoundFaults.None, SoundCheck.Problems("test", samples, loop).Count == 0);
    }

    [Fact]
    public void EveryShippedSoundPassesItsChecks()
    {
        var problems = new List<string>();
        foreach (var (id, samples, loop) in Sounds.All())
        {
            // Collected before asserting, so one failing run names the problems of all sounds.
            problems.AddRange(SoundCheck.Problems(id, samples, loop));
        }

        Assert.Empty(problems);
    }
}
