using Raylib_cs;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// A picture's pixels, decoded from its PNG or QOI bytes and not yet on the GPU. Decoding is plain CPU work (Raylib's
/// PNG reader or <see cref="QoiPicture"/>) with no shared state, so it runs on any thread; only <see cref="Upload"/>
/// needs the window's OpenGL and the main thread. A PNG's pixels are Raylib's memory, freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    Image image;
    byte[]? managed;

    DecodedPicture(Image image, byte[]? managed)
    {
        this.image = image;
        this.managed = managed;
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public PixelFormat Format => image.Format;

    /// <summary>The pixels, row by row from the top, in <see cref="Format"/>.</summary>
    public ReadOnlySpan<byte> Pixels => managed ?? new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format));

    /// <summary>
    /// Decodes <paramref name="texture"/>'s file; one that cannot be decoded throws <see cref="FormatException"/> whose
    /// message is the log's line, naming the picture.
    /// </summary>
    public static DecodedPicture Decode(Texture texture)
    {
        var bytes = texture.PngBytes ?? throw new FormatException("Texture has no picture to load: " + texture.Name);

        // No native decoder sees bytes that are not a sound picture file.
        if (!AssetCheck.IsSafePicture(bytes))
        {
            throw new FormatException("Texture cannot be decoded: " + texture.Name);
        }

        if (texture.IsQoi)
        {
            try
            {
                var (width, height, rgba) = QoiPicture.Decode(texture.Name, bytes);
                return new DecodedPicture(new Image { Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, rgba);
            }
            catch (FormatException exception)
            {
                throw new FormatException("Texture cannot be decoded: " + exception.Message, exception);
            }
        }

        Image decoded;
        fixed (byte* data = bytes)
        fixed (byte* type = ".png\0"u8)
        {
            decoded = Raylib.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
        }

        if (decoded.Data == null)
        {
            throw new FormatException("Texture cannot be decoded: " + texture.Name);
        }

        return new DecodedPicture(decoded, null);
    }

    /// <summary>Bytes of one row of pixels.</summary>
    public int RowBytes => Raylib.GetPixelDataSize(image.Width, 1, image.Format);

    /// <summary>
    /// An empty GPU texture of this picture's size and format, bilinear and clamped, for <see cref="UploadRows"/> to
    /// fill (Id 0 when the driver refused it); main thread only.
    /// </summary>
    public Texture2D CreateEmpty()
    {
        var id = Rlgl.LoadTexture(null, image.Width, image.Height, image.Format, 1);
        var gpu = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = image.Format };
        if (id != 0)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        }

        return gpu;
    }

    /// <summary>Copies <paramref name="count"/> rows from <paramref name="first"/> on into <paramref name="gpu"/>; main thread only.</summary>
    public void UploadRows(Texture2D gpu, int first, int count)
    {
        fixed (byte* pixels = Pixels)
        {
            Rlgl.UpdateTexture(gpu.Id, 0, first, image.Width, count, image.Format, pixels + ((long)first * RowBytes));
        }
    }

    /// <summary>The GPU texture of these pixels, bilinear and clamped (Id 0 when the driver refused it); main thread only.</summary>
    public Texture2D Upload()
    {
        Texture2D gpu;
        if (managed != null)
        {
            fixed (byte* data = managed)
            {
                gpu = Raylib.LoadTextureFromImage(image with { Data = data });
            }
        }
        else
        {
            gpu = Raylib.LoadTextureFromImage(image);
        }

        if (gpu.Id != 0)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        }

        return gpu;
    }

    public void Dispose()
    {
        if (managed == null && image.Data != null)
        {
            Raylib.UnloadImage(image);
        }

        image = default;
        managed = null;
    }
}
