using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

/// <summary>
/// Routes the pointer to the interface once per frame. A press raycasts the interface top-down in draw order
/// (<see cref="InterfaceSystem.Raycast"/>); from the node hit, each kind of handler is looked for up the tree
/// (the first active, enabled component implementing it). That press's handlers then own the gesture: moves
/// while held go to its drag handler, the release goes to its up handler, and its click handler gets a click
/// when the release happens over the same click handler. One <see cref="PointerEventData"/> serves every event.
/// A handler that throws is logged and the gesture goes on.
/// Between gestures, while the pointer is in the window, the same raycast runs every frame for hover: the
/// nearest press receiver (a down or click handler) up from the node hit is the hover target; a
/// <see cref="Selectable"/> target is told it is hovered, and the cursor is a hand while the target can act.
/// While a press is held the hover target stays the one the press found.
/// </summary>
public sealed class EventSystem
{
    readonly InterfaceSystem interfaceSystem;
    readonly PointerEventData data = new();
    readonly List<PointerTransition> edges = new(2);
    IReadOnlyList<Camera> cameras = [];
    bool held;
    Vector2 lastPosition;
    Component? downHandler;
    Component? upHandler;
    Component? clickHandler;
    Component? dragHandler;
    Component? beginDragHandler;
    Component? endDragHandler;
    Component? hoverTarget;
    Selectable? hovered;
    PointerCursor cursor;

    // The press receiver under the pointer as the last frame was drawn, and what that answer depends on.
    Component? foreseenTarget;
    Vector2 foreseenAt;
    Vector2 foreseenScreen;
    IReadOnlyList<Camera>? foreseenCameras;
    long foreseenStamp = -1;

    internal EventSystem(InterfaceSystem interfaceSystem)
    {
        this.interfaceSystem = interfaceSystem;
    }

    /// <summary>The running host's event system, or null without one.</summary>
    public static EventSystem? Current => InterfaceSystem.Current?.EventSystem;

    /// <summary>Where the pointer is now, in screen pixels, y up.</summary>
    public Vector2 PointerPosition => lastPosition;

    /// <summary>
    /// Pixels the pointer must move from the press before drags begin; 0 (the default) starts them at the
    /// first movement, leaving click-versus-drag thresholds to the handlers.
    /// </summary>
    public float DragThreshold { get; set; }

    /// <summary>True while a pressed pointer is held.</summary>
    public bool IsPointerHeld => held;

    /// <summary>The node that took the current press, or null.</summary>
    public Node? PressedNode => held ? data.PointerPress : null;

    /// <summary>The press receiver under the pointer (a down or click handler), whether it can act or not; null over nothing.</summary>
    public Component? HoverTarget => hoverTarget;

    /// <summary>The cursor the interface asks for: a hand while the hover target can act.</summary>
    public PointerCursor Cursor => cursor;

    /// <summary>
    /// How far (screen pixels) a press released within the same frame may have moved and still be a tap that
    /// starts no drag: a touchpad's tap or a quick click often lands a pixel or two from where it went down.
    /// </summary>
    public const float TapSlop = 10f;

