namespace Thornvale.UI;

/// <summary>
/// A window's template as the window system finds it: the id, the template itself, fetched on the window's
/// first opening (so a window never opened is never built), and the model type its openings must carry.
/// </summary>
public readonly record struct UIWindowSource(UIWindowId Id, Func<UIWindowBase> Template, Type ModelType)
{
    /// <summary>A source whose window takes any model.</summary>
    public UIWindowSource(UIWindowId id, Func<UIWindowBase> template)
        : this(id, template, typeof(UIWindowModelBase))
    {
    }

    /// <summary>A template already at hand.</summary>
    public static UIWindowSource Of(UIWindowBase template) => new(template.UIWindowId, () => template);
}
