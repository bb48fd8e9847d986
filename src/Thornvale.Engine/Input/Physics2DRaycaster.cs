using System.Numerics;

namespace Thornvale.Runtime.UI;

// Lifecycle: none; consulted by the event system while it is active and enabled.

/// <summary>
/// Put on a camera's node to let world objects with 2D colliders that the camera sees take pointer events.
/// They are hit below the canvases drawn in the camera's pass and above whatever cameras draw behind it.
/// </summary>
public sealed class Physics2DRaycaster : Component
{
    /// <summary>The node of the collider under the screen point, or null.</summary>
    internal Node? Raycast(Camera camera, Vector2 screenPoint)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return Engine.Physics2D.OverlapPoint(new Vector2(world.X, world.Y), camera.CullingMask)?.Node;
    }
}