    /// <summary>
    /// Routes the frame's pointer; the host calls it once per frame, after the platform poll and before Start and
    /// Update. Each press and release of the frame is routed in turn where it happened (<see cref="FrameInput.PointerEvents"/>),
    /// so a press let go within the frame is a click and three clicks in a frame are three; a platform that only
    /// gives the frame's edges is read as one press and one release at the frame's position.
    /// </summary>
    public void Route(FrameInput input, FrameContext context)
    {
        var transitions = input.PointerEvents.Count > 0 ? input.PointerEvents : FromEdges(input);
        if (!held && transitions.Count == 0)
        {
            lastPosition = input.PointerPosition;
            Hover(input, context);
            return;
        }

        // Raycasts see the canvases as they stand now, not as the last frame drew them.
        interfaceSystem.Collect();
        cameras = context.Cameras;

        var pressedThisFrame = false;
        for (var i = 0; i < transitions.Count; i++)
        {
            var at = transitions[i].Position;
            if (transitions[i].Down)
            {
                if (held)
                {
                    // Its release was not seen (the window lost the button): the old press ends first.
                    Release(at);
                }

                Press(at);
                pressedThisFrame = true;
                continue;
            }

            if (!held)
            {
                continue;
            }

            // A tap that landed a little off its press is still a tap, not a drag.
            var tap = pressedThisFrame && !data.Dragging && Vector2.Distance(at, data.PressPosition) < TapSlop;
            if (at != lastPosition && !tap)
            {
                Move(at);
            }

            Release(at);
            pressedThisFrame = false;
        }

        var position = input.PointerPosition;
        if (held && position != lastPosition)
        {
            Move(position);
        }

        if (held && !input.PointerDown)
        {
            Release(position);
        }

        if (!held)
        {
            lastPosition = position;
        }

        Hover(input, context);
    }

    /// <summary>The frame's edges as transitions: a release and a new press, or a press, then a release, at the frame's position.</summary>
    List<PointerTransition> FromEdges(FrameInput input)
    {
        edges.Clear();
        var position = input.PointerPosition;
        if (held && input.PointerReleased && input.PointerPressed && input.PointerDown)
        {
            edges.Add(new PointerTransition(false, position));
            edges.Add(new PointerTransition(true, position));
            return edges;
        }

        if (input.PointerPressed && !held)
        {
            edges.Add(new PointerTransition(true, position));
        }

        if ((held || input.PointerPressed) && (input.PointerReleased || !input.PointerDown))
        {
            edges.Add(new PointerTransition(false, position));
        }

        return edges;
    }

    void Hover(FrameInput input, FrameContext context)
    {
        if (held)
        {
            // The press keeps its target; only whether it can still act is asked again.
            cursor = hoverTarget != null && CanAct(hoverTarget) ? PointerCursor.Hand : PointerCursor.Default;
            return;
        }

        Component? target = null;
        if (input.PointerInWindow)
        {
            cameras = context.Cameras;
            if (foreseenStamp == Node.ChangeStamp && foreseenAt == input.PointerPosition && foreseenScreen == UiScreen.Size
                && ReferenceEquals(foreseenCameras, cameras))
            {
                // Nothing moved, came, went or switched since the last frame was drawn: its answer stands.
                target = foreseenTarget;
            }
            else
            {
                interfaceSystem.Collect();
                target = FindPressReceiver(interfaceSystem.Raycast(input.PointerPosition, cameras));
            }
        }

        SetHover(target);
    }

    /// <summary>
    /// Called by the host once the frame's draw list is built, while what was drawn is still at hand: finds the press
    /// receiver under a resting pointer, so the next frame's hover need not look again if nothing changed in between.
    /// Colliders are always asked again (what a camera picks also follows its sprites' sorting).
    /// </summary>
    internal void Foresee(FrameInput input, IReadOnlyList<Camera> frameCameras)
    {
        foreseenStamp = -1;
        foreseenTarget = null;
        if (held || !input.PointerInWindow)
        {
            return;
        }

        var stamp = Node.ChangeStamp;
        var hit = interfaceSystem.Raycast(input.PointerPosition, frameCameras, out var askedColliders);
        if (askedColliders || stamp != Node.ChangeStamp)
        {
            return;
        }

        foreseenTarget = FindPressReceiver(hit);
        foreseenAt = input.PointerPosition;
        foreseenScreen = UiScreen.Size;
        foreseenCameras = frameCameras;
        foreseenStamp = stamp;
    }

    void SetHover(Component? target)
    {
        var selectable = target as Selectable;
        if (!ReferenceEquals(hovered, selectable) && hovered != null)
        {
            hovered.IsHovered = false;
        }

        hovered = selectable;
        if (selectable != null)
        {
            selectable.IsHovered = true;
        }

        hoverTarget = target;
        cursor = target != null && CanAct(target) ? PointerCursor.Hand : PointerCursor.Default;
    }

