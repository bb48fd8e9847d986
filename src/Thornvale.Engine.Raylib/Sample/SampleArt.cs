using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Thornvale.Runtime.Desktop.Sample;

/// <summary>
/// Pictures for the engine sample, drawn into images in memory and encoded as PNG (the engine's textures are
/// PNG bytes). Only image functions are used, so this works before a window exists.
/// </summary>
public static unsafe class SampleArt
{
    /// <summary>A rounded panel, 96×96, with an 24-pixel border for nine-slicing.</summary>
    public static Texture Panel() => Draw("sample/panel", 96, 96, image =>
    {
        RoundedBox(image, 0, 0, 96, 96, 24, new RlColor(20, 24, 38, 255));
        RoundedBox(image, 4, 4, 88, 88, 20, new RlColor(58, 66, 104, 255));
        RoundedBox(image, 8, 8, 80, 80, 16, new RlColor(40, 46, 76, 255));
    });

    /// <summary>A glossy button, 96×96, with a 28-pixel border for nine-slicing.</summary>
    public static Texture Button() => Draw("sample/button", 96, 96, image =>
    {
        RoundedBox(image, 0, 0, 96, 96, 28, new RlColor(90, 52, 8, 255));
        RoundedBox(image, 0, 0, 96, 88, 28, new RlColor(246, 170, 40, 255));
        RoundedBox(image, 8, 6, 80, 38, 18, new RlColor(255, 206, 110, 255));
    });

    /// <summary>A gold coin, 64×64, for the coin picture tag.</summary>
    public static Texture Coin() => Draw("sample/coin", 64, 64, image =>
    {
        Raylib.ImageDrawCircle(image, 32, 32, 31, new RlColor(150, 92, 10, 255));
        Raylib.ImageDrawCircle(image, 32, 32, 27, new RlColor(252, 196, 48, 255));
        Raylib.ImageDrawCircle(image, 32, 32, 19, new RlColor(232, 160, 28, 255));
        Raylib.ImageDrawRectangle(image, 28, 18, 8, 28, new RlColor(255, 230, 140, 255));
    });

    /// <summary>A solid disc, 128×128, for the radial fill.</summary>
    public static Texture Disc() => Draw("sample/disc", 128, 128, image =>
    {
        Raylib.ImageDrawCircle(image, 64, 64, 63, new RlColor(255, 255, 255, 255));
        Raylib.ImageDrawCircle(image, 64, 64, 40, new RlColor(0, 0, 0, 0));
    });

    /// <summary>A bar, 64×32, with a 14-pixel end cap for nine-slicing.</summary>
    public static Texture Bar() => Draw("sample/bar", 64, 32, image =>
    {
        RoundedBox(image, 0, 0, 64, 32, 14, new RlColor(255, 255, 255, 255));
        RoundedBox(image, 3, 3, 58, 12, 6, new RlColor(255, 255, 255, 110));
    });

    /// <summary>A plain white square, 8×8, for fills that stretch.</summary>
    public static Texture Block() => Draw("sample/block", 8, 8, image =>
        Raylib.ImageDrawRectangle(image, 0, 0, 8, 8, new RlColor(255, 255, 255, 255)));

    /// <summary>A round green monster, 256×256, for the world sprite.</summary>
    public static Texture Monster() => Draw("sample/monster", 256, 256, image =>
    {
        Raylib.ImageDrawTriangle(image, new Vector2(56, 80), new Vector2(96, 44), new Vector2(36, 6), new RlColor(34, 88, 40, 255));
        Raylib.ImageDrawTriangle(image, new Vector2(160, 44), new Vector2(200, 80), new Vector2(220, 6), new RlColor(34, 88, 40, 255));
        Raylib.ImageDrawCircle(image, 128, 140, 110, new RlColor(34, 88, 40, 255));
        Raylib.ImageDrawCircle(image, 128, 140, 104, new RlColor(92, 186, 84, 255));
        Raylib.ImageDrawCircle(image, 100, 70, 30, new RlColor(150, 220, 130, 255));
        Raylib.ImageDrawCircle(image, 92, 126, 24, new RlColor(255, 255, 255, 255));
        Raylib.ImageDrawCircle(image, 164, 126, 24, new RlColor(255, 255, 255, 255));
        Raylib.ImageDrawCircle(image, 98, 130, 11, new RlColor(20, 20, 30, 255));
        Raylib.ImageDrawCircle(image, 158, 130, 11, new RlColor(20, 20, 30, 255));
        Raylib.ImageDrawRectangle(image, 96, 182, 64, 14, new RlColor(40, 70, 40, 255));
    });

    delegate void Painter(Image* image);

    static Texture Draw(string name, int width, int height, Painter paint)
    {
        var image = Raylib.GenImageColor(width, height, new RlColor(0, 0, 0, 0));
        paint(&image);
        var size = 0;
        var type = ".png\0"u8;
        byte* encoded;
        fixed (byte* ext = type)
        {
            encoded = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        }

        Raylib.UnloadImage(image);
        if (encoded == null || size <= 0)
        {
            throw new InvalidOperationException("The sample picture could not be encoded: " + name);
        }

        var png = new ReadOnlySpan<byte>(encoded, size).ToArray();
        Raylib.MemFree(encoded);
        return Texture.FromPng(name, png);
    }

    // Image drawing overwrites pixels, so shapes are stacked from the outside in.
    static void RoundedBox(Image* image, int x, int y, int width, int height, int radius, RlColor color)
    {
        radius = Math.Min(radius, Math.Min(width, height) / 2);
        Raylib.ImageDrawRectangle(image, x + radius, y, width - (2 * radius), height, color);
        Raylib.ImageDrawRectangle(image, x, y + radius, width, height - (2 * radius), color);
        Raylib.ImageDrawCircle(image, x + radius, y + radius, radius, color);
        Raylib.ImageDrawCircle(image, x + width - radius - 1, y + radius, radius, color);
        Raylib.ImageDrawCircle(image, x + radius, y + height - radius - 1, radius, color);
        Raylib.ImageDrawCircle(image, x + width - radius - 1, y + height - radius - 1, radius, color);
    }
}
