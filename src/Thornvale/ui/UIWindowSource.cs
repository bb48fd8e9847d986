namespace Thornvale.UI;

/// <summary>
/// A window's template as the window system finds it: the id, and the template itself, fetched on the window's
/// first opening, so a window never opened is never built.
/// </summary>
public readonly record struct UIWindowSource(UIWindowId Id, Func<UIWindowBase> Template)
{
    /// <summary>A template already at hand.</summary>
    public static UIWindowSource Of(UIWindowBase template) => new(template.UIWindowId, () => template);
}
