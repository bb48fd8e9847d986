using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Thornvale.Runtime.Desktop.Sample;

/// <summary>
/// Pictures for the engine sample, drawn into images in memory and encoded as PNG (the engine's textures are
/// PNG bytes). Shapes are drawn at four times the size and scaled down, which smooths their edges. Only image
/// functions are used, so this works before a window exists.
/// </summary>
public static unsafe class SampleArt
{
    const int Oversample = 4;

    /// <summary>A rounded panel, 96×96, with a 24-pixel border for nine-slicing.</summary>
    public static Texture Panel() => Draw("sample/panel", 96, 96, p =>
    {
        p.RoundedBox(0, 0, 96, 96, 24, new RlColor(20, 24, 38, 255));
        p.RoundedBox(3, 3, 90, 90, 21, new RlColor(58, 66, 104, 255));
        p.RoundedBox(6, 6, 84, 84, 18, new RlColor(40, 46, 76, 255));
    });

    /// <summary>A glossy button, 96×96, with a 28-pixel border for nine-slicing.</summary>
    public static Texture Button() => Draw("sample/button", 96, 96, p =>
    {
        p.RoundedBox(0, 0, 96, 96, 28, new RlColor(90, 52, 8, 255));
        p.RoundedBox(0, 0, 96, 88, 28, new RlColor(246, 170, 40, 255));
        p.RoundedBox(8, 6, 80, 38, 18, new RlColor(255, 206, 110, 255));
    });

    /// <summary>A gold coin, 64×64, for the coin picture tag.</summary>
    public static Texture Coin() => Draw("sample/coin", 64, 64, p =>
    {
        p.Circle(32, 32, 31, new RlColor(150, 92, 10, 255));
        p.Circle(32, 32, 27, new RlColor(252, 196, 48, 255));
        p.Circle(32, 32, 19, new RlColor(232, 160, 28, 255));
        p.Rectangle(28, 18, 8, 28, new RlColor(255, 230, 140, 255));
    });

    /// <summary>A ring, 256×256, for the radial fill.</summary>
    public static Texture Disc() => Draw("sample/disc", 256, 256, p =>
    {
        p.Circle(128, 128, 127, new RlColor(255, 255, 255, 255));
        p.Circle(128, 128, 80, new RlColor(255, 255, 255, 0));
    });

    /// <summary>A bar, 64×32, with a 14-pixel end cap for nine-slicing.</summary>
    public static Texture Bar() => Draw("sample/bar", 64, 32, p =>
    {
        p.RoundedBox(0, 0, 64, 32, 14, new RlColor(255, 255, 255, 255));
        p.RoundedBox(3, 3, 58, 12, 6, new RlColor(255, 255, 255, 110));
    });

    /// <summary>A white pill, 64×32, with a darker lower rim and a 14-pixel end cap for nine-slicing: the bar's fill, tinted.</summary>
    public static Texture Pill() => Draw("sample/pill", 64, 32, p =>
    {
        p.RoundedBox(0, 0, 64, 32, 14, new RlColor(196, 196, 196, 255));
        p.RoundedBox(0, 0, 64, 27, 13, new RlColor(255, 255, 255, 255));
    });

    /// <summary>A round green monster, 256×256, for the world sprite.</summary>
    public static Texture Monster() => Draw("sample/monster", 256, 256, p =>
    {
        p.Triangle(new Vector2(56, 80), new Vector2(96, 44), new Vector2(36, 6), new RlColor(34, 88, 40, 255));
        p.Triangle(new Vector2(160, 44), new Vector2(200, 80), new Vector2(220, 6), new RlColor(34, 88, 40, 255));
        p.Circle(128, 140, 110, new RlColor(34, 88, 40, 255));
        p.Circle(128, 140, 104, new RlColor(92, 186, 84, 255));
        p.Circle(100, 70, 30, new RlColor(150, 220, 130, 255));
        p.Circle(92, 126, 24, new RlColor(255, 255, 255, 255));
        p.Circle(164, 126, 24, new RlColor(255, 255, 255, 255));
        p.Circle(98, 130, 11, new RlColor(20, 20, 30, 255));
        p.Circle(158, 130, 11, new RlColor(20, 20, 30, 255));
        p.RoundedBox(96, 182, 64, 14, 7, new RlColor(40, 70, 40, 255));
    });

    static Texture Draw(string name, int width, int height, Action<Painter> paint)
    {
        var image = Raylib.GenImageColor(width * Oversample, height * Oversample, new RlColor(0, 0, 0, 0));
        paint(new Painter(&image));
        Raylib.ImageResize(&image, width, height);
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

    /// <summary>Draws in the picture's own pixels onto the oversampled image. Each shape overwrites what is under it.</summary>
    readonly struct Painter(Image* image)
    {
        public void Rectangle(int x, int y, int width, int height, RlColor color) =>
            Raylib.ImageDrawRectangle(image, x * Oversample, y * Oversample, width * Oversample, height * Oversample, color);

        public void Circle(int x, int y, int radius, RlColor color) =>
            Raylib.ImageDrawCircle(image, (x * Oversample) + (Oversample / 2), (y * Oversample) + (Oversample / 2), radius * Oversample, color);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color) =>
            Raylib.ImageDrawTriangle(image, a * Oversample, b * Oversample, c * Oversample, color);

        public void RoundedBox(int x, int y, int width, int height, int radius, RlColor color)
        {
            radius = Math.Min(radius, Math.Min(width, height) / 2);
            var s = Oversample;
            var r = radius * s;
            var left = x * s;
            var top = y * s;
            var w = width * s;
            var h = height * s;
            Raylib.ImageDrawRectangle(image, left + r, top, w - (2 * r), h, color);
            Raylib.ImageDrawRectangle(image, left, top + r, w, h - (2 * r), color);
            Raylib.ImageDrawCircle(image, left + r, top + r, r, color);
            Raylib.ImageDrawCircle(image, left + w - r - 1, top + r, r, color);
            Raylib.ImageDrawCircle(image, left + r, top + h - r - 1, r, color);
            Raylib.ImageDrawCircle(image, left + w - r - 1, top + h - r - 1, r, color);
        }
    }
}
