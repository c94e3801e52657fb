using Engine.EventSystems;

namespace Engine.Gestures;

/// <summary>
/// The touch-gesture manager: each frame, before Update and after the event system, it turns the
/// frame's touches (<see cref="Input.GetTouch"/>) into gesture events. Per finger: touch start,
/// touch down on every later frame it stays down, touch up; a simple tap when it lifts within
/// <see cref="TapTime"/> without having passed <see cref="SwipeThreshold"/>; swipe start when it
/// first passes the threshold, a swipe on each later move, swipe end when it lifts; touch cancel
/// when the platform takes it away. Two fingers down pinch by the change of their distance, and
/// a wheel notch is a pinch of <see cref="WheelPinch"/>. The events are static, so listeners may
/// subscribe before a manager exists; they fire while one enabled manager works (<see cref="Instance"/>):
/// another one that is enabled warns and stays idle.
/// </summary>
public sealed partial class TouchGestures : ScriptBehaviour
{
    /// <summary>Runs after the event system in the frame phase before Update.</summary>
    public const int PhaseOrder = EventSystem.PhaseOrder + 10;

    /// <summary>The pinch of one wheel notch, in pixels.</summary>
    public const float WheelPinch = 10f;

    private static readonly List<TouchGestures> managers = new();
    private static readonly GestureEvent<TouchCancelHandler, TouchCancelInvoker> touchCancel = new("TouchCancel");
    private static readonly GestureEvent<TouchStartHandler, TouchStartInvoker> touchStart = new("TouchStart");
    private static readonly GestureEvent<TouchDownHandler, TouchDownInvoker> touchDown = new("TouchDown");
    private static readonly GestureEvent<TouchUpHandler, TouchUpInvoker> touchUp = new("TouchUp");
    private static readonly GestureEvent<SimpleTapHandler, SimpleTapInvoker> simpleTap = new("SimpleTap");
    private static readonly GestureEvent<SwipeStartHandler, SwipeStartInvoker> swipeStart = new("SwipeStart");
    private static readonly GestureEvent<SwipeHandler, SwipeInvoker> swipe = new("Swipe");
    private static readonly GestureEvent<SwipeEndHandler, SwipeEndInvoker> swipeEnd = new("SwipeEnd");
    private static readonly GestureEvent<PinchHandler, PinchInvoker> pinch = new("Pinch");

    [SerializeField] private bool ignoreOverUI;
    [SerializeField] private float tapTime = 0.3f;
    [SerializeField] private float swipeThreshold = 10f;

    private readonly Gesture record = new();
    private readonly List<FingerTrack> tracks = new();
    private readonly Stack<FingerTrack> spareTracks = new();
    private readonly List<RaycastResult> hits = new();
    private PointerEventData? probe;
    private IDisposable? phase;
    private int step;
    private int pinchFirst = -1;
    private int pinchSecond = -1;
    private float pinchDistance;
    private Vector2 pinchStart;
    private Vector2 pinchCentre;

    /// <summary>The working manager, or none.</summary>
    public static TouchGestures? Instance => managers.Count > 0 ? managers[0] : null;

    /// <summary>When set, a finger that goes down over a UI graphic makes no gestures until it lifts, nor does the wheel over one.</summary>
    public bool IgnoreOverUI
    {
        get => ignoreOverUI;
        set => ignoreOverUI = value;
    }

    /// <summary>Seconds within which a finger must lift to tap.</summary>
    public float TapTime
    {
        get => tapTime;
        set => tapTime = MathF.Max(0f, value);
    }

    /// <summary>Pixels a finger must move from where it went down before it swipes.</summary>
    public float SwipeThreshold
    {
        get => swipeThreshold;
        set => swipeThreshold = MathF.Max(0f, value);
    }

    public static TouchCancelHandler? TouchCancel
    {
        get => touchCancel.Handler;
        set => touchCancel.Handler = value;
    }

    public static TouchStartHandler? TouchStart
    {
        get => touchStart.Handler;
        set => touchStart.Handler = value;
    }

