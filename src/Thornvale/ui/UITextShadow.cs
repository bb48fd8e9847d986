using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Keeps a copy of a text (drawn behind it, offset, in the outline colour) showing the same characters, so
/// a window that changes its text also changes its outline. Compares references only: a steady frame costs nothing.
/// </summary>
public sealed class UITextShadow : Component
{
    /// <summary>The text it copies (scene data).</summary>
    public Text? source;

    /// <summary>Its own text (scene data).</summary>
    public Text? shadow;

    protected override void Update()
    {
        if (source != null && shadow != null && !ReferenceEquals(source.Value, shadow.Value))
        {
            shadow.Value = source.Value;
        }
    }
}
