using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Utils;

/// <summary>
/// Makes a canvas match the screen's height when it is wider than 9:16 and its width otherwise, and lays an
/// optional panel over exactly the safe area. Lifecycle: with <see cref="auto"/>, fits in Start; fits again
/// whenever the screen changes size (a window resized, full screen switched), in that same frame.
/// </summary>
public sealed class SimpleScreenFitter : Component
{
    /// <summary>The canvas's scaler (scene data).</summary>
    public CanvasScaler? canvasScaler;

    /// <summary>The panel to fit to the safe area, or none (scene data).</summary>
    public RectTransform? notchTransform;

    /// <summary>Fit by itself when it starts (scene data).</summary>
    public bool auto;

    protected override void Start()
    {
        if (auto)
        {
            Fit();
        }
    }

    protected override void OnScreenResized() => Fit();

    public void Fit()
    {
        InternalFit();
        if (notchTransform != null)
        {
            InternalNotch();
        }
    }

    void InternalFit()
    {
        if (canvasScaler != null)
        {
            canvasScaler.MatchWidthOrHeight = (float)Engine.Screen.Width / Engine.Screen.Height > SimpleUtils.OriginalRatio ? 1f : 0f;
        }
    }

    void InternalNotch()
    {
        var safe = Engine.Screen.SafeArea;
        float width = Engine.Screen.Width;
        float height = Engine.Screen.Height;
        notchTransform!.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        notchTransform.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
    }
}
