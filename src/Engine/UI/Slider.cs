using Engine.EventSystems;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle
/// and a handle anchored along the slider's direction. Setting the value clamps it (and rounds it
/// with <see cref="WholeNumbers"/>) and raises <see cref="OnValueChanged"/> only when it changed.
/// Pressing or dragging on the slider sets the value under the pointer; the arrows along its
/// direction step it by a tenth of the range (1 with whole numbers).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The value-changed event of a slider: the new value.</summary>
    [Serializable]
    public class SliderEvent : EngineEvent<float> { }

    [SerializeField] private RectTransform? fillRect;
    [SerializeField] private RectTransform? handleRect;
    [SerializeField] private SliderDirection direction = SliderDirection.LeftToRight;
    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private bool wholeNumbers;
    [SerializeField] private float value;
    [SerializeField] private SliderEvent onValueChanged = new();
    private Vector2 offset;

    public RectTransform? FillRect
    {
        get => Exists(fillRect) ? fillRect : null;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => Exists(handleRect) ? handleRect : null;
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

    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue == value) return;
            minValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value) return;
            maxValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public SliderEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new SliderEvent();
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, false);
        UpdateVisuals();
    }

    private float Clamp(float input)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool sendCallback)
    {
        float v = Clamp(float.IsNaN(input) ? minValue : input);
        if (value == v) return;
        value = v;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    // The fill spans from the start to the value; the handle sits at the value.
    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect is { } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            if (Reversed)
            {
                min = With(min, axis, 1f - n);
                max = With(max, axis, 1f);
            }
            else
            {
                min = With(min, axis, 0f);
                max = With(max, axis, n);
            }
            if (fill.AnchorMin != min) fill.AnchorMin = min;
            if (fill.AnchorMax != max) fill.AnchorMax = max;
        }
        if (HandleRect is { } handle)
        {
            float at = Reversed ? 1f - n : n;
            var min = With(handle.AnchorMin, axis, at);
            var max = With(handle.AnchorMax, axis, at);
            if (handle.AnchorMin != min) handle.AnchorMin = min;
            if (handle.AnchorMax != max) handle.AnchorMax = max;
        }
    }

    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool MayDrag() => IsActiveAndEnabled && IsInteractable();

    // The rectangle the value is measured along: the handle's parent, else the fill's.
    private RectTransform? ClickRect => HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag()) return;
        base.OnPointerDown(eventData);
        offset = Vector2.Zero;
        // Grabbing the handle keeps it where it was grabbed; a press elsewhere jumps there.
        if (HandleRect is { } handle && handle.ContainsScreenPoint(eventData.Position, eventData.EnterEventCamera)
            && handle.ScreenPointToLocalPoint(eventData.Position, eventData.EnterEventCamera, out var local))
        {
            offset = local - handle.Rect.Center;
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag()) UpdateDrag(eventData);
    }

    /// <summary>A slider drags at once, without the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData)
    {
        if (ClickRect is not { } area) return;
        var rect = area.Rect;
        float size = Along(rect.Size, Axis);
        if (size <= 0f) return;
        if (!area.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local)) return;
        float along = Along(local - rect.Position - offset, Axis);
        float t = Math.Clamp(along / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        int axis = Axis;
        int sign = eventData.MoveDir switch
        {
            MoveDirection.Right when axis == 0 => 1,
            MoveDirection.Left when axis == 0 => -1,
            MoveDirection.Up when axis == 1 => 1,
            MoveDirection.Down when axis == 1 => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            base.OnMove(eventData);
            return;
        }
        Value = Value + (Reversed ? -sign : sign) * step;
        eventData.Use();
    }
}
