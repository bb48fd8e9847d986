using Raylib_cs;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Turns the engine's textures (PNG or QOI bytes) into GPU textures on first draw, on the main thread, with
/// bilinear filtering. A picture that cannot be decoded is logged once and then drawn as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly ILog log;
    readonly List<Texture> loaded = [];
    readonly Dictionary<Texture, Task<(int Width, int Height, byte[] Rgba)>> decoding = [];

    public TextureCache(ILog log)
    {
        this.log = log;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, loading it now if needed; Id 0 when it cannot be drawn.</summary>
    public Texture2D Get(Texture texture)
    {
        if (texture.Handle is GpuTexture gpu)
        {
            return gpu.Value;
        }

        gpu = new GpuTexture(decoding.Remove(texture, out var decoded) ? Upload(texture, decoded) : Load(texture));
        if (StartupTrace.Enabled)
        {
            StartupTrace.Mark("texture " + texture.Name + " uploaded");
        }

        texture.Handle = gpu;
        loaded.Add(texture);
        return gpu.Value;
    }

    /// <summary>
    /// Starts decoding a QOI picture on a worker thread, so its first draw only uploads it to the GPU (which has to
    /// happen on the main thread). Other pictures, and one already drawn or under way, are left alone.
    /// </summary>
    public void Prepare(Texture texture)
    {
        if (texture.Handle != null || !texture.IsQoi || decoding.ContainsKey(texture))
        {
            return;
        }

        var bytes = texture.PngBytes!;
        var name = texture.Name;
        decoding[texture] = Task.Run(() => QoiPicture.Decode(name, bytes));
    }

    Texture2D Upload(Texture texture, Task<(int Width, int Height, byte[] Rgba)> decoded)
    {
        (int Width, int Height, byte[] Rgba) picture;
        try
        {
            picture = decoded.GetAwaiter().GetResult();
        }
        catch (FormatException exception)
        {
            log.Error("Texture cannot be decoded: " + exception.Message);
            return default;
        }

        Texture2D gpu;
        fixed (byte* data = picture.Rgba)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        if (gpu.Id == 0)
        {
            log.Error("Texture cannot be uploaded: " + texture.Name);
            return default;
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Makes a GPU texture from PNG bytes now (null when the bytes are not a picture Raylib reads).</summary>
    public static Texture2D? LoadPng(byte[] png) => LoadPicture(png, ".png\0"u8);

    /// <summary>Makes a GPU texture from the bytes of a PNG or QOI file now (null when Raylib cannot read them).</summary>
    public static Texture2D? LoadPicture(byte[] file, ReadOnlySpan<byte> type)
    {
        if (!AssetCheck.IsSafePicture(file)) return null;
        Image image;
        fixed (byte* data = file)
        fixed (byte* ext = type)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)ext, data, file.Length);
        }

        if (image.Data == null)
        {
            return null;
        }

        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (gpu.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    Texture2D Load(Texture texture)
    {
        if (texture.PngBytes == null)
        {
            log.Error("Texture has no picture to load: " + texture.Name);
            return default;
        }

        var gpu = LoadPicture(texture.PngBytes, texture.IsQoi ? ".qoi\0"u8 : ".png\0"u8);
        if (gpu == null)
        {
            log.Error("Texture cannot be decoded: " + texture.Name);
            return default;
        }

        return gpu.Value;
    }

    /// <summary>Frees the GPU texture of one engine texture; it loads again if drawn later.</summary>
    public void Release(Texture texture)
    {
        if (texture.Handle is GpuTexture gpu)
        {
            if (gpu.Value.Id != 0)
            {
                Raylib.UnloadTexture(gpu.Value);
            }

            texture.Handle = null;
        }

        decoding.Remove(texture);
        loaded.Remove(texture);
    }

    public void Dispose()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Release(loaded[i]);
        }
    }

    sealed class GpuTexture(Texture2D value)
    {
        public Texture2D Value { get; } = value;
    }
}
