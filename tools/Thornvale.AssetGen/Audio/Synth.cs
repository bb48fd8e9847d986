namespace Thornvale.AssetGen.Audio;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Pulse25,
}

/// <summary>Small building blocks: band-limited oscillators, envelopes, noise and one-pole filters.</summary>
public static class Synth
{
    public const double Sr = Wav.SampleRate;

    public static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * Sr)];

    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>One sample of a wave at phase in [0, 1) with PolyBLEP edges, so high notes do not buzz.</summary>
    public static double Osc(Wave wave, double phase, double dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return Math.Sin(phase * 2.0 * Math.PI);
            case Wave.Triangle:
                return 1.0 - (4.0 * Math.Abs(phase - 0.5));
            case Wave.Saw:
                return (2.0 * phase) - 1.0 - Blep(phase, dt);
            case Wave.Square:
                return Pulse(phase, dt, 0.5);
            case Wave.Pulse25:
                return Pulse(phase, dt, 0.25);
            default:
                throw new ArgumentOutOfRangeException(nameof(wave));
        }
    }

    // A narrow pulse spends most of its cycle low, so on its own it averages 2w - 1 (-0.5 at a quarter);
    // that average is taken off, or every pulse note would push the mix off centre while it sounds.
    private static double Pulse(double phase, double dt, double width)
    {
        var v = (phase < width ? 1.0 : -1.0) - ((2.0 * width) - 1.0);
        v += Blep(phase, dt);
        var shifted = phase - width;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        v -= Blep(shifted, dt);
        return v;
    }

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0.0;
    }

    /// <summary>Attack, exponential decay towards a sustain, then a linear release to silence at the end.</summary>
    public static double Env(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        double v;
        if (t < attack)
        {
            v = t / attack;
        }
        else
        {
            v = sustain + ((1.0 - sustain) * Math.Exp(-(t - attack) / Math.Max(1e-6, decay)));
        }

        var untilEnd = length - t;
        if (untilEnd < release)
        {
            v *= untilEnd / release;
        }

        return v;
    }

    /// <summary>
    /// Adds a voice whose frequency follows a function of time. Writes wrap around the buffer when
    /// <paramref name="wrap"/> is set, so a loop's tail rings on into its start.
    /// </summary>
    public static void Tone(
        double[] buf,
        double start,
        double length,
        Func<double, double> freq,
        Wave wave,
        double amp,
        double attack = 0.005,
        double decay = 0.2,
        double sustain = 0.0,
        double release = 0.02,
        double vibratoHz = 0,
        double vibratoDepth = 0,
        bool wrap = false)
    {
        var first = (int)Math.Round(start * Sr);
        var count = (int)Math.Round(length * Sr);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / Sr;
            var f = freq(t);
            if (vibratoDepth > 0)
            {
                f *= 1.0 + (vibratoDepth * Math.Sin(2.0 * Math.PI * vibratoHz * t) * Math.Min(1.0, t * 4.0));
            }

            var dt = f / Sr;
            var v = Osc(wave, phase, dt) * amp * Env(t, length, attack, decay, sustain, release);
            phase += dt;
            phase -= Math.Floor(phase);
            var index = first + i;
            if (wrap)
            {
                buf[index % buf.Length] += v;
            }
            else if (index < buf.Length)
            {
                buf[index] += v;
            }
        }
    }

    public static void Note(double[] buf, double start, double length, double midi, Wave wave, double amp, double decay = 0.25, double sustain = 0.0, double release = 0.03, bool wrap = false, double vibrato = 0)
    {
        var f = Midi(midi);
        Tone(buf, start, length, _ => f, wave, amp, 0.004, decay, sustain, release, 5.5, vibrato, wrap);
    }

    /// <summary>Adds filtered noise: one-pole low-pass at <paramref name="lowHz"/> after a one-pole high-pass at <paramref name="highHz"/>.</summary>
    public static void Noise(double[] buf, Rng rng, double start, double length, double amp, double lowHz, double highHz, double attack = 0.002, double decay = 0.05, double sustain = 0, bool wrap = false, Func<double, double>? lowSweep = null)
    {
        var first = (int)Math.Round(start * Sr);
        var count = (int)Math.Round(length * Sr);
        double lp = 0, hpIn = 0, hpOut = 0;
        var hpA = Math.Exp(-2.0 * Math.PI * highHz / Sr);
        for (var i = 0; i < count; i++)
        {
            var t = i / Sr;
            var cutoff = lowSweep?.Invoke(t) ?? lowHz;
            var lpA = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / Sr);
            var n = rng.Noise();
            lp += lpA * (n - lp);
            hpOut = hpA * (hpOut + lp - hpIn);
            hpIn = lp;
            var v = hpOut * amp * Env(t, length, attack, decay, sustain, 0.01);
            var index = first + i;
            if (wrap)
            {
                buf[index % buf.Length] += v;
            }
            else if (index < buf.Length)
            {
                buf[index] += v;
            }
        }
    }

    /// <summary>A struck bell: a few inharmonic sine partials with their own decays.</summary>
    public static void Bell(double[] buf, double start, double midi, double amp, double length = 1.2, bool wrap = false)
    {
        var f = Midi(midi);
        double[] ratios = [1.0, 2.0, 2.76, 5.4];
        double[] amps = [1.0, 0.45, 0.3, 0.12];
        double[] decays = [0.5, 0.3, 0.18, 0.08];
        for (var k = 0; k < ratios.Length; k++)
        {
            var fk = f * ratios[k];
            Tone(buf, start, length, _ => fk, Wave.Sine, amp * amps[k], 0.002, decays[k] * length, 0, 0.05, wrap: wrap);
        }
    }

    /// <summary>Scales towards the given loudness within the peak ceiling (dBFS) and fades the very ends so a one-shot starts and stops at zero.</summary>
    public static double[] Finish(double[] buf, double peakDb, bool fadeEnds = true, double rmsDb = -15.0)
    {
        if (fadeEnds)
        {
            var fadeIn = (int)(0.002 * Sr);
            var fadeOut = (int)(0.01 * Sr);
            for (var i = 0; i < fadeIn && i < buf.Length; i++)
            {
                buf[i] *= i / (double)fadeIn;
            }

            for (var i = 0; i < fadeOut && i < buf.Length; i++)
            {
                buf[buf.Length - 1 - i] *= i / (double)fadeOut;
            }
        }

        double peak = 0, sum = 0;
        foreach (var s in buf)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
        }

        if (peak > 0)
        {
            // Level by loudness so effects sit together, but never let the peak pass its ceiling.
            var rms = Math.Sqrt(sum / buf.Length);
            var gain = Math.Min(Math.Pow(10.0, peakDb / 20.0) / peak, Math.Pow(10.0, rmsDb / 20.0) / rms);
            for (var i = 0; i < buf.Length; i++)
            {
                buf[i] *= gain;
            }
        }

        return buf;
    }

    /// <summary>Takes the buffer's mean off every sample, so what is left averages zero.</summary>
    public static void RemoveOffset(double[] buf)
    {
        double sum = 0;
        foreach (var s in buf)
        {
            sum += s;
        }

        var mean = sum / buf.Length;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] -= mean;
        }
    }

    /// <summary>
    /// Turns a loop so that it begins at the sample nearest zero among its first one and the
    /// <paramref name="lead"/> samples before it. Played round and round it is the same loop; only its first
    /// play, which has silence before it, now starts without a click.
    /// </summary>
    public static double[] StartQuietly(double[] buf, int lead)
    {
        var n = buf.Length;
        var start = 0;
        var quietest = double.MaxValue;
        for (var back = 0; back <= lead; back++)
        {
            var i = (n - back) % n;
            if (Math.Abs(buf[i]) < quietest)
            {
                quietest = Math.Abs(buf[i]);
                start = i;
            }
        }

        var turned = new double[n];
        Array.Copy(buf, start, turned, 0, n - start);
        Array.Copy(buf, 0, turned, n - start, start);
        return turned;
    }

    /// <summary>A gentle one-pole low-pass over a whole buffer, to round off harsh edges.</summary>
    public static void Soften(double[] buf, double hz)
    {
        var a = 1.0 - Math.Exp(-2.0 * Math.PI * hz / Sr);
        double y = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    /// <summary>The same low-pass treating the buffer as a loop: a first lap settles the filter, the second writes.</summary>
    public static void SoftenLoop(double[] buf, double hz)
    {
        var a = 1.0 - Math.Exp(-2.0 * Math.PI * hz / Sr);
        double y = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
        }

        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }
}
