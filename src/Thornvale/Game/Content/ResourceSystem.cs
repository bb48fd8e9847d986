using System.Globalization;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// Loads shipped assets by resource path and keeps each one, so a second request costs nothing. The battle
/// state empties the cache when it ends. Lifecycle: Init takes the log and publishes <see cref="Instance"/>,
/// Deinit withdraws it; the cache outlives both.
/// </summary>
public sealed class ResourceSystem : IStateSystem
{
    readonly Dictionary<string, object> resourceCache = new(StringComparer.Ordinal);
    LogSystem? log;

    /// <summary>The system from its Init to its Deinit.</summary>
    public static ResourceSystem? Instance
    {
        get => instance.Value;
    }

    // Each host's own door: games run side by side in one process (tests) never see each other's systems.
    static readonly HostLocal<ResourceSystem?> instance = new(null);

    public void Init(GameStateController gameStateController)
    {
        log = gameStateController.GetSystem<LogSystem>();
        instance.Value = this;
    }

    public void Deinit()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>The asset at the path, loaded once and then served from the cache.</summary>
    /// <exception cref="ResourceLoadException">Nothing of type <typeparamref name="T"/> is shipped at the path.</exception>
    /// <exception cref="InvalidCastException">The path is cached as another type.</exception>
    public T LoadResource<T>(string resourcePath) where T : class
    {
        if (resourceCache.TryGetValue(resourcePath, out var cached))
        {
            return (T)cached;
        }

        T? asset;
        try
        {
            asset = Engine.Resources.Load<T>(resourcePath);
        }
        catch (ResourceNotFoundException ex)
        {
            throw new ResourceLoadException(resourcePath, ex);
        }

        if (asset == null)
        {
            throw new ResourceLoadException(resourcePath);
        }

        resourceCache.Add(resourcePath, asset);
        return asset;
    }

    /// <summary>As <see cref="LoadResource{T}"/>, completing on a later frame; a failure fails the task.</summary>
    internal async Task<T> LoadResourceAsync<T>(string resourcePath) where T : class
    {
        if (resourceCache.TryGetValue(resourcePath, out var cached))
        {
            return (T)cached;
        }

        T? asset;
        try
        {
            asset = await Engine.Resources.LoadAsync<T>(resourcePath);
        }
        catch (ResourceNotFoundException ex)
        {
            throw new ResourceLoadException(resourcePath, ex);
        }

        if (asset == null)
        {
            throw new ResourceLoadException(resourcePath);
        }

        // A parallel load of the same path may have filled the cache meanwhile.
        resourceCache.TryAdd(resourcePath, asset);
        return asset;
    }

    /// <summary>
    /// Fire-and-forget: loads the sprite at <paramref name="resourceId"/>, shows it on <paramref name="picture"/>,
    /// then calls <paramref name="callback"/>. A failed load is logged; the image keeps its sprite and the
    /// callback is not called.
    /// </summary>
    public async void SetPictureAsync(Image picture, string resourceId, Action? callback = null)
    {
        Sprite sprite;
        try
        {
            sprite = await LoadResourceAsync<Sprite>(resourceId);
        }
        catch (Exception ex) when (ex is ResourceLoadException or InvalidCastException)
        {
            log?.LogError(string.Format(CultureInfo.InvariantCulture, "Can't load resource: {0}.", ex.Message));
            return;
        }

        picture.Sprite = sprite;
        callback?.Invoke();
    }

    /// <summary>True while the path is cached.</summary>
    public bool IsCached(string resourcePath) => resourceCache.ContainsKey(resourcePath);

    /// <summary>Empties the cache and lets the engine release what nothing uses any more.</summary>
    public void UnloadAllResources()
    {
        resourceCache.Clear();
        Engine.Resources.UnloadUnused();
    }
}
