using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>The screen the interface lays itself out on: the running host's, or the reference size without one.</summary>
internal static class UiScreen
{
    public static Vector2 Size => Engine.IsRunning
        ? new Vector2(Engine.Screen.Width, Engine.Screen.Height)
        : new Vector2(CanvasScaler.DefaultReferenceWidth, CanvasScaler.DefaultReferenceHeight);
}