    /// <summary>
    /// A control acts when it is interactable; any other press receiver when it is live and every group above
    /// it allows interaction (a closed window's areas do not invite a click).
    /// </summary>
    static bool CanAct(Component target) =>
        target is Selectable selectable
            ? selectable.IsInteractable()
            : target.IsActiveAndEnabled && CanvasGroup.AllowsInteraction(target.Node);

    /// <summary>The first active, enabled down or click handler on the node or above it.</summary>
    static Component? FindPressReceiver(Node? start)
    {
        for (var node = start; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerDownHandler or IPointerClickHandler && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    /// <summary>The node the pointer would hit at a screen point now (for tools and tests).</summary>
    public Node? Raycast(Vector2 screenPoint)
    {
        interfaceSystem.Collect();
        cameras = interfaceSystem.Host.FrameContext.Cameras;
        return interfaceSystem.Raycast(screenPoint, cameras);
    }

    void Press(Vector2 position)
    {
        var hit = interfaceSystem.Raycast(position, cameras);
        held = true;
        lastPosition = position;
        SetHover(FindPressReceiver(hit));
        downHandler = Find<IPointerDownHandler>(hit);
        upHandler = Find<IPointerUpHandler>(hit);
        clickHandler = Find<IPointerClickHandler>(hit);
        dragHandler = Find<IDragHandler>(hit);
        beginDragHandler = Find<IBeginDragHandler>(hit);
        endDragHandler = Find<IEndDragHandler>(hit);

        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Hovered = hit;
        data.PointerPress = (downHandler ?? clickHandler)?.Node;
        data.PointerDrag = dragHandler?.Node;
        data.Dragging = false;
        if (downHandler is IPointerDownHandler down && IsLive(downHandler))
        {
            data.ResetUse();
            Call(down, static (h, d) => h.OnPointerDown(d));
        }
    }

    void Move(Vector2 position)
    {
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;
        if (dragHandler is not IDragHandler drag || !IsLive(dragHandler))
        {
            return;
        }

        if (!data.Dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.Dragging = true;
            if (beginDragHandler is IBeginDragHandler begin && IsLive(beginDragHandler))
            {
                data.ResetUse();
                Call(begin, static (h, d) => h.OnBeginDrag(d));
            }
        }

        data.ResetUse();
        Call(drag, static (h, d) => h.OnDrag(d));
    }

    void Release(Vector2 position)
    {
        var hit = interfaceSystem.Raycast(position, cameras);
        data.Delta = position - lastPosition;
        data.Position = position;
        data.Hovered = hit;
        lastPosition = position;
        held = false;

        if (data.Dragging && endDragHandler is IEndDragHandler end && IsLive(endDragHandler))
        {
            data.ResetUse();
            Call(end, static (h, d) => h.OnEndDrag(d));
        }

        if (upHandler is IPointerUpHandler up && IsLive(upHandler))
        {
            data.ResetUse();
            Call(up, static (h, d) => h.OnPointerUp(d));
        }

        if (clickHandler is IPointerClickHandler click && IsLive(clickHandler)
            && ReferenceEquals(Find<IPointerClickHandler>(hit), clickHandler))
        {
            data.ResetUse();
            Call(click, static (h, d) => h.OnPointerClick(d));
        }

        data.Dragging = false;
        downHandler = upHandler = clickHandler = dragHandler = beginDragHandler = endDragHandler = null;
    }

    void Call<THandler>(THandler handler, Action<THandler, PointerEventData> call)
    {
        try
        {
            call(handler, data);
        }
        catch (Exception exception)
        {
            Engine.Log.Error(exception);
        }
    }

    static bool IsLive(Component component) => component.IsActiveAndEnabled;

    /// <summary>The first active, enabled component implementing T on the node or above it.</summary>
    static Component? Find<T>(Node? start)
        where T : class
    {
        for (var node = start; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }
}
