using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: OnEnable finds the control (each time its page shows); Update keeps the hand and the hole on it, and a
// size change places them again in its own frame, paused or not.

/// <summary>
/// Points a tutorial page at the control it names: the hand's fingertip on a point of the control and the
/// hole in the dim round it. The control is the tutorial target with the tag, or else the battle HUD's node
/// at the path; when neither is loaded, the hand and the hole stay where the layout put them.
/// </summary>
public sealed class UITutorialFocus : Component
{
    /// <summary>Point at the tutorial target with this tag when one is loaded (scene data).</summary>
    public bool useTarget;

    public TutorialTarget target;

    /// <summary>The battle HUD's node to point at otherwise, e.g. "SafeArea/Upgrades" (scene data).</summary>
    public string hudPath = "";

    /// <summary>Where on the control the fingertip goes, as a fraction of its rectangle, y up (scene data).</summary>
    public Vector2 point = new(0.5f, 0.5f);

    /// <summary>The hole's size round the fingertip; when not set, the hole is the control's rectangle (scene data).</summary>
    public Vector2 holeSize;

    /// <summary>Turns the hand to point from the left, for controls near the right edge (scene data).</summary>
    public bool mirror;

    /// <summary>The hand, its pivot at the fingertip, and the dim's hole, both centred in the same parent (scene data).</summary>
    public RectTransform? hand;

    public RectTransform? hole;

    RectTransform? control;

    /// <summary>The control the page points at, found when the page showed; none when it is not loaded.</summary>
    public RectTransform? Control => control;

    protected override void OnEnable()
    {
        control = FindControl();
        if (hand != null)
        {
            hand.Node.LocalScale = new Vector3(mirror ? -1f : 1f, 1f, 1f);
        }

        Place();
    }

    protected override void Update() => Place();

    // Also while paused: once the control's canvas has fitted to the new size, in this frame's continuations.
    protected override void OnScreenResized() => AfterFitters.Run(Place);

    RectTransform? FindControl()
    {
        if (useTarget)
        {
            var tagged = SimpleTutorialTarget.Find(target)?.Node.GetComponent<RectTransform>();
            if (tagged != null)
            {
                return tagged;
            }
        }

        if (hudPath.Length == 0)
        {
            return null;
        }

        var hud = Engine.Scenes.FindObjectOfType<BattleHud>(includeInactive: true);
        return hud?.Node.Find(hudPath)?.GetComponent<RectTransform>();
    }

    void Place()
    {
        if (control == null || control.Node.IsDestroyed || !control.Node.ActiveInHierarchy)
        {
            return;
        }

        var bounds = control.ScreenBounds;
        var min = new Vector2(bounds.X, bounds.Y);
        var max = new Vector2(bounds.X + bounds.Width, bounds.Y + bounds.Height);
        var tip = Vector2.Lerp(min, max, point);
        if (hand != null)
        {
            MoveTo(hand, tip);
        }

        // A hole of its own size is round the fingertip; otherwise it is the control's rectangle.
        if (hole != null && hole.Node.Parent?.GetComponent<RectTransform>() is { } parent
            && parent.ScreenPointToLocal(min, out var localMin) && parent.ScreenPointToLocal(max, out var localMax))
        {
            var own = holeSize.X > 0f;
            MoveTo(hole, own ? tip : (min + max) * 0.5f);
            var size = own ? holeSize : Vector2.Abs(localMax - localMin);
            if (hole.SizeDelta != size)
            {
                hole.SizeDelta = size;
            }
        }
    }

    /// <summary>Puts the rectangle's pivot on the screen point; it is anchored at its parent's centre.</summary>
    static void MoveTo(RectTransform rect, Vector2 screenPoint)
    {
        if (rect.Node.Parent?.GetComponent<RectTransform>() is not { } parent || !parent.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var area = parent.Rect;
        var position = local - new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));
        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }
    }
}
