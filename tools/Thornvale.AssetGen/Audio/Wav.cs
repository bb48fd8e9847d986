using System.Buffers.Binary;

namespace Thornvale.AssetGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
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

            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], ToPcm(s));
        }

        return bytes;
    }

    /// <summary>The 16-bit value a sample is written as.</summary>
    public static short ToPcm(double sample) => (short)Math.Round(sample * 32767.0, MidpointRounding.AwayFromZero);

    /// <summary>A sample as the file holds it, back in [-1, 1] (what Encode would refuse is held at full scale).</summary>
    public static double AsWritten(double sample) => ToPcm(Math.Clamp(sample, -1.0, 1.0)) / 32767.0;
}
