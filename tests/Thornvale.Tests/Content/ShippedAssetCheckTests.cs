/*
 * Runs the shipped files with a known picture, sound or font extension through AssetCheck, then
 * feeds broken copies to the resource loader and expects a FormatException. Each row of Damaged
 * gives a kind of damage, a shipped file and a piece of the expected message. Damage applies that
 * kind to the bytes in memory, a ResourceFolder receives them under the same relative name, and
 * Load picks the asset type from the extension. The kind strings are the only link between Damaged
 * and Damage, so a new row with a new kind needs a case there.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Thornvale.Runtime;
using Xunit.Abstractions;

namespace Thornvale.Tests;

/// <summary>
/// Every shipped picture, sound and font passes the check that stands before the native decoders, and a damaged copy
/// of one is refused through the loader with the file named, never handed on.
/// </summary>
public sealed class ShippedAssetCheckTests(ITestOutputHelper output)
{
    const string FontPath = Game.ThornvaleScenes.FontPath;

    static string Shipped(string relative) => Path.Combine(ShippedContent.ResourcesFolder, relative);

    [Fact]
    public void EveryShippedAssetPassesTheCheck()
    {
        var clock = Stopwatch.StartNew();
        var files = Directory.GetFiles(ShippedContent.ResourcesFolder, "*", SearchOption.AllDirectories);
        var checkedCount = 0;
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            switch (Path.GetExtension(file))
            {
                case ".png":
                    AssetCheck.Picture(file, bytes, qoi: false);
                    break;
                case ".qoi":
                    AssetCheck.Picture(file, bytes, qoi: true);
                    break;
                case ".wav":
                case ".ogg":
                    AssetCheck.Sound(file, bytes);
                    break;
                case ".ttf":
                case ".otf":
                    AssetCheck.Font(file, bytes);
                    break;
                default:
                    // Goes on to the next file and skips the counter below, so JSON and other
                    // content does not count towards the minimum.
                    continue;
            }

            checkedCount++;
        }

        output.WriteLine(checkedCount + " files checked in " + clock.ElapsedMilliseconds + " ms");
        // Without a minimum, a folder holding no known extensions would pass with nothing checked.
        Assert.True(checkedCount > 100);
    }

    public static TheoryData<string, string, string> Damaged => new()
    {
        { "font garbage", FontPath + ".ttf", "not a TrueType or OpenType font" },
        { "font cut in half", FontPath + ".ttf", "Font file is damaged" },
        { "font header magic", FontPath + ".ttf", "magic number" },
        { "font glyph past its table", FontPath + ".ttf", "glyph locations" },
        { "png byte flipped", "Sprites/UI/arrow_left.png", "checksum" },
        { "png cut short", "Sprites/UI/arrow_left.png", "cut short" },
        { "wav cut short", "Audio/click.wav", "cut short" },
        { "wav without channels", "Audio/click.wav", "format the game does not play" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedAssetIsRefusedByTheLoaderNamingIt(string kind, string file, string reason)
    {
        var bytes = Damage(kind, File.ReadAllBytes(Shipped(file)));
        using var folder = new ResourceFolder();
        folder.Write(file, bytes);
        // The loader is asked without the extension, so "Audio/click.wav" is loaded, and looked
        // for in the message, as "Audio/click".
        var path = Path.ChangeExtension(file, null);

        var error = Assert.Throws<FormatException>(() => Load(folder, path, Path.GetExtension(file)));

        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
    }

    static object? Load(ResourceFolder folder, string path, string extension) => extension switch
    {
        ".ttf" => folder.Host.Host.Resources.Load<Font>(path),
        ".wav" => folder.Host.Host.Resources.Load<AudioClip>(path),
        _ => folder.Host.Host.Resources.Load<Texture>(path),
    };

    static byte[] Damage(string kind, byte[] bytes)
    {
        switch (kind)
        {
            case "font garbage":
                var garbage = new byte[bytes.Length];
                // The fixed seed gives the same garbage on each run, so a failure can be repeated.
                new Random(3).NextBytes(garbage);
                return garbage;
            case "font cut in half":
            case "png cut short":
            case "wav cut short":
                return bytes[..(bytes.Length / 2)];
            case "font header magic":
                bytes[Table(bytes, "head") + 12] ^= 0xFF;
                return bytes;
            case "font glyph past its table":
                // The last glyph's end moved past the glyph table.
                var longOffsets = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(Table(bytes, "head") + 50)) == 1;
                // The glyph count is also the index of the last entry in loca, which holds one
                // entry more than there are glyphs: the end of the final glyph.
                var glyphs = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(Table(bytes, "maxp") + 4));
                var loca = Table(bytes, "loca");
                if (longOffsets)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(loca + (4 * glyphs)), uint.MaxValue / 2);
                }
                else
                {
                    // Short entries hold half the byte offset, so 65535 stands for byte 131070.
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(loca + (2 * glyphs)), ushort.MaxValue);
                }

                return bytes;
            case "png byte flipped":
                // A PNG closes with a 12-byte IEND chunk, preceded by the 4 checksum bytes of the
                // chunk before it. The twentieth byte from the end therefore falls in that chunk's
                // data, and its stored checksum no longer matches.
                bytes[^20] ^= 0x5A;
                return bytes;
            case "wav without channels":
                var fmt = bytes.AsSpan().IndexOf("fmt "u8);
                // The channel count follows the 4-byte chunk name, the 4-byte size and the 2-byte
                // format, at offset 10; both its bytes are cleared.
                bytes[fmt + 10] = 0;
                bytes[fmt + 11] = 0;
                return bytes;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Finds where a table starts by walking the font's directory: a 12-byte header, then 16-byte
    /// records with the tag first and the offset 8 bytes in. Record 2 starts at byte 44 and its
    /// offset is read at 52. A missing tag throws, so no case goes on with a wrong position.
    /// </summary>
    static int Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            }
        }

        throw new ArgumentException(tag);
    }
}
