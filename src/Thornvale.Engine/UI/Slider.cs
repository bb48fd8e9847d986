using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection : byte
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

// Lifecycle: Awake places the fill and handle for the current value; see Selectable.

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle and
/// set by pressing or dragging along the slider. <see cref="OnValueChanged"/> runs whenever the value changes,
/// also for each step of a drag; <see cref="SetValueWithoutNotify"/> sets it quietly.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    RectTransform? fillRect;
    RectTransform? handleRect;
    SliderDirection direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the start of the slider up to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value; its parent's rectangle is the area a press maps onto the range.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        newValue = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        if (newValue == value)
        {
            return;
        }

        value = newValue;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(newValue);
        }
    }

    void MoveTo(Vector2 screenPoint)
    {
        var area = handleRect?.Node.Parent?.GetComponent<RectTransform>()
            ?? fillRect?.Node.Parent?.GetComponent<RectTransform>()
            ?? Node.GetComponent<RectTransform>();
        if (area == null || !area.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var rect = area.Rect;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = vertical ? rect.Height : rect.Width;
        if (length <= 0f)
        {
            return;
        }

        var t = Math.Clamp(vertical ? (local.Y - rect.Y) / length : (local.X - rect.X) / length, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (fillRect != null)
        {
            var low = reversed ? 1f - t : 0f;
            var high = reversed ? 1f : t;
            fillRect.AnchorMin = vertical ? new Vector2(0f, low) : new Vector2(low, 0f);
            fillRect.AnchorMax = vertical ? new Vector2(1f, high) : new Vector2(high, 1f);
        }

        if (handleRect != null)
        {
            var at = reversed ? 1f - t : t;
            handleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnCloned(Component original, CloneMap map) =>
        OnValueChanged.CopyFrom(((Slider)original).OnValueChanged, map);
}
