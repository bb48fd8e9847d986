namespace Thornvale.Runtime;

/// <summary>The encoding of an <see cref="AudioClip"/>'s file.</summary>
public enum AudioFormat
{
    Wav,
    Ogg,
}

/// <summary>
/// A sound loaded from a shipped WAV or OGG file. Its length is read from the file's headers, so the
/// headless backend knows when a play ends; the audio device keeps its own data in <see cref="Handle"/>.
/// </summary>
public sealed class AudioClip : ISharedOnClone
{
    public AudioClip(string name, AudioFormat format, byte[] bytes, float lengthSeconds)
    {
        Name = name;
        Format = format;
        Bytes = bytes;
        LengthSeconds = lengthSeconds;
    }

    /// <summary>The resource path.</summary>
    public string Name { get; }

    public AudioFormat Format { get; }

    public byte[] Bytes { get; }

    /// <summary>Duration in seconds, 0 when the headers do not tell.</summary>
    public float LengthSeconds { get; }

    /// <summary>The audio device's object for this clip, created lazily.</summary>
    public object? Handle { get; set; }

    /// <summary>Reads a clip's length from its WAV or Ogg Vorbis headers; throws <see cref="FormatException"/> when they are not there.</summary>
    public static AudioClip FromBytes(string name, AudioFormat format, byte[] bytes) =>
        new(name, format, bytes, format == AudioFormat.Wav ? WavLength(name, bytes) : OggLength(name, bytes));

    static float WavLength(string name, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new FormatException("Not a WAV file: " + name);
        }

        var byteRate = 0;
        var offset = 12;
        while (offset + 8 <= span.Length)
        {
            var id = span.Slice(offset, 4);
            var size = BitConverter.ToInt32(bytes, offset + 4);
            if (id.SequenceEqual("fmt "u8) && offset + 20 <= span.Length)
            {
                byteRate = BitConverter.ToInt32(bytes, offset + 16);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    throw new FormatException("WAV file without a format chunk: " + name);
                }

                var available = Math.Min((long)size, span.Length - offset - 8);
                return (float)(available / (double)byteRate);
            }

            if (size < 0)
            {
                break;
            }

            offset += 8 + size + (size & 1);
        }

        throw new FormatException("WAV file without audio data: " + name);
    }

    static float OggLength(string name, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("OggS"u8))
        {
            throw new FormatException("Not an Ogg file: " + name);
        }

        // The first page holds the Vorbis identification header: 0x01 "vorbis", version, channels, rate.
        var segments = span[26];
        var packet = 27 + segments;
        if (packet + 16 > span.Length || span[packet] != 1 || !span.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            throw new FormatException("Ogg file without a Vorbis stream: " + name);
        }

        var sampleRate = BitConverter.ToInt32(bytes, packet + 12);
        if (sampleRate <= 0)
        {
            throw new FormatException("Ogg file with an invalid sample rate: " + name);
        }

        // The last page's granule position is the stream's length in samples.
        var last = span.LastIndexOf("OggS"u8);
        var granule = last >= 0 && last + 14 <= span.Length ? BitConverter.ToInt64(bytes, last + 6) : 0;
        return granule > 0 ? (float)(granule / (double)sampleRate) : 0f;
    }

    public override string ToString() => Name;
}