    public static TouchDownHandler? TouchDown
    {
        get => touchDown.Handler;
        set => touchDown.Handler = value;
    }

    public static TouchUpHandler? TouchUp
    {
        get => touchUp.Handler;
        set => touchUp.Handler = value;
    }

    public static SimpleTapHandler? SimpleTap
    {
        get => simpleTap.Handler;
        set => simpleTap.Handler = value;
    }

    public static SwipeStartHandler? SwipeStart
    {
        get => swipeStart.Handler;
        set => swipeStart.Handler = value;
    }

    public static SwipeHandler? Swipe
    {
        get => swipe.Handler;
        set => swipe.Handler = value;
    }

    public static SwipeEndHandler? SwipeEnd
    {
        get => swipeEnd.Handler;
        set => swipeEnd.Handler = value;
    }

    public static PinchHandler? Pinch
    {
        get => pinch.Handler;
        set => pinch.Handler = value;
    }

    protected override void OnEnable()
    {
        if (managers.Count > 0 && managers[0] != this)
        {
            Debug.LogWarning($"There can be only one working touch-gesture manager; '{Name}' stays idle while '{managers[0].Name}' works.", this);
        }
        if (!managers.Contains(this)) managers.Add(this);
        phase ??= FramePhases.Register(FramePhase.BeforeUpdate, PhaseOrder, Tick);
    }

    protected override void OnDisable()
    {
        managers.Remove(this);
        phase?.Dispose();
        phase = null;
        // Fingers down now are forgotten; they make no gestures when the manager comes back.
        for (int i = 0; i < tracks.Count; i++) spareTracks.Push(tracks[i]);
        tracks.Clear();
        pinchFirst = pinchSecond = -1;
    }

    /// <summary>Forgets every listener and manager; the host calls it when it stops.</summary>
    internal static void Reset()
    {
        managers.Clear();
        touchCancel.Handler = null;
        touchStart.Handler = null;
        touchDown.Handler = null;
        touchUp.Handler = null;
        simpleTap.Handler = null;
        swipeStart.Handler = null;
        swipe.Handler = null;
        swipeEnd.Handler = null;
        pinch.Handler = null;
    }

    private void Tick()
    {
        if (Instance != this || !IsActiveAndEnabled) return;
        Step();
    }

    /// <summary>One frame of gestures from the frame's touches and wheel.</summary>
    internal void Step()
    {
        step++;
        float now = Time.UnscaledTime;
        var touches = Input.Touches;
        int first = -1, second = -1;
        for (int i = 0; i < touches.Length; i++)
        {
            if (!HandleTouch(in touches[i], now) || second >= 0) continue;
            if (first < 0) first = i;
            else second = i;
        }
        // A finger that left without lifting (the manager was idle meanwhile) is dropped.
        for (int i = tracks.Count - 1; i >= 0; i--)
        {
            if (tracks[i].SeenStep != step) Release(i);
        }
        if (second >= 0) StepPinch(in touches[first], in touches[second]);
        else pinchFirst = pinchSecond = -1;
        StepWheel();
    }

