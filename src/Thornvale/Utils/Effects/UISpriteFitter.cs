using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>
/// Scales a world-space background drawn for the 1080×1920 reference so that it covers the camera's view
/// at any aspect: by the visible width on screens wider than the reference, by the height otherwise.
/// Lifecycle: fits in Awake, and again whenever the screen changes size.
/// </summary>
public sealed class UISpriteFitter : Component
{
    public const float PixelsPerUnit = 128.0f;
    public const float ReferenceWidth = 1080.0f;
    public const float ReferenceHeight = 1920.0f;

    /// <summary>The orthographic camera that looks at the background (scene data).</summary>
    public Camera? backcamera;

    /// <summary>The object to scale (scene data).</summary>
    public Node? background;

    protected override void Awake() => RefreshBackground();

    protected override void OnScreenResized() => RefreshBackground();

    public void RefreshBackground()
    {
        if (backcamera == null || background == null)
        {
            return;
        }

        var aspect = (float)Engine.Screen.Width / Engine.Screen.Height;
        var h = 2f * backcamera.OrthographicSize;
        var s = aspect > SimpleUtils.OriginalRatio
            ? aspect * h / (ReferenceWidth / PixelsPerUnit)
            : h / (ReferenceHeight / PixelsPerUnit);
        background.LocalScale = new Vector3(s, s, s);
        for (var i = 0; i < background.Children.Count; i++)
        {
            background.Children[i].LocalScale = Vector3.One;
        }
    }
}
