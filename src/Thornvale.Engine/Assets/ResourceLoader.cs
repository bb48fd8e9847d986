using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Thornvale.Runtime;

/// <summary>
/// Shipped assets under one Resources/ folder, addressed by path without extension ("Sprites/coin"):
/// texts (.json, .txt), textures and sprites (.png, or .qoi for a picture that must decode fast; with an optional "name.sprite.json" beside it giving
/// "pixelsPerUnit", "pivot": [x, y] as fractions from the bottom-left and "border": [left, bottom, right, top]
/// in pixels; a broken one throws a <see cref="FormatException"/> naming the file), audio (.wav, .ogg) and fonts
/// (.ttf, .otf). Every picture, sound and font passes <see cref="AssetCheck"/> before anything native sees it: a
/// damaged one throws a <see cref="FormatException"/> naming it. Templates registered by scene builders are returned like assets; a template registered as a
/// builder is made and checked on its first load. Loaded assets are cached until <see cref="UnloadUnused"/>.
/// Loads and registrations may come from any thread (a scene built ahead off the main thread loads its pictures): an
/// asset asked for by two threads at once is read once, and both get the same one.
/// </summary>
public sealed class ResourceLoader : IResources
{
    static readonly string[] textExtensions = [".json", ".txt"];
    static readonly string[] pictureExtensions = [".png", ".qoi"];
    static readonly string[] audioExtensions = [".wav", ".ogg"];
    static readonly string[] fontExtensions = [".ttf", ".otf"];
    static readonly UTF8Encoding strictUtf8 = new(false, true);

    readonly Dictionary<string, object> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<(string Path, Type Kind), object> cache = new();

    // The reads under way, so a second thread asking for the same asset waits for the first read instead of its own.
    readonly Dictionary<(string Path, Type Kind), Lazy<object?>> reading = new();
    readonly List<PendingLoad> pending = new();

    // Guards the dictionaries and the pending list; no file is read and no builder runs while it is held.
    readonly object gate = new();
    readonly Func<long> frameCount;

    public ResourceLoader(string root, Func<long> frameCount)
    {
        Root = root;
        this.frameCount = frameCount;
    }

    /// <summary>The Resources/ folder.</summary>
    public string Root { get; }

    public string FilePath(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
        {
            return "";
        }

        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var inside = full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(full) ? full : "";
    }

    /// <summary>Called with each picture as it is read, so the backend can decode it ahead, off the main thread.</summary>
    public Action<Texture>? Prepare { get; set; }

    /// <summary>Called with each texture, clip or font dropped by <see cref="UnloadUnused"/>, to free the backend's copy.</summary>
    public Action<object>? Released { get; set; }

    public void RegisterTemplate(string path, object template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var normalized = Normalize(path);
        var root = template as Node ?? (template as Component)?.Node;
        if (root != null)
        {
            TemplateCheck.Validate(normalized, root);
        }

        lock (gate)
        {
            builders.Remove(normalized);
            templates[normalized] = template;
        }
    }

    /// <summary>
    /// Registers a template made by <paramref name="build"/> on its first load, and checked then as
    /// <see cref="RegisterTemplate(string, object)"/> checks it: a screen that is not shown at the start costs
    /// nothing before its first use. A build that throws leaves the builder in place and throws to the loader.
    /// </summary>
    public void RegisterTemplate(string path, Func<object> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var normalized = Normalize(path);
        lock (gate)
        {
            templates.Remove(normalized);
            builders[normalized] = build;
        }
    }

    public void RegisterAsset(string path, object asset) => RegisterTemplate(path, asset);

    public bool IsRegistered(string path)
    {
        var normalized = Normalize(path);
        lock (gate)
        {
            return templates.ContainsKey(normalized) || builders.ContainsKey(normalized);
        }
    }

    /// <summary>The paths of the assets read from Resources/ and still cached, templates not included.</summary>
    public IReadOnlyList<string> CachedAssetPaths()
    {
        lock (gate)
        {
            var paths = new List<string>(cache.Count);
            foreach (var key in cache.Keys)
            {
                paths.Add(key.Path);
            }

            return paths;
        }
    }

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
        var key = (path, typeof(T));
        Func<object>? build;
        Lazy<object?>? read;
        lock (gate)
        {
            if (templates.TryGetValue(path, out var template))
            {
                return AsTemplate<T>(template);
            }

            if (builders.TryGetValue(path, out build))
            {
                read = null;
            }
            else if (cache.TryGetValue(key, out var cached))
            {
                return cached as T;
            }
            else if (!reading.TryGetValue(key, out read))
            {
                read = new Lazy<object?>(() => LoadAsset(path, typeof(T)), LazyThreadSafetyMode.ExecutionAndPublication);
                reading[key] = read;
            }
        }

        if (build != null)
        {
            var built = build();
            RegisterTemplate(path, built);
            return AsTemplate<T>(built);
        }

