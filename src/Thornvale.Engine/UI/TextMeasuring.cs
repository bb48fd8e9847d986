using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

/// <summary>The measurer texts lay out with: the running platform's, or the fixed one without a host.</summary>
public static class TextMeasuring
{
    public static ITextMeasurer Current => EngineHost.Current?.Platform.TextMeasurer ?? FixedAdvanceTextMeasurer.Instance;
}
