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

        gpu = new GpuTexture(Load(texture));
        if (StartupTrace.Enabled)
        {
            StartupTrace.Mark("texture " + texture.Name + " uploaded");
        }

        texture.Handle = gpu;
        loaded.Add(texture);
        return gpu.Value;
    }

    /// <summary>Makes a GPU texture from PNG bytes now (null when the bytes are not a picture Raylib reads).</summary>
    public static Texture2D? LoadPng(byte[] png) => LoadPicture(png, ".png\0"u8);

    /// <summary>Makes a GPU texture from the bytes of a PNG or QOI file now (null when Raylib cannot read them).</summary>
    public static Texture2D? LoadPicture(byte[] file, ReadOnlySpan<byte> type)
    {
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
