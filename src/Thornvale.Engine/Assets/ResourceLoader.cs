using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Thornvale.Runtime;

/// <summary>
/// Shipped assets under one Resources/ folder, addressed by path without extension ("Sprites/coin"):
/// texts (.json, .txt), textures and sprites (.png, with an optional "name.sprite.json" beside it giving
/// "pixelsPerUnit", "pivot": [x, y] and "border": [left, bottom, right, top]), audio (.wav, .ogg) and fonts
/// (.ttf, .otf). Templates registered by scene builders are returned like assets. Loaded assets are cached
/// until <see cref="UnloadUnused"/>.
/// </summary>
public sealed class ResourceLoader : IResources
{
    static readonly string[] textExtensions = [".json", ".txt"];
    static readonly string[] audioExtensions = [".wav", ".ogg"];
    static readonly string[] fontExtensions = [".ttf", ".otf"];
    static readonly UTF8Encoding strictUtf8 = new(false, true);

    readonly Dictionary<string, object> templates = new(StringComparer.Ordinal);
    readonly Dictionary<(string Path, Type Kind), object> cache = new();
    readonly List<PendingLoad> pending = new();
    readonly Func<long> frameCount;

    public ResourceLoader(string root, Func<long> frameCount)
    {
        Root = root;
        this.frameCount = frameCount;
    }

    /// <summary>The Resources/ folder.</summary>
    public string Root { get; }

    /// <summary>Called with each texture, clip or font dropped by <see cref="UnloadUnused"/>, to free the backend's copy.</summary>
    public Action<object>? Released { get; set; }

    public void RegisterTemplate(string path, object template) => templates[Normalize(path)] = template ?? throw new ArgumentNullException(nameof(template));

    public void RegisterAsset(string path, object asset) => RegisterTemplate(path, asset);

    public bool IsRegistered(string path) => templates.ContainsKey(Normalize(path));

    public string LoadText(string path)
    {
        var file = FindFile(path, textExtensions) ?? throw NotFound(path, textExtensions);
        try
        {
            return File.ReadAllText(file, strictUtf8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new ResourceNotFoundException(path, "could not read " + file + ": " + exception.Message);
        }
    }

    public T? Load<T>(string path)
        where T : class
    {
        path = Normalize(path);
        if (templates.TryGetValue(path, out var template))
        {
            return AsTemplate<T>(template);
        }

        var kind = typeof(T);
        if (cache.TryGetValue((path, kind), out var cached))
        {
            return cached as T;
        }

        var loaded = LoadAsset(path, kind);
        if (loaded is T typed)
        {
            cache[(path, kind)] = typed;
            return typed;
        }

        return null;
    }

    public Task<T?> LoadAsync<T>(string path)
        where T : class
    {
        var load = new PendingLoad<T>(path, frameCount());
        pending.Add(load);
        return load.Source.Task;
    }

    /// <summary>Completes the asynchronous loads asked for on an earlier frame (the host calls this once per frame).</summary>
    public void CompletePending()
    {
        var now = frameCount();
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            if (load.RequestFrame < now)
            {
                load.Complete(this);
            }
            else
            {
                pending[kept++] = load;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Drops every cached asset; the backend's copies are freed (they are made again if something still draws them).</summary>
    public void UnloadUnused()
    {
        foreach (var asset in cache.Values)
        {
            if (asset is Sprite sprite)
            {
                Released?.Invoke(sprite.Texture);
            }
            else
            {
                Released?.Invoke(asset);
            }
        }

        cache.Clear();
    }

    static T? AsTemplate<T>(object template)
        where T : class
    {
        if (template is T direct)
        {
            return direct;
        }

        if (template is Node node)
        {
            return node.GetComponent<T>();
        }

        if (template is Component component)
        {
            return typeof(T) == typeof(Node) ? component.Node as T : component.Node.GetComponent<T>();
        }

        return null;
    }

    object? LoadAsset(string path, Type kind)
    {
        if (kind == typeof(string))
        {
            return FindFile(path, textExtensions) != null ? LoadText(path) : null;
        }

        if (kind == typeof(Texture))
        {
            var file = FindFile(path, [".png"]);
            return file == null ? null : Texture.FromPng(path, ReadBytes(path, file));
        }

        if (kind == typeof(Sprite))
        {
            var texture = Load<Texture>(path);
            return texture == null ? null : MakeSprite(path, texture);
        }

        if (kind == typeof(AudioClip))
        {
            var file = FindFile(path, audioExtensions);
            if (file == null)
            {
                return null;
            }

            var format = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Ogg : AudioFormat.Wav;
            return AudioClip.FromBytes(path, format, ReadBytes(path, file));
        }

        if (kind == typeof(Font))
        {
            var file = FindFile(path, fontExtensions);
            return file == null ? null : new Font(path, ReadBytes(path, file));
        }

        if (kind == typeof(object))
        {
            return LoadAsset(path, typeof(Sprite)) ?? LoadAsset(path, typeof(AudioClip)) ?? LoadAsset(path, typeof(Font)) ?? LoadAsset(path, typeof(string));
        }

        return null;
    }

    Sprite MakeSprite(string path, Texture texture)
    {
        var file = Path.Combine(Root, path + ".sprite.json");
        if (!File.Exists(file))
        {
            return Sprite.FromTexture(texture);
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file, strictUtf8));
            var root = document.RootElement;
            var pixelsPerUnit = root.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : 100f;
            var pivot = root.TryGetProperty("pivot", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : new Vector2(0.5f, 0.5f);
            var border = root.TryGetProperty("border", out var b)
                ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
                : Vector4.Zero;
            return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, border, path);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            throw new FormatException("Sprite settings " + file + " are invalid: " + exception.Message, exception);
        }
    }

    byte[] ReadBytes(string path, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ResourceNotFoundException(path, "could not read " + file + ": " + exception.Message);
        }
    }

    string? FindFile(string path, string[] extensions)
    {
        var basePath = Path.Combine(Root, Normalize(path));
        for (var i = 0; i < extensions.Length; i++)
        {
            var candidate = basePath + extensions[i];
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    ResourceNotFoundException NotFound(string path, string[] extensions) =>
        new(path, "no " + string.Join(" or ", extensions) + " file at " + Path.Combine(Root, Normalize(path)));

    static string Normalize(string path)
    {
        // Paths come from content files: keep them inside the Resources folder.
        var normalized = path.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(normalized) || normalized == ".." || normalized.StartsWith("../", StringComparison.Ordinal)
            || normalized.EndsWith("/..", StringComparison.Ordinal) || normalized.Contains("/../", StringComparison.Ordinal))
        {
            throw new ResourceNotFoundException(path, "resource paths are relative to Resources/ and may not leave it");
        }

        return normalized;
    }

    abstract class PendingLoad(long requestFrame)
    {
        public long RequestFrame { get; } = requestFrame;

        public abstract void Complete(ResourceLoader loader);
    }

    sealed class PendingLoad<T>(string path, long requestFrame) : PendingLoad(requestFrame)
        where T : class
    {
        public TaskCompletionSource<T?> Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Complete(ResourceLoader loader)
        {
            try
            {
                Source.TrySetResult(loader.Load<T>(path));
            }
            catch (Exception exception)
            {
                Source.TrySetException(exception);
            }
        }
    }
}
