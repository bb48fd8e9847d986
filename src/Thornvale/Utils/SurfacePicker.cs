using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Utils;

/// <summary>Turns a click on the dungeon into the scene object whose collider lies under the pointer.</summary>
public sealed class SurfacePicker : Component
{
    /// <summary>The pointer area over the dungeon (scene data).</summary>
    public SimplePointerRegistrator? registrator;

    Camera? actionCamera;
    Subscriptions subscriptions = new();

    /// <summary>Raised with the picked object; nothing is raised on a miss.</summary>
    public event Action<Node>? ItemClicked;

    public int SubscriberCount => SimpleEvents.Count(ItemClicked);

    public void Init(Camera actionCamera)
    {
        this.actionCamera = actionCamera;
        var area = Registrator;
        subscriptions.Release();
        subscriptions = new Subscriptions();
        subscriptions.On<Action<PointerEventData>>(h => area.Clicked += h, h => area.Clicked -= h, OnClicked);
    }

    public void Deinit()
    {
        subscriptions.Release();
        actionCamera = null;
    }

    public void OnClicked(PointerEventData eventData)
    {
        var camera = actionCamera;
        if (camera == null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));

        // Only what this camera draws can be picked: the other modes' worlds lie elsewhere, but stay out of reach.
        var hit = Engine.Physics2D.OverlapPoint(new Vector2(world.X, world.Y), camera.CullingMask);
        if (hit != null && !hit.IsDestroyed)
        {
            ItemClicked?.Invoke(hit.Node);
        }
    }

    SimplePointerRegistrator Registrator => registrator ?? throw new InvalidOperationException("The surface picker has no pointer registrator set in the scene data.");
}
