using Raylib_cs;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// Pictures are decoded on pool threads as they are read, and only uploaded on the main thread: what a pool thread
/// decodes is what Raylib's own reader gives on the main thread, byte for byte, and a picture that cannot be decoded
/// is still said in the log, once, and drawn as nothing. No window is needed: nothing here reaches OpenGL.
/// </summary>
public sealed class DecodeAheadTests
{
    [Theory]
    [InlineData("Sprites/Scenes/dungeon_map.png")]
    [InlineData("Sprites/Scenes/clash_arena.png")]
    [InlineData("Sprites/Monsters/mossling/body.png")]
    [InlineData("Sprites/Scenes/loading_cover.qoi")]
    [InlineData("Sprites/UI/title.qoi")]
    public async Task APictureDecodedOnAPoolThreadIsTheOneRaylibReadsOnTheMainThread(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "src", "Thornvale", "Resources", file));
        var texture = file.EndsWith(".qoi", StringComparison.Ordinal) ? Texture.FromQoi(file, bytes) : Texture.FromPng(file, bytes);

        using var ahead = await Task.Run(() => DecodedPicture.Decode(texture));
        var (format, pixels) = ReadWithRaylib(bytes, file.EndsWith(".qoi", StringComparison.Ordinal) ? ".qoi" : ".png");

        Assert.Equal((texture.Width, texture.Height), (ahead.Width, ahead.Height));
        Assert.Equal(format, ahead.Format);
        Assert.True(pixels.AsSpan().SequenceEqual(ahead.Pixels), file + " decoded ahead differs from Raylib's own reading");
    }

    public static TheoryData<string, byte[]> Broken => new()
    {
        // A PNG header over pixel data that is not there.
        { "Sprites/broken", [.. Png(8, 8)[..33], 0, 0, 0, 4, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 1, 2, 3, 4, 0, 0, 0, 0] },
        // A QOI picture of eight pixels whose stream ends after five.
        { "Sprites/short", [(byte)'q', (byte)'o', (byte)'i', (byte)'f', 0, 0, 0, 2, 0, 0, 0, 4, 4, 0, 0xFE, 1, 2, 3, 0x6A, 0x6A, 0x6A, 0x6A] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void APictureThatCannotBeDecodedAheadIsLoggedOnceAndDrawnAsNothing(string name, byte[] file)
    {
        var texture = file[0] == (byte)'q' ? Texture.FromQoi(name, file) : Texture.FromPng(name, file);
        var log = new EngineLog { Keep = true };
        using var cache = new TextureCache(log);

        cache.Prepare(texture);

        // The failed decode is not taken by the uploads ahead: it waits for its first draw, which reports it.
        Thread.Sleep(100);
        cache.UploadAhead(1 << 20);
        Assert.Equal(1, cache.Waiting);
        var first = cache.Get(texture);
        var again = cache.Get(texture);

        Assert.Equal(0u, first.Id);
        Assert.Equal(0u, again.Id);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Texture cannot be decoded: ", line.Message, StringComparison.Ordinal);
        Assert.Contains(name, line.Message, StringComparison.Ordinal);
    }

    // The main thread's reading before pictures were decoded ahead: Raylib's own, straight from the file's bytes.
    static unsafe (PixelFormat Format, byte[] Pixels) ReadWithRaylib(byte[] file, string type)
    {
        var image = Raylib.LoadImageFromMemory(type, file);
        try
        {
            return (image.Format, new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static byte[] Png(int width, int height)
    {
        var pixels = new uint[height, width];
        return TestPng.Encode(pixels, 0);
    }

    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
