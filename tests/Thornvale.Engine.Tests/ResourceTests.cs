/*
 * Checks how assets are found, decoded, cached and released by Engine.Resources, using a small
 * resources folder built afresh for each test. The constructor writes a text, a picture with its
 * settings and a sound, and only then starts the host on that folder; tests add or overwrite files
 * before the first load of the asset concerned, because a loaded asset is cached. Png and Wav
 * build valid files byte by byte, so no binary samples are needed. Loads are tried on the main
 * thread, through LoadAsync and from many threads at once, with the headless platform recording
 * which pictures it was handed.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class ResourceTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "thornvale-res-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "StaticContent"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        File.WriteAllText(Path.Combine(root, "StaticContent", "settings.json"), "{\"a\": 1}");
        File.WriteAllBytes(Path.Combine(root, "Sprites", "coin.png"), Png(32, 16));
        // The numbers all differ from one another, so a mixed-up border side or pivot axis shows
        // in the load test.
        File.WriteAllText(Path.Combine(root, "Sprites", "coin.sprite.json"), "{\"pixelsPerUnit\": 16, \"border\": [1, 2, 3, 4], \"pivot\": [0.25, 0]}");
        File.WriteAllBytes(Path.Combine(root, "Audio", "tap.wav"), Wav(sampleRate: 8000, seconds: 0.5f));
        host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = root });
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        host.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>A whole PNG of transparent grey pixels: its header, its inflated rows and its end, each with its checksum.</summary>
    internal static byte[] Png(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 4, grey with alpha, make two bytes per pixel. The
        // remaining header bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        header[8] = 8;
        header[9] = 4;
        Chunk(file, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            // The compressor writes its last block and checksum when it is disposed, so this inner
            // block has to end before the bytes are taken for the IDAT chunk.
            using (var zlib = new System.IO.Compression.ZLibStream(pixels, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each row is one filter byte followed by two bytes per pixel, and zero means no
                // filter and transparent pixels. A 32×16 picture takes 16 × (1 + 64) = 1040 bytes
                // before compression.
                zlib.Write(new byte[height * (1 + (2 * width))]);
            }

            Chunk(file, "IDAT", pixels.ToArray());
        }

        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: length, type, data, checksum, with both numbers big-endian. The length
    /// counts the data alone, while the checksum covers type and data, which is why those two are
    /// joined first. The empty IEND chunk thus has length 0 but still a checksum over its four
    /// letters.
    /// </summary>
    static void Chunk(Stream file, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(typed);
        // This is the CRC-32 that PNG asks for, worked out bit by bit: it starts with all bits
        // set, takes the lowest bit first and is inverted when written.
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        var sum = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(sum, ~crc);
        file.Write(sum);
    }

    /// <summary>
    /// Builds a silent 16-bit mono WAV with a 44-byte header. The RIFF size leaves out the first 8
    /// bytes, hence 36 plus the data: 8000 Hz for 0.5 s gives 4000 samples, 8000 data bytes and a
    /// RIFF size of 8036. The product is cut to a whole number of samples.
    /// </summary>
    internal static byte[] Wav(int sampleRate, float seconds)
    {
        var samples = (int)(sampleRate * seconds);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + (samples * 2));
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        // Format 1 is plain PCM, and the next 1 is the channel count. With two bytes per sample
        // and one channel, the byte rate below is twice the sample rate and a sample frame is 2
        // bytes.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        writer.Write(new byte[samples * 2]);
        writer.Flush();
        return stream.ToArray();
    }

    [Fact]
    public void TextsSpritesAndClipsLoadByPathWithoutExtension()
    {
        Assert.Equal("{\"a\": 1}", Engine.Resources.LoadText("StaticContent/settings"));

        var sprite = Engine.Resources.Load<Sprite>("Sprites/coin")!;
        Assert.Equal((32, 16), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(16f, sprite.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), sprite.Border);
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0f), sprite.Pivot);
        // A second load returns the very same object, so callers share one sprite per path.
        Assert.Same(sprite, Engine.Resources.Load<Sprite>("Sprites/coin"));

        var clip = Engine.Resources.Load<AudioClip>("Audio/tap")!;
        Assert.Equal(0.5f, clip.LengthSeconds, 3);
    }

    [Fact]
    public void AMissingTextNamesThePath()
    {
        var error = Assert.Throws<ResourceNotFoundException>(() => Engine.Resources.LoadText("StaticContent/levels"));
        Assert.Contains("StaticContent/levels", error.Message);
        Assert.Contains(".json", error.Message);
        // A missing sprite gives null where a missing text throws, so callers of Load have to
        // check the result.
        Assert.Null(Engine.Resources.Load<Sprite>("Sprites/none"));
    }

    [Fact]
    public void AQoiPictureLoadsAsASpriteWithTheSizeOfItsHeader()
    {
        // The size is big-endian: 4 × 256 + 56 = 1080 wide and 7 × 256 + 128 = 1920 high. After
        // the channel and colour space bytes comes the end marker at once, with no pixel data, so
        // this load passes only while loading a sprite reads the header and leaves the pixels
        // undecoded.
        byte[] qoi = [(byte)'q', (byte)'o', (byte)'i', (byte)'f', 0, 0, 4, 56, 0, 0, 7, 128, 4, 0, 0, 0, 0, 0, 0, 0, 0, 1];
        File.WriteAllBytes(Path.Combine(root, "Sprites", "backdrop.qoi"), qoi);

        var sprite = Engine.Resources.Load<Sprite>("Sprites/backdrop");

        Assert.NotNull(sprite);
        Assert.Equal((1080, 1920), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.True(sprite.Texture.IsQoi);
        Assert.False(Engine.Resources.Load<Sprite>("Sprites/coin")!.Texture.IsQoi);
    }

    /// <summary>
    /// One fault per row: an empty size, a channel count other than 3 or 4, a wrong magic word and
    /// a negative width.
    /// </summary>
    [Theory]
    [InlineData("qoif", 0, 0, 4)]
    [InlineData("qoif", 16, 16, 7)]
    [InlineData("qoix", 16, 16, 4)]
    [InlineData("qoif", -1, 16, 4)]
    public void ABrokenQoiHeaderFailsNamingThePicture(string magic, int width, int height, byte channels)
    {
        // 14 header bytes and 8 more for the end marker, so the file is not rejected merely for
        // being too short.
        var bytes = new byte[22];
        System.Text.Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), height);
        bytes[12] = channels;
        File.WriteAllBytes(Path.Combine(root, "Sprites", "backdrop.qoi"), bytes);

        var error = Assert.Throws<FormatException>(() => Engine.Resources.Load<Sprite>("Sprites/backdrop"));

        Assert.Contains("QOI image", error.Message);
        Assert.Contains("Sprites/backdrop", error.Message);
    }

    // The picture is 32×16.
    [Theory]
    [InlineData("{\"border\": [1, 2, 3]}", "\"border\" must be [left, bottom, right, top]")]
    [InlineData("{\"border\": \"1 2 3 4\"}", "\"border\" must be [left, bottom, right, top]")]
    [InlineData("{\"border\": [1, 2, 3, -4]}", "\"border\" may not be negative")]
    [InlineData("{\"border\": [20, 0, 20, 0]}", "\"border\" is larger than the 32×16 picture")]
    [InlineData("{\"border\": [0, 9, 0, 9]}", "\"border\" is larger than the 32×16 picture")]
    [InlineData("{\"pivot\": [0.5]}", "\"pivot\" must be [x, y]")]
    [InlineData("{\"pivot\": [0.5, \"top\"]}", "\"pivot\" must be a number")]
    [InlineData("{\"pixelsPerUnit\": 0}", "\"pixelsPerUnit\" must be above 0")]
    [InlineData("{\"pixelsPerUnit\": true}", "\"pixelsPerUnit\" must be a number")]
    [InlineData("{\"boder\": [1, 1, 1, 1]}", "\"boder\" is not a sprite setting")]
    [InlineData("[1, 2]", "it is not a JSON object")]
    [InlineData("{\"border\": [1, 2,", "it is not valid JSON")]
    public void BrokenSpriteSettingsFailNamingTheFileAndTheFault(string settings, string fault)
    {
        // The good settings are replaced before the coin is first loaded, since a cached sprite
        // would hide the fault. The border is checked by sums of opposite sides: left and right of
        // 20 + 20 = 40 exceed the width of 32, and bottom and top of 9 + 9 = 18 exceed the height
        // of 16, though each side would fit alone.
        var file = Path.Combine(root, "Sprites", "coin.sprite.json");
        File.WriteAllText(file, settings);

        var error = Assert.Throws<FormatException>(() => Engine.Resources.Load<Sprite>("Sprites/coin"));

        Assert.Contains(file, error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void SpriteSettingsThatAreNotTextFailNamingTheFile()
    {
        var file = Path.Combine(root, "Sprites", "coin.sprite.json");
        // 0xC3 opens a two-byte UTF-8 character, but 0x28 cannot continue one, so the file fails
        // as text before its JSON is looked at.
        File.WriteAllBytes(file, [(byte)'{', 0xC3, 0x28, (byte)'}']);

        var error = Assert.Throws<FormatException>(() => Engine.Resources.Load<Sprite>("Sprites/coin"));

        Assert.Contains(file + " are invalid: the file cannot be read", error.Message);
    }

    /// <summary>
    /// The second path goes down one folder and up two, so it ends above the root although it
    /// starts inside it. A check of the first segment alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("StaticContent/../../secrets")]
    [InlineData("..")]
    public void PathsCannotLeaveTheResourcesFolder(string path)
    {
        var error = Assert.Throws<ResourceNotFoundException>(() => Engine.Resources.LoadText(path));
        Assert.Contains("may not leave", error.Message);
    }

    [Fact]
    public void RegisteredTemplatesComeBackAsTheirComponents()
    {
        var template = new Node("puppet");
        var marker = template.AddComponent<Marker>();
        Engine.Resources.RegisterTemplate("Monsters/puppet", template);

        Assert.Same(template, Engine.Resources.Load<Node>("Monsters/puppet"));
        // Asked for by a component type, a registered node answers with its own component, not
        // with a copy.
        Assert.Same(marker, Engine.Resources.Load<Marker>("Monsters/puppet"));

        // Assets made in memory register the same way, and win over a shipped file of the same path.
        var clip = new AudioClip("Audio/tap", AudioFormat.Wav, [], 1f);
        Engine.Resources.RegisterAsset("Audio/tap", clip);
        Assert.Same(clip, Engine.Resources.Load<AudioClip>("Audio/tap"));
        // The path is taken by a clip, so asking for another type gives null rather than an error.
        Assert.Null(Engine.Resources.Load<Sprite>("Audio/tap"));
    }

    [Fact]
    public async Task AsyncLoadCompletesOnALaterFrame()
    {
        var load = Engine.Resources.LoadAsync<Sprite>("Sprites/coin");
        // Even an asset that is on disk is not delivered within the call; the task completes when
        // the next frame runs.
        Assert.False(load.IsCompleted);
        host.Step();
        Assert.True(load.IsCompletedSuccessfully);
        Assert.NotNull(await load);

        var missing = Engine.Resources.LoadAsync<Sprite>("Sprites/none");
        host.Step();
        Assert.True(missing.IsCompletedSuccessfully);
        // A missing asset completes the task with null, just as the direct load does, so awaiting
        // it does not throw.
        Assert.Null(await missing);
    }

    // A scene built ahead loads its pictures on pool threads while others load too: each asset is read once, every
    // thread gets that one, and the platform (the main thread's) hears of the picture in the next frame.
    [Fact]
    public void LoadsFromManyThreadsAtOnceReadEachAssetOnceAndHandThePictureToTheMainThread()
    {
        var resources = Engine.Resources;
        const int Threads = 8;
        var sprites = new Sprite?[Threads];
        var textures = new Texture?[Threads];
        var missing = new Sprite?[Threads];
        // The barrier holds the threads until all eight have started, so that their loads really
        // overlap.
        using var together = new Barrier(Threads);
        var threads = new Thread[Threads];
        for (var i = 0; i < Threads; i++)
        {
            // The loop variable is shared by all the lambdas, so each thread needs its own copy to
            // write to its own slot.
            var index = i;
            threads[i] = new Thread(() =>
            {
                together.SignalAndWait();
                sprites[index] = resources.Load<Sprite>("Sprites/coin");
                textures[index] = resources.Load<Texture>("Sprites/coin");
                missing[index] = resources.Load<Sprite>("Sprites/none");
            });
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            // Every thread has to finish before the arrays are read; joining also makes their
            // writes visible here.
            thread.Join();
        }

        Assert.NotNull(sprites[0]);
        Assert.All(sprites, sprite => Assert.Same(sprites[0], sprite));
        // Loading the texture gives the one inside the sprite, so a sprite and its texture count
        // as one picture.
        Assert.All(textures, texture => Assert.Same(sprites[0]!.Texture, texture));
        Assert.All(missing, Assert.Null);
        Assert.Same(sprites[0], resources.Load<Sprite>("Sprites/coin"));

        // Worker threads only leave the picture waiting. The platform hears of it in the next
        // step, and once, despite eight loads.
        Assert.Empty(host.Platform.TexturesPrepared);
        host.Step();
        Assert.Equal(["Sprites/coin"], host.Platform.TexturesPrepared);

        // Read on the main thread, a picture is handed over at once.
        File.Copy(Path.Combine(root, "Sprites", "coin.png"), Path.Combine(root, "Sprites", "gem.png"));
        resources.Load<Sprite>("Sprites/gem");
        Assert.Equal(["Sprites/coin", "Sprites/gem"], host.Platform.TexturesPrepared);
    }

    [Fact]
    public void UnloadUnusedDropsTheCacheAndTheBackendCopies()
    {
        var first = Engine.Resources.Load<Texture>("Sprites/coin")!;
        // The platform is made to take its copy of the texture first, so the null handle below
        // shows that unloading released it.
        host.Platform.EnsureTexture(first);

        Engine.Resources.UnloadUnused();

        Assert.Null(first.Handle);
        // The old object stays empty; code that still needs the picture has to load it again and
        // gets a new one.
        Assert.NotSame(first, Engine.Resources.Load<Texture>("Sprites/coin"));
    }
}
