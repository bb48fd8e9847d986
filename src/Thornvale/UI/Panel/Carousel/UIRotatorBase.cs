using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init(models, anchor, camera) builds one view per model under the anchor and idles; the owner calls
// InternalUpdate once per frame; Deinit destroys the views and keeps the last reported model, so a rebuild on
// the same models reports nothing again.

/// <summary>
/// A horizontal strip of equally wide views that the player drags sideways; the view nearest the centre is
/// the selected one. A release flicks one view on, coasts, and always ends centred. Drags are measured in the
/// camera's units, so the flick band means the same on every screen, and moved through the canvas's units.
/// </summary>
public abstract class UIRotatorBase<V, M> : Component
    where V : UIRotatorViewBase<M>
    where M : class
{
    /// <summary>Share of the coast's distance per frame at the coast's normalised time.</summary>
    public AnimationCurve InertiaGradientCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Distance per frame (scene units) at the start of a coast, by the release's last movement.</summary>
    public AnimationCurve InertiaPositionCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Length of a coast in seconds, by the release's last movement.</summary>
    public AnimationCurve InertiaTimeCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Morphing ratio by distance from the centre over <see cref="edgeDistance"/>.</summary>
    public AnimationCurve MorphingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Distance from the centre, in the strip's units, that the morphing curve reads as 1.</summary>
    public float edgeDistance = 1f;

    /// <summary>The strip's pointer surface (scene data).</summary>
    public SimplePointerRegistrator? registrator;

    readonly UIRotatorMachine<V, M> machine = new();
    readonly List<V> views = [];
    RectTransform? viewAnchor;
    Camera? activeCamera;
    Canvas? canvas;
    M? lastSelectedModel;

    public event Action<M>? Selected;

    public event Action<PointerEventData>? Clicked
    {
        add => Registrator.Clicked += value;
        remove => Registrator.Clicked -= value;
    }

    public event Action<PointerEventData>? PointerDown
    {
        add => Registrator.PointerDown += value;
        remove => Registrator.PointerDown -= value;
    }

    public event Action<PointerEventData>? PointerUp
    {
        add => Registrator.PointerUp += value;
        remove => Registrator.PointerUp -= value;
    }

    public event Action<PointerEventData>? Dragged
    {
        add => Registrator.Drag += value;
        remove => Registrator.Drag -= value;
    }

    public int SelectedSubscriberCount => SimpleEvents.Count(Selected);

    public IReadOnlyList<V> Views => views;

    public UIRotatorMachine<V, M> Machine => machine;

    public M? LastSelectedModel => lastSelectedModel;

    /// <summary>The width of the screen in the camera's scene units.</summary>
    public float ScreenWidthInUnits
    {
        get
        {
            var height = Engine.Screen.Height;
            return height > 0 ? (float)Engine.Screen.Width / height * 2f * ActiveCamera.OrthographicSize : 0f;
        }
    }

    public SimplePointerRegistrator Registrator =>
        registrator ?? throw new InvalidOperationException("The carousel '" + Node.Name + "' has no pointer surface set.");

    protected abstract V GetViewPrefab();

    public void Init(List<M> models, RectTransform viewAnchor, Camera activeCamera)
    {
        this.viewAnchor = viewAnchor;
        this.activeCamera = activeCamera;
        canvas = viewAnchor.Node.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException("The carousel's strip '" + viewAnchor.Node.Name + "' is not inside a canvas.");
        machine.Init(this);
        InternalInit(models);
        machine.ChangeState(new UIRotatorIdleState<V, M>());
        LayoutRebuilder.ForceRebuildLayoutImmediate(viewAnchor);
        UpdateMorphing();
    }

    public void Deinit()
    {
        machine.Deinit();
        InternalDeinit();
    }

    public void InternalUpdate() => machine.InternalUpdate();

    /// <summary>Turns the strip to the view of <paramref name="model"/>; a model no view shows changes nothing.</summary>
    public void ScrollToModel(M model)
    {
        for (var i = 0; i < views.Count; i++)
        {
            if (ReferenceEquals(views[i].Model, model))
            {
                machine.ChangeState(new UIRotatorSnapState<V, M>(views[i]));
                return;
            }
        }
    }

    /// <summary>
    /// Snaps the strip by whole views from the one it is heading for (a snap's target, else the nearest); a second
    /// turn during a snap goes on from its target. Nothing moves past an end or while the pointer holds the strip.
    /// </summary>
    public bool TurnBy(int count)
    {
        var state = machine.CurrentState;
        if (state is UIRotatorGrabState<V, M>)
        {
            return false;
        }

        var from = state is UIRotatorSnapState<V, M> snap ? snap.Target : GetNearestView();
        var index = from == null ? -1 : views.IndexOf(from) + count;
        if (from == null || count == 0 || index < 0 || index >= views.Count)
        {
            return false;
        }

        machine.ChangeState(new UIRotatorSnapState<V, M>(views[index]));
        return true;
    }

    /// <summary>The strip's position: the anchor's local x, in the canvas's units.</summary>
    public float GetPosition() => ViewAnchor.Node.LocalPosition.X;

    public void SetPosition(float x)
    {
        var node = ViewAnchor.Node;
        var local = node.LocalPosition;
        var place = new Vector3(ClampPosition(x), local.Y, 0f);

        // A snap ends on the place it already holds for most of its frames; rewriting it would mark every view.
        if (place != local)
        {
            node.LocalPosition = place;
        }

        UpdateMorphing();
    }

    /// <summary>Moves the strip by a length in the camera's scene units.</summary>
    public void MoveBy(float units) => SetPosition(GetPosition() + canvas!.WorldToCanvas(units));

    /// <summary>From the last view centred to the first view centred; every view is as wide as the first.</summary>
    public float ClampPosition(float x)
    {
        if (views.Count == 0)
        {
            return x;
        }

        var width = views[0].Width;
        var min = (width * 0.5f) - ViewAnchor.Width;
        var max = width * -0.5f;
        return Math.Clamp(x, MathF.Min(min, max), max);
    }

    public void UpdateMorphing()
    {
        var position = GetPosition();
        var edge = edgeDistance > 0f ? edgeDistance : 1f;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            var distance = MathF.Abs(position + view.Node.LocalPosition.X);
            view.UpdateMorphing(MorphingCurve.Evaluate(distance / edge));
        }
    }

    /// <summary>The view closest to the centre; the earlier one among equals.</summary>
    public V? GetNearestView()
    {
        var position = GetPosition();
        V? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < views.Count; i++)
        {
            var distance = MathF.Abs(views[i].Node.LocalPosition.X + position);
            if (distance < best)
            {
                best = distance;
                nearest = views[i];
            }
        }

        return nearest;
    }

    public V? GetLeftView(V currentView)
    {
        var index = views.IndexOf(currentView);
        return index > 0 ? views[index - 1] : null;
    }

    public V? GetRightView(V currentView)
    {
        var index = views.IndexOf(currentView);
        return index >= 0 && index < views.Count - 1 ? views[index + 1] : null;
    }

    /// <summary>Raises <see cref="Selected"/> only when the nearest view's model is not the one last reported.</summary>
    public void CheckSelected()
    {
        var nearest = GetNearestView();
        var model = nearest?.Model;
        if (model == null || (lastSelectedModel != null && lastSelectedModel.Equals(model)))
        {
            return;
        }

        lastSelectedModel = model;
        Selected?.Invoke(model);
    }

    void InternalInit(List<M> models)
    {
        for (var i = 0; i < models.Count; i++)
        {
            var view = GetView();
            view.Init(models[i]);
            views.Add(view);
        }
    }

    void InternalDeinit()
    {
        for (var i = 0; i < views.Count; i++)
        {
            views[i].Deinit();
            DestroyView(views[i]);
        }

        views.Clear();
    }

    V GetView() => Engine.Instantiate(GetViewPrefab(), ViewAnchor.Node);

    static void DestroyView(V view) => Engine.Destroy(view.Node);

    RectTransform ViewAnchor => viewAnchor ?? throw new InvalidOperationException("The carousel '" + Node.Name + "' is not initialised.");

    Camera ActiveCamera => activeCamera ?? throw new InvalidOperationException("The carousel '" + Node.Name + "' is not initialised.");
}
