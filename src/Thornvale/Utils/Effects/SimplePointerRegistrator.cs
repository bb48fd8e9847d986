using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Utils;

/// <summary>
/// Turns the pointer on its interface area into events and tells a click from a drag: a release less than
/// <see cref="clickThreshold"/> pixels from the press is a click, wherever the pointer went in between.
/// The event data is the engine's reused object: listeners read it during the call and copy what they keep.
/// </summary>
public sealed class SimplePointerRegistrator : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float clickThreshold = 10.0f;

    Vector2 startPoint;

    public event Action<PointerEventData>? Clicked;

    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? Drag;

    /// <summary>The subscriptions to its four events together.</summary>
    public int SubscriberCount =>
        SimpleEvents.Count(Clicked) + SimpleEvents.Count(PointerDown) + SimpleEvents.Count(PointerUp) + SimpleEvents.Count(Drag);

    public void OnPointerDown(PointerEventData eventData)
    {
        PointerDown?.Invoke(eventData);
        startPoint = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PointerUp?.Invoke(eventData);
        if (Vector2.Distance(startPoint, eventData.Position) < clickThreshold)
        {
            Clicked?.Invoke(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData);
}
