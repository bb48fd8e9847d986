using System.Buffers.Binary;

namespace Thornvale.AssetGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files and measures them.</summary>
public static class Wav
{
    public const int SampleRate = 44100;

    /// <summary>Encodes samples in [-1, 1]; anything outside is a generator fault, not something to clip quietly.</summary>
    public static byte[] Encode(double[] samples)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (double.IsNaN(s) || s > 1.0 || s < -1.0)
            {
                throw new InvalidOperationException("Sample out of range at " + i);
            }

            var v = (short)Math.Round(s * 32767.0, MidpointRounding.AwayFromZero);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], v);
        }

        return bytes;
    }

    public static (double PeakDb, double RmsDb, double Seconds) Measure(double[] samples)
    {
        double peak = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
        }

        var rms = Math.Sqrt(sum / Math.Max(1, samples.Length));
        return (ToDb(peak), ToDb(rms), samples.Length / (double)SampleRate);
    }

    private static double ToDb(double v) => v <= 0 ? -120.0 : 20.0 * Math.Log10(v);
}
