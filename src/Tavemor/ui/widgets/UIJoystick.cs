using Engine.Gestures;
using Engine.SceneManagement;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// The on-screen movement stick. It listens to the touch-gesture manager, not to the event
/// system: a fixed stick takes touches that start inside <see cref="VisibleRoot"/>'s rectangle,
/// a dynamic one jumps to wherever a swipe starts. The thumb follows the finger within
/// <see cref="Radius"/>; the offset is reported when the touch begins, every
/// <see cref="EventInterval"/> seconds of game time while it is held, and when it ends.
/// </summary>
public sealed class UIJoystick : ScriptBehaviour
{
    [SerializeField] private float radius = 80f;
    [SerializeField] private GameObject? visibleRoot;
    [SerializeField] private RectTransform? thumb;
    [SerializeField] private RectTransform? bg;
    [SerializeField] private JoystickMode mode = JoystickMode.Fixed;
    [SerializeField] private float eventInterval = 0.1f;
    [SerializeField] private bool rotateBG;
    [SerializeField] private bool isAutoFade;
    [SerializeField] private Canvas? canvas;
    [SerializeField] private RectTransform? thrumParent;
    private bool isTouched;
    private float lastEventTime;
    private Vector2 offset;
    private Vector2 localPos;
    private int fingerIndex = -1;
    private bool subscribed;

    // Made once, so the same instances leave the gesture events.
    private TouchGestures.TouchStartHandler? touchStart;
    private TouchGestures.TouchDownHandler? touchDown;
    private TouchGestures.TouchUpHandler? touchUp;
    private TouchGestures.SwipeStartHandler? swipeStart;
    private TouchGestures.SwipeHandler? swipe;
    private TouchGestures.SwipeEndHandler? swipeEnd;
    private TouchGestures.TouchCancelHandler? touchCancel;
    private Engine.Events.EngineAction<Scene, Scene>? sceneChanged;

    /// <summary>Touch started: the offset then.</summary>
    public Action<float, float>? OnDragBegin { get; set; }

    /// <summary>The offset, every <see cref="EventInterval"/> seconds while touched.</summary>
    public Action<float, float>? OnDragUpdate { get; set; }

    /// <summary>Touch ended: the last offset.</summary>
    public Action<float, float>? OnDragEnd { get; set; }