    // The events of one finger; true when it stays down and makes gestures.
    private bool HandleTouch(in Touch touch, float now)
    {
        if (touch.State == TouchState.Down)
        {
            if (FindTrack(touch.FingerIndex) >= 0) return false;
            var track = spareTracks.Count > 0 ? spareTracks.Pop() : new FingerTrack();
            track.FingerIndex = touch.FingerIndex;
            track.Start = track.LastSwipe = touch.Position;
            track.StartTime = now;
            track.Swiping = false;
            track.OverUI = IsOverUI(touch.Position);
            track.Ignored = ignoreOverUI && track.OverUI;
            track.SeenStep = step;
            tracks.Add(track);
            if (track.Ignored) return false;
            Fill(track, touch);
            touchStart.Raise(record);
            return true;
        }

        int index = FindTrack(touch.FingerIndex);
        if (index < 0) return false;
        var t = tracks[index];
        t.SeenStep = step;
        bool lifted = touch.State is TouchState.Up or TouchState.Cancelled;
        if (t.Ignored)
        {
            if (lifted) Release(index);
            return false;
        }

        Fill(t, touch);
        if (touch.State == TouchState.Cancelled)
        {
            touchCancel.Raise(record);
            Release(index);
            return false;
        }
        if (!lifted) touchDown.Raise(record);
        if (!t.Swiping)
        {
            if (Vector2.DistanceSquared(touch.Position, t.Start) > swipeThreshold * swipeThreshold)
            {
                t.Swiping = true;
                record.SwipeVector = touch.Position - t.Start;
                t.LastSwipe = touch.Position;
                swipeStart.Raise(record);
            }
        }
        else if (touch.Position != t.LastSwipe)
        {
            record.SwipeVector = touch.Position - t.LastSwipe;
            t.LastSwipe = touch.Position;
            swipe.Raise(record);
        }
        if (!lifted) return true;

        record.SwipeVector = Vector2.Zero;
        touchUp.Raise(record);
        if (t.Swiping) swipeEnd.Raise(record);
        else if (now - t.StartTime <= tapTime) simpleTap.Raise(record);
        Release(index);
        return false;
    }

    // The first two fingers down (in touch order) that make gestures pinch.
    private void StepPinch(in Touch a, in Touch b)
    {
        float distance = Vector2.Distance(a.Position, b.Position);
        var centre = (a.Position + b.Position) * 0.5f;
        if (a.FingerIndex != pinchFirst || b.FingerIndex != pinchSecond)
        {
            pinchFirst = a.FingerIndex;
            pinchSecond = b.FingerIndex;
            pinchDistance = distance;
            pinchStart = pinchCentre = centre;
            return;
        }
        float delta = distance - pinchDistance;
        if (delta == 0f) return;
        pinchDistance = distance;
        record.FingerIndex = a.FingerIndex;
        record.StartPosition = pinchStart;
        record.Position = centre;
        record.DeltaPosition = centre - pinchCentre;
        record.SwipeVector = Vector2.Zero;
        record.DeltaPinch = delta;
        record.IsOverUI = false;
        pinchCentre = centre;
        pinch.Raise(record);
    }

    private void StepWheel()
    {
        float notches = Input.MouseScrollDelta.Y;
        if (notches == 0f) return;
        var position = Input.CurrentSource.PointerPosition;
        bool overUI = IsOverUI(position);
        if (ignoreOverUI && overUI) return;
        record.FingerIndex = -1;
        record.StartPosition = record.Position = position;
        record.DeltaPosition = Vector2.Zero;
        record.SwipeVector = Vector2.Zero;
        record.DeltaPinch = notches * WheelPinch;
        record.IsOverUI = overUI;
        pinch.Raise(record);
    }

    private void Fill(FingerTrack track, in Touch touch)
    {
        record.FingerIndex = touch.FingerIndex;
        record.StartPosition = track.Start;
        record.Position = touch.Position;
        record.DeltaPosition = touch.Movement;
        record.SwipeVector = Vector2.Zero;
        record.DeltaPinch = 0f;
        record.IsOverUI = track.OverUI;
    }

    // Any hit of the UI's ray casters at the point; no caster, no hit (and no event system made).
    private bool IsOverUI(Vector2 position)
    {
        if (BaseRaycaster.All.Count == 0) return false;
        var system = EventSystem.Current;
        if (system is null) return false;
        if (probe is null || probe.EventSystem != system) probe = new PointerEventData(system);
        probe.Position = position;
        system.RaycastAll(probe, hits);
        bool hit = false;
        for (int i = 0; i < hits.Count && !hit; i++) hit = hits[i].IsValid;
        hits.Clear();
        return hit;
    }

    private int FindTrack(int finger)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].FingerIndex == finger) return i;
        }
        return -1;
    }

    private void Release(int index)
    {
        if (index < 0) return;
        spareTracks.Push(tracks[index]);
        tracks.RemoveAt(index);
    }
}
