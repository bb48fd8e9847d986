using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

/// <summary>The QOI decoder the desktop uses for pictures decoded ahead, on a small stream with every kind of chunk.</summary>
public sealed class QoiPictureTests
{
    static readonly byte[] header = [(byte)'q', (byte)'o', (byte)'i', (byte)'f', 0, 0, 0, 2, 0, 0, 0, 4, 4, 0];
    static readonly byte[] end = [0, 0, 0, 0, 0, 0, 0, 1];

    // Eight pixels: a full colour, a small step, a luma step, a run of two, an index back to the second (whose
    // slot it took from the first), a colour with alpha, and a zero step that keeps that alpha.
    static readonly byte[] chunks = [0xFE, 10, 20, 30, 0x73, 0xAA, 0x5C, 0xC1, 0x09, 0xFF, 1, 2, 3, 4, 0x6A];

    [Fact]
    public void EveryKindOfChunkDecodesToItsPixels()
    {
        var (width, height, rgba) = QoiPicture.Decode("test", [.. header, .. chunks, .. end]);

        Assert.Equal((2, 4), (width, height));
        byte[] expected =
        [
            10, 20, 30, 255, 11, 18, 31, 255,
            18, 28, 45, 255, 18, 28, 45, 255,
            18, 28, 45, 255, 11, 18, 31, 255,
            1, 2, 3, 4, 1, 2, 3, 4,
        ];
        Assert.Equal(expected, rgba);
    }

    public static TheoryData<byte[], string> Broken => new()
    {
        { [.. header, .. chunks[..4], 0x6A, 0x6A, 0x6A, 0x6A], "ends before its last pixel" },
        { [.. header, .. chunks[..4], 0x6A, 0x6A, 0x6A, 0xAA], "ends before its last pixel" },
        { [.. header, 0xFE, 10, 20], "Not a QOI image" },
        { [(byte)'p', .. header[1..], .. chunks, .. end], "Not a QOI image" },
        { [.. header[..7], 0, .. header[8..], .. chunks, .. end], "invalid size" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenStreamFailsNamingThePicture(byte[] file, string fault)
    {
        var error = Assert.Throws<FormatException>(() => QoiPicture.Decode("Sprites/backdrop", file));

        Assert.Contains(fault, error.Message);
        Assert.Contains("Sprites/backdrop", error.Message);
    }

    [Fact]
    public void EveryPictureIsAnnouncedToThePlatformOnceAsItIsRead()
    {
        var root = Path.Combine(Path.GetTempPath(), "thornvale-qoi-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "Sprites", "backdrop.qoi"), [.. header, .. chunks, .. end]);
            File.WriteAllBytes(Path.Combine(root, "Sprites", "coin.png"), ResourceTests.Png(4, 4));
            using var host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = root });

            Engine.Resources.Load<Sprite>("Sprites/backdrop");
            Engine.Resources.Load<Sprite>("Sprites/backdrop");
            Engine.Resources.Load<Sprite>("Sprites/coin");

            Assert.Equal(["Sprites/backdrop", "Sprites/coin"], host.Platform.TexturesPrepared);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
