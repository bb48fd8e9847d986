using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

/// <summary>The measurer texts lay out with: the running platform's, set by the interface at each frame.</summary>
internal static class TextMeasuring
{
    public static ITextMeasurer Current { get; set; } = FixedAdvanceTextMeasurer.Instance;
}
