using Engine.Events;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Moves its <see cref="Content"/> rectangle inside its <see cref="Viewport"/> (its own rectangle
/// when none is set) by drags and the wheel, along the axes switched on. When let go the content
/// glides on (<see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second) and,
/// when <see cref="MovementType.Elastic"/>, springs back inside the edges over about
/// <see cref="Elasticity"/> seconds. The normalized position is, per axis, 0 to 1 over the length
/// by which the content exceeds the viewport: x 0 shows the content's left edge, y 1 its top edge,
/// whatever the content's pivot and anchors; an axis whose content is not longer than the viewport
/// reads 0 and ignores writes. <see cref="OnValueChanged"/> tells every move of the content, once
/// a frame, with the normalized position. Movement runs in LateUpdate on unscaled time.
/// </summary>
public class ScrollView : ScriptBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The event of a moved content: the normalized position.</summary>
    [Serializable]
    public class ScrollViewEvent : EngineEvent<Vector2> { }

    [SerializeField] private RectTransform? content;
    [SerializeField] private RectTransform? viewport;
    [SerializeField] private bool horizontal = true;
    [SerializeField] private bool vertical = true;
    [SerializeField] private MovementType movementType = MovementType.Elastic;
    [SerializeField] private float elasticity = 0.1f;
    [SerializeField] private bool inertia = true;
    [SerializeField] private float decelerationRate = 0.135f;
    [SerializeField] private float scrollSensitivity = 1f;
    [SerializeField] private ScrollViewEvent onValueChanged = new();
    private readonly Vector3[] corners = new Vector3[4];
    private Vector2 velocity;
    private bool dragging;
    private bool scrolling;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect lastViewBounds;
    private Rect lastContentBounds;
    private Vector2 lastPosition;

    /// <summary>The rectangle that is moved.</summary>
    public RectTransform? Content
    {
        get => Exists(content) ? content : null;
        set
        {
            content = value;
            Remember();
        }
    }

    /// <summary>The rectangle the content shows through; none means this object's own.</summary>
    public RectTransform? Viewport
    {
        get => Exists(viewport) ? viewport : null;
        set
        {
            viewport = value;
            Remember();
        }
    }

    public bool Horizontal { get => horizontal; set => horizontal = value; }

    public bool Vertical { get => vertical; set => vertical = value; }

    public MovementType MovementType { get => movementType; set => movementType = value; }

    /// <summary>About how many seconds an elastic content takes to spring back inside.</summary>
    public float Elasticity { get => elasticity; set => elasticity = float.IsFinite(value) ? value : elasticity; }

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The part of the gliding speed left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = float.IsFinite(value) ? value : decelerationRate; }

    /// <summary>Content units per notch of the wheel.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = float.IsFinite(value) ? value : scrollSensitivity; }

    /// <summary>The content's gliding speed, units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = Finite(value);
    }

    public ScrollViewEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new ScrollViewEvent();
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops the gliding.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    protected override void Awake()
    {
        if (Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => Remember();

    protected override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } c) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out pointerStart)) return;
        UpdateBounds();
        contentStart = c.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || Content is not { } c) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = contentStart + ToContentSpace(local - pointerStart);
        var offset = CalculateOffset(position - c.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Past an edge the content follows the pointer less and less.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } c) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Rolling away from the user shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (eventData.IsScrolling()) scrolling = true;
        var position = c.AnchoredPosition + Finite(delta * scrollSensitivity);
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - c.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is not { } c) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = c.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float v = Get(velocity, axis);
                    if (movementType == MovementType.Elastic && Get(offset, axis) != 0f)
                    {
                        float now = Get(position, axis);
                        float target = now + Get(offset, axis);
                        float smooth = MathF.Max(0.0001f, scrolling ? elasticity * 3f : elasticity);
                        float next = SmoothDamp(now, target, ref v, smooth, dt);
                        if (MathF.Abs(v) < 1f)
                        {
                            v = 0f;
                            // Without speed the spring only creeps: the last half unit is closed at once.
                            if (MathF.Abs(target - next) < 0.5f) next = target;
                        }
                        Set(ref position, axis, next);
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        Set(ref position, axis, Get(position, axis) + v * dt);
                    }
                    else
                    {
                        v = 0f;
                    }
                    Set(ref velocity, axis, v);
                }
                if (movementType == MovementType.Clamped) position += CalculateOffset(position - c.AnchoredPosition);
                SetContentPosition(position);
            }
            if (dragging && inertia)
            {
                var moved = (c.AnchoredPosition - lastPosition) / dt;
                velocity = Finite(Vector2.Lerp(velocity, moved, MathF.Min(1f, dt * 10f)));
            }
        }
        if (viewBounds != lastViewBounds || contentBounds != lastContentBounds || c.AnchoredPosition != lastPosition)
        {
            Remember();
            onValueChanged.Invoke(NormalizedPosition);
        }
        scrolling = false;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        UpdateBounds();
        float hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        if (!(hidden > 0f)) return 0f;
        return (Get(viewBounds.Min, axis) - Get(contentBounds.Min, axis)) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not { } c || !float.IsFinite(value)) return;
        UpdateBounds();
        float hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        if (!(hidden > 0f)) return;
        float shift = Get(viewBounds.Min, axis) - value * hidden - Get(contentBounds.Min, axis);
        var move = Vector2.Zero;
        Set(ref move, axis, shift);
        var position = c.AnchoredPosition + ToContentSpace(move);
        if (position == c.AnchoredPosition) return;
        c.AnchoredPosition = position;
        Set(ref velocity, axis, 0f);
        UpdateBounds();
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not { } c) return;
        var now = c.AnchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        position = Finite(position, now);
        if (position == now) return;
        c.AnchoredPosition = position;
        UpdateBounds();
    }

    // The viewport's rectangle and the content's box in the viewport's space; a content smaller
    // than the viewport counts as the viewport's size, placed by the content's pivot.
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content is not { } c)
        {
            contentBounds = default;
            return;
        }
        c.GetLocalCorners(corners);
        var m = c.LocalToWorldMatrix * view.WorldToLocalMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) / 2f;
        var excess = viewBounds.Size - size;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (c.Pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (c.Pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre - size / 2f, size);
    }

    // How far the content (moved by delta in its parent's space) must go to be back inside the viewport, in the viewport's space.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = contentBounds.Min;
        var max = contentBounds.Max;
        var shift = ToViewSpace(delta);
        if (horizontal)
        {
            min.X += shift.X;
            max.X += shift.X;
            float maxOffset = viewBounds.XMax - max.X;
            float minOffset = viewBounds.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += shift.Y;
            max.Y += shift.Y;
            float maxOffset = viewBounds.YMax - max.Y;
            float minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return ToContentSpace(offset);
    }

    private void Remember()
    {
        if (Content is not { } c) return;
        UpdateBounds();
        lastViewBounds = viewBounds;
        lastContentBounds = contentBounds;
        lastPosition = c.AnchoredPosition;
    }

    // The content moves in its parent's space; bounds and pointer live in the viewport's.
    private Vector2 ToContentSpace(Vector2 viewDelta) => Convert(viewDelta, toContent: true);

    private Vector2 ToViewSpace(Vector2 contentDelta) => Convert(contentDelta, toContent: false);

    private Vector2 Convert(Vector2 delta, bool toContent)
    {
        var view = ViewRect;
        if (Content?.Parent is not { } parent || ReferenceEquals(parent, view) || delta == Vector2.Zero) return delta;
        var m = toContent ? view.LocalToWorldMatrix * parent.WorldToLocalMatrix : parent.LocalToWorldMatrix * view.WorldToLocalMatrix;
        var v = Vector3.TransformNormal(new Vector3(delta, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (!(viewSize > 0f)) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    // A critically damped spring towards target, reaching it in about smoothTime seconds.
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never past the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = 0f;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private static Vector2 Finite(Vector2 v, Vector2 fallback = default)
        => new(float.IsFinite(v.X) ? v.X : fallback.X, float.IsFinite(v.Y) ? v.Y : fallback.Y);
}
