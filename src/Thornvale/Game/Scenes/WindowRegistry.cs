using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// One window as the game knows it: its id, where its template is registered, the builder of the template,
/// the window class on the template's root and the model its openings carry.
/// </summary>
internal sealed class WindowRegistration
{
    readonly Func<UIArt, Node, UIWindowBase> build;

    internal WindowRegistration(UIWindowId id, string path, Type windowType, Type modelType, bool builtAtStart, Func<UIArt, Node, UIWindowBase> build)
    {
        Id = id;
        Path = path;
        WindowType = windowType;
        ModelType = modelType;
        BuiltAtStart = builtAtStart;
        this.build = build;
    }

    public UIWindowId Id { get; }

    public string Path { get; }

    public Type WindowType { get; }

    public Type ModelType { get; }

    /// <summary>Built when registered rather than on its first load (the loading window, the run's first picture).</summary>
    public bool BuiltAtStart { get; }

    /// <summary>Builds the template and holds it to its registration.</summary>
    /// <exception cref="InvalidTemplateException">The window is not on the template's root, or it answers another id.</exception>
    public UIWindowBase Build(UIArt art, Node spinner)
    {
        var window = build(art, spinner);
        if (window.Node.Parent != null)
        {
            throw new InvalidTemplateException(Path, [Id + ": the " + WindowType.Name + " is on " + window.Node.Name + ", not on the template's root"]);
        }

        if (window.UIWindowId != Id)
        {
            throw new InvalidTemplateException(Path, [Id + ": the template's " + WindowType.Name + " answers the id " + window.UIWindowId]);
        }

        return window;
    }

    /// <summary>The window as the window system finds it: fetched from the resources on its first opening.</summary>
    public UIWindowSource SourceIn(IResources resources) =>
        new(Id, () => resources.Load<UIWindowBase>(Path) ?? throw new ResourceNotFoundException(Path, "the window template is not registered"), ModelType);
}

/// <summary>
/// The windows, each registered once; the template paths, the window system's list and the host's templates
/// all follow from it. A second registration of an id or a path, or a model a window class cannot take, is
/// refused as it is made.
/// </summary>
internal sealed class WindowRegistry
{
    readonly List<WindowRegistration> windows = new();

    public IReadOnlyList<WindowRegistration> Windows => windows;

    /// <exception cref="InvalidOperationException">The id or the path is registered already, or the window class cannot take the model.</exception>
    public WindowRegistry Add<TWindow, TModel>(UIWindowId id, string path, Func<UIArt, Node, TWindow> build, bool builtAtStart = false)
        where TWindow : UIWindowBase
        where TModel : UIWindowModelBase
    {
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i].Id == id)
            {
                throw new InvalidOperationException("The window " + id + " is registered twice.");
            }

            if (string.Equals(windows[i].Path, path, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("The windows " + windows[i].Id + " and " + id + " are both registered at " + path + ".");
            }
        }

        // An asynchronous window refuses any other model on its every opening.
        if (typeof(UIWindowAsync).IsAssignableFrom(typeof(TWindow)) && !typeof(UIWindowModelAsync).IsAssignableFrom(typeof(TModel)))
        {
            throw new InvalidOperationException("The window " + id + " (" + typeof(TWindow).Name + ") needs a UIWindowModelAsync, and " + typeof(TModel).Name + " is not one.");
        }

        windows.Add(new WindowRegistration(id, path, typeof(TWindow), typeof(TModel), builtAtStart, (art, spinner) => build(art, spinner)));
        return this;
    }

    /// <summary>Registers every template with the host: those built at the start at once, the others on their first load.</summary>
    public void Register(EngineHost host, UIArt art, Node spinner)
    {
        for (var i = 0; i < windows.Count; i++)
        {
            var window = windows[i];
            if (window.BuiltAtStart)
            {
                host.RegisterTemplate(window.Path, window.Build(art, spinner));
            }
            else
            {
                host.RegisterTemplate(window.Path, () => window.Build(art, spinner));
            }
        }
    }

    /// <summary>The window system's list, in registration order.</summary>
    public List<UIWindowSource> SourcesIn(IResources resources)
    {
        var sources = new List<UIWindowSource>(windows.Count);
        for (var i = 0; i < windows.Count; i++)
        {
            sources.Add(windows[i].SourceIn(resources));
        }

        return sources;
    }
}