        object? loaded;
        try
        {
            loaded = read!.Value;
        }
        finally
        {
            // A read that failed or found nothing is not kept: the next load reads the file again, as it is then.
            lock (gate)
            {
                if (reading.TryGetValue(key, out var current) && ReferenceEquals(current, read))
                {
                    reading.Remove(key);
                    if (read!.IsValueCreated && read.Value is T done)
                    {
                        cache[key] = done;
                    }
                }
            }
        }

        return loaded as T;
    }

    public Task<T?> LoadAsync<T>(string path)
        where T : class
    {
        var load = new PendingLoad<T>(path, frameCount());
        lock (gate)
        {
            pending.Add(load);
        }

        return load.Source.Task;
    }

    /// <summary>Completes the asynchronous loads asked for on an earlier frame (the host calls this once per frame).</summary>
    public void CompletePending()
    {
        var now = frameCount();
        List<PendingLoad>? due = null;
        lock (gate)
        {
            var kept = 0;
            for (var i = 0; i < pending.Count; i++)
            {
                var load = pending[i];
                if (load.RequestFrame < now)
                {
                    (due ??= new List<PendingLoad>()).Add(load);
                }
                else
                {
                    pending[kept++] = load;
                }
            }

            pending.RemoveRange(kept, pending.Count - kept);
        }

        if (due == null)
        {
            return;
        }

        for (var i = 0; i < due.Count; i++)
        {
            due[i].Complete(this);
        }
    }

    /// <summary>Drops every cached asset; the backend's copies are freed (they are made again if something still draws them).</summary>
    public void UnloadUnused()
    {
        List<object> dropped;
        lock (gate)
        {
            dropped = new List<object>(cache.Values);
            cache.Clear();
        }

        foreach (var asset in dropped)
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
            var file = FindFile(path, pictureExtensions);
            if (file == null)
            {
                return null;
            }

            var bytes = ReadBytes(path, file);
            var qoi = file.EndsWith(".qoi", StringComparison.Ordinal);
            var picture = qoi ? Texture.FromQoi(path, bytes) : Texture.FromPng(path, bytes);
            AssetCheck.Picture(path, bytes, qoi);
            Prepare?.Invoke(picture);
            return picture;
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
            var clip = AudioClip.FromBytes(path, format, ReadBytes(path, file));
            AssetCheck.Sound(path, clip.Bytes);
            return clip;
        }

        if (kind == typeof(Font))
        {
            var file = FindFile(path, fontExtensions);
            if (file == null)
            {
                return null;
            }

            var bytes = ReadBytes(path, file);
            AssetCheck.Font(path, bytes);
            return new Font(path, bytes);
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

        string json;
        try
        {
            json = File.ReadAllText(file, strictUtf8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw InvalidSettings(file, "the file cannot be read: " + exception.Message, exception);
        }

        var pixelsPerUnit = 100f;
        var pivot = new Vector2(0.5f, 0.5f);
        var border = Vector4.Zero;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw InvalidSettings(file, "it is not a JSON object");
            }

            foreach (var setting in root.EnumerateObject())
            {
                switch (setting.Name)
                {
                    case "pixelsPerUnit":
                        pixelsPerUnit = Number(file, setting.Value, "pixelsPerUnit");
                        if (pixelsPerUnit <= 0f)
                        {
                            throw InvalidSettings(file, "\"pixelsPerUnit\" must be above 0");
                        }

                        break;
                    case "pivot":
                        var p = Numbers(file, setting.Value, "pivot", "[x, y]", 2);
                        pivot = new Vector2(p[0], p[1]);
                        break;
                    case "border":
                        var b = Numbers(file, setting.Value, "border", "[left, bottom, right, top]", 4);
                        border = new Vector4(b[0], b[1], b[2], b[3]);
                        if (b[0] < 0f || b[1] < 0f || b[2] < 0f || b[3] < 0f)
                        {
                            throw InvalidSettings(file, "\"border\" may not be negative");
                        }

                        if (border.X + border.Z > texture.Width || border.Y + border.W > texture.Height)
                        {
                            throw InvalidSettings(file, "\"border\" is larger than the " + texture.Width + "×" + texture.Height + " picture");
                        }

                        break;
                    default:
                        // A misspelt setting would otherwise leave a sliced sprite unsliced without a word.
                        throw InvalidSettings(file, "\"" + setting.Name + "\" is not a sprite setting (known: pixelsPerUnit, pivot, border)");
                }
            }
        }
        catch (JsonException exception)
        {
            throw InvalidSettings(file, "it is not valid JSON: " + exception.Message, exception);
        }

        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, border, path);
    }

    static float Number(string file, JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw InvalidSettings(file, "\"" + name + "\" must be a number");
        }

        return number;
    }

    static float[] Numbers(string file, JsonElement value, string name, string shape, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw InvalidSettings(file, "\"" + name + "\" must be " + shape);
        }

        var numbers = new float[count];
        for (var i = 0; i < count; i++)
        {
            numbers[i] = Number(file, value[i], name);
        }

        return numbers;
    }

    static FormatException InvalidSettings(string file, string reason, Exception? inner = null) =>
        new("Sprite settings " + file + " are invalid: " + reason + ".", inner);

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