    /// <summary>The touched state changed: whether touched, and the driving finger (-1 when none).</summary>
    public Action<bool, int>? OnIsTouched { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public GameObject? VisibleRoot
    {
        get => Exists(visibleRoot) ? visibleRoot : null;
        set => visibleRoot = value;
    }

    public RectTransform? Thumb
    {
        get => Exists(thumb) ? thumb : null;
        set => thumb = value;
    }

    public RectTransform? Bg
    {
        get => Exists(bg) ? bg : null;
        set => bg = value;
    }

    /// <summary>The layout; a change moves the subscriptions to the new layout's gestures.</summary>
    public JoystickMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            bool listening = subscribed;
            Unsubscribe();
            mode = value;
            if (listening) Subscribe();
        }
    }

    public float EventInterval
    {
        get => eventInterval;
        set => eventInterval = value;
    }

    public bool RotateBG
    {
        get => rotateBG;
        set => rotateBG = value;
    }

    public bool IsAutoFade
    {
        get => isAutoFade;
        set => isAutoFade = value;
    }

    public Canvas? Canvas
    {
        get => Exists(canvas) ? canvas : null;
        set => canvas = value;
    }

    public bool IsTouched => isTouched;

    public int FingerIndex => fingerIndex;

    /// <summary>The thumb's offset from the centre, at most <see cref="Radius"/> long.</summary>
    public Vector2 Offset => offset;

    public void AddDragBeginListener(Action<float, float>? listener) => OnDragBegin += listener;

    public void AddDragUpdateListener(Action<float, float>? listener) => OnDragUpdate += listener;

    public void AddDragEndListener(Action<float, float>? listener) => OnDragEnd += listener;

    public void AddIsTouchedListener(Action<bool, int>? listener) => OnIsTouched += listener;

    protected override void Awake()
    {
        if (!Exists(canvas)) canvas = GetComponentInParent<Canvas>();
        if (!Exists(thumb)) thumb = Transform.Find("thumb") as RectTransform;
        if (!Exists(bg)) bg = Transform.Find("bg") as RectTransform;
        if (!Exists(thrumParent) && Exists(thumb)) thrumParent = thumb.Parent as RectTransform;
        if (mode == JoystickMode.Dynamic && isAutoFade && Exists(visibleRoot)) visibleRoot.SetActive(false);
        Subscribe();
    }

    protected override void Start()
    {
        if (mode == JoystickMode.Dynamic && Exists(visibleRoot))
        {
            var home = visibleRoot.Transform.LocalPosition;
            localPos = new Vector2(home.X, home.Y);
        }
    }

    protected override void Update()
    {
        if (!isTouched) return;
        // An interval of 0 or less reports every frame.
        float now = Time.GameTime;
        if (now < lastEventTime + eventInterval) return;
        lastEventTime = now;
        OnDragUpdate?.Invoke(offset.X, offset.Y);
    }

    protected override void LateUpdate()
    {
        if (isTouched) return;
        if (Exists(thumb)) thumb.LocalPosition = Vector3.Zero;
        if (rotateBG && Exists(bg)) bg.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (mode == JoystickMode.Fixed)
        {
            touchStart ??= Begin;
            touchDown ??= Drag;
            touchUp ??= End;
            TouchGestures.TouchStart += touchStart;
            TouchGestures.TouchDown += touchDown;
            TouchGestures.TouchUp += touchUp;
        }
        else
        {
            swipeStart ??= Begin;
            swipe ??= Drag;
            swipeEnd ??= End;
            TouchGestures.SwipeStart += swipeStart;
            TouchGestures.Swipe += swipe;
            TouchGestures.SwipeEnd += swipeEnd;
        }
        touchCancel ??= Cancel;
        TouchGestures.TouchCancel += touchCancel;
        sceneChanged ??= ActiveSceneChanged;
        SceneManager.ActiveSceneChanged += sceneChanged;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (mode == JoystickMode.Fixed)
        {
            TouchGestures.TouchStart -= touchStart;
            TouchGestures.TouchDown -= touchDown;
            TouchGestures.TouchUp -= touchUp;
        }
        else
        {
            TouchGestures.SwipeStart -= swipeStart;
            TouchGestures.Swipe -= swipe;
            TouchGestures.SwipeEnd -= swipeEnd;
        }
        TouchGestures.TouchCancel -= touchCancel;
        SceneManager.ActiveSceneChanged -= sceneChanged;
    }

    private void Begin(Gesture gesture)
    {
        // Without a visible root there is no rectangle to touch nor anything to move.
        if (!Exists(thumb) || !Exists(visibleRoot)) return;
        if (isTouched && gesture.FingerIndex != fingerIndex) return;
        if (isAutoFade) visibleRoot.SetActive(true);
        if (isTouched)
        {
            // The driving finger began again: its old touch ends first.
            OnDragEnd?.Invoke(offset.X, offset.Y);
            offset = Vector2.Zero;
        }
        var camera = WidgetCameras.Of(canvas);
        if (mode == JoystickMode.Dynamic)
        {
            if (visibleRoot.Transform.Parent is not RectTransform parent
                || !parent.ScreenPointToLocalPoint(gesture.StartPosition, camera, out var local))
            {
                return;
            }
            var t = visibleRoot.Transform;
            t.LocalPosition = new Vector3(local, t.LocalPosition.Z);
        }
        else
        {
            if (visibleRoot.Transform is not RectTransform root
                || !root.ScreenPointToLocalPoint(gesture.StartPosition, camera, out var local)
                || !root.Rect.Contains(local))
            {
                return;
            }
        }
        isTouched = true;
        fingerIndex = gesture.FingerIndex;
        OnIsTouched?.Invoke(true, fingerIndex);
        lastEventTime = Time.GameTime;
        OnDragBegin?.Invoke(offset.X, offset.Y);
    }

    private void Drag(Gesture gesture)
    {
        if (!isTouched || gesture.FingerIndex != fingerIndex) return;
        if (!Exists(thumb) || !Exists(thrumParent)) return;
        if (!thrumParent.ScreenPointToLocalPoint(gesture.Position, WidgetCameras.Of(canvas), out var local)) return;
        float distance = local.Length();
        float limit = MathF.Max(radius, 0f);
        // A thumb at the centre is never divided by its zero distance.
        if (distance > limit && distance > 0f) local *= limit / distance;
        thumb.LocalPosition = new Vector3(local, 0f);
        offset = local;
        if (rotateBG && Exists(bg))
        {
            float degrees = MathF.Atan2(local.Y, local.X) * (180f / MathF.PI) + 90f;
            bg.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        }
    }

    private void End(Gesture gesture)
    {
        if (!isTouched || gesture.FingerIndex != fingerIndex) return;
        OnDragEnd?.Invoke(offset.X, offset.Y);
        Release();
    }

    // Whatever the finger; no end report, and the stick stays where it is.
    private void Cancel(Gesture gesture)
    {
        isTouched = false;
        fingerIndex = -1;
        OnIsTouched?.Invoke(false, -1);
        offset = Vector2.Zero;
        if (mode == JoystickMode.Dynamic && isAutoFade && Exists(visibleRoot)) visibleRoot.SetActive(true);
    }

    private void ActiveSceneChanged(Scene from, Scene to)
    {
        if (isTouched) Release();
    }

    private void Release()
    {
        isTouched = false;
        fingerIndex = -1;
        OnIsTouched?.Invoke(false, -1);
        offset = Vector2.Zero;
        if (mode != JoystickMode.Dynamic || !Exists(visibleRoot)) return;
        if (isAutoFade) visibleRoot.SetActive(false);
        var t = visibleRoot.Transform;
        t.LocalPosition = new Vector3(localPos, t.LocalPosition.Z);
    }
}
