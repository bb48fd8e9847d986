using Raylib_cs;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Turns the engine's textures (PNG or QOI bytes) into GPU textures, with bilinear filtering. A picture is decoded on a
/// pool thread from the moment it is read (<see cref="Prepare"/>), and once decoded it is uploaded a few rows a frame
/// (<see cref="UploadAhead"/>), so that its first draw costs nothing or only the rows still to come; one never
/// prepared is decoded at its first draw. A picture that cannot be decoded is logged once and then drawn as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly ILog log;
    readonly List<Texture> loaded = [];
    readonly Dictionary<Texture, Task<DecodedPicture>> decoding = [];

    // The picture being uploaded ahead, row by row, and how many of its rows are on the GPU.
    Texture? uploading;
    DecodedPicture? uploadingPicture;
    Texture2D uploadingGpu;
    int rowsUploaded;

    public TextureCache(ILog log)
    {
        this.log = log;
    }

    /// <summary>The pictures decoding or decoded ahead and not drawn yet.</summary>
    internal int Waiting => decoding.Count;

    /// <summary>The GPU texture of <paramref name="texture"/>, loading it now if needed; Id 0 when it cannot be drawn.</summary>
    public Texture2D Get(Texture texture)
    {
        if (texture.Handle is GpuTexture gpu)
        {
            return gpu.Value;
        }

        if (texture == uploading)
        {
            UploadRows(int.MaxValue);
            return ((GpuTexture)texture.Handle!).Value;
        }

        return Keep(texture, Load(texture));
    }

    Texture2D Keep(Texture texture, Texture2D value)
    {
        if (StartupTrace.Enabled)
        {
            StartupTrace.Mark("texture " + texture.Name + " uploaded");
        }

        texture.Handle = new GpuTexture(value);
        loaded.Add(texture);
        return value;
    }

    /// <summary>
    /// Uploads pictures decoded ahead and not drawn yet, about <paramref name="budgetBytes"/> of them: the main thread
    /// calls it once a frame, so that a large picture (the dungeon's map) reaches the GPU in pieces over a few frames
    /// instead of all in the frame that first shows it.
    /// </summary>
    public void UploadAhead(int budgetBytes)
    {
        while (budgetBytes > 0)
        {
            if (uploading == null && !StartNextUpload())
            {
                return;
            }

            // At least a row of a new picture; otherwise what is left of the budget waits for the next frame.
            var rowBytes = Math.Max(1, uploadingPicture!.RowBytes);
            var rows = budgetBytes / rowBytes;
            if (rows == 0)
            {
                if (rowsUploaded > 0)
                {
                    return;
                }

                rows = 1;
            }

            budgetBytes -= Math.Min(rows, uploadingPicture.Height - rowsUploaded) * rowBytes;
            UploadRows(rows);
        }
    }

    // Takes a picture whose decode is done; one that failed stays for its first draw to report.
    bool StartNextUpload()
    {
        foreach (var (texture, task) in decoding)
        {
            if (!task.IsCompletedSuccessfully)
            {
                continue;
            }

            decoding.Remove(texture);
            var picture = task.Result;
            var gpu = picture.CreateEmpty();
            if (gpu.Id == 0)
            {
                log.Error("Texture cannot be uploaded: " + texture.Name);
                picture.Dispose();
                Keep(texture, default);
                return true;
            }

            uploading = texture;
            uploadingPicture = picture;
            uploadingGpu = gpu;
            rowsUploaded = 0;
            return true;
        }

        return false;
    }

    void UploadRows(int rows)
    {
        var picture = uploadingPicture!;
        var count = Math.Min(rows, picture.Height - rowsUploaded);
        picture.UploadRows(uploadingGpu, rowsUploaded, count);
        rowsUploaded += count;
        if (rowsUploaded < picture.Height)
        {
            return;
        }

        var texture = uploading!;
        uploading = null;
        uploadingPicture = null;
        picture.Dispose();
        Keep(texture, uploadingGpu);
    }

    /// <summary>
    /// Starts decoding a picture on a pool thread, so its first draw only uploads it to the GPU (which has to happen on
    /// the main thread). One already drawn or under way is left alone.
    /// </summary>
    public void Prepare(Texture texture)
    {
        if (texture.Handle != null || texture == uploading || texture.PngBytes == null || decoding.ContainsKey(texture))
        {
            return;
        }

        decoding[texture] = Task.Run(() => DecodedPicture.Decode(texture));
    }

    Texture2D Load(Texture texture)
    {
        DecodedPicture picture;
        try
        {
            picture = decoding.Remove(texture, out var ahead) ? ahead.GetAwaiter().GetResult() : DecodedPicture.Decode(texture);
        }
        catch (FormatException exception)
        {
            log.Error(exception.Message);
            return default;
        }

        using (picture)
        {
            var gpu = picture.Upload();
            if (gpu.Id == 0)
            {
                log.Error("Texture cannot be uploaded: " + texture.Name);
            }

            return gpu;
        }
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

        if (decoding.Remove(texture, out var ahead))
        {
            Forget(ahead);
        }

        if (texture == uploading)
        {
            Raylib.UnloadTexture(uploadingGpu);
            uploadingPicture!.Dispose();
            uploading = null;
            uploadingPicture = null;
        }

        loaded.Remove(texture);
    }

    public void Dispose()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Release(loaded[i]);
        }

        if (uploading != null)
        {
            Release(uploading);
        }

        // Decodes still running are not waited for: their pixels are freed when they are done.
        foreach (var ahead in decoding.Values)
        {
            Forget(ahead);
        }

        decoding.Clear();
    }

    static void Forget(Task<DecodedPicture> ahead) =>
        ahead.ContinueWith(static done => done.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    sealed class GpuTexture(Texture2D value)
    {
        public Texture2D Value { get; } = value;
    }
}
