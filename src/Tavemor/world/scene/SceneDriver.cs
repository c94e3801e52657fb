using System.Collections;
using System.Globalization;
using Engine.Gestures;
using Engine.Gui;

namespace Tavemor;

/// <summary>
/// Lets a map scene run on its own, without the client's boot scene and scripts: it loads a test
/// character, hooks it to the scene's follow camera, and walks it with W, A, S and D (relative to
/// the camera), taps on the ground, swipes and pinches (for the orbit camera), with a speed slider.
/// Under the full client it removes its own object at once.
/// </summary>
public sealed class SceneDriver : GuiBehaviour
{
    /// <summary>The character loaded when no actor asset is set.</summary>
    public static readonly AssetID DefaultActor = new("actors/role/1201001_prefab", "1201001.prefab");

    private const float TurnSpeed = 10f;
    private const float StickReach = 8f;
    private const string StatusParameter = "status";

    private static readonly Logger logger = LogSystem.GetLogger("SceneDriver");

    [SerializeField] private AssetID actorAsset = AssetID.Empty;
    // Set in the scene; the camera hookup finds the main camera's rig itself.
#pragma warning disable CS0649
    [SerializeField] private CameraFollow? cameraFollow;
#pragma warning restore CS0649
    [SerializeField] private float moveSpeed = 5f;

    private CameraFollow2? cameraFollow2;
    private GameObject? player;
    private Animator? animator;
    private MoveableObject? moveable;
    private TouchGestures.SwipeHandler? swipeHandler;
    private TouchGestures.PinchHandler? pinchHandler;
    private TouchGestures.SimpleTapHandler? tapHandler;

    /// <summary>The character asset to load (empty: the default test character).</summary>
    public AssetID ActorAsset
    {
        get => actorAsset;
        set => actorAsset = value;
    }

    /// <summary>The walking speed handed to the mover.</summary>
    public float MoveSpeed
    {
        get => moveSpeed;
        set => moveSpeed = value;
    }

    /// <summary>The follow camera set in the scene (the camera hookup finds the main camera's rig itself).</summary>
    public CameraFollow? CameraFollow => cameraFollow;

    /// <summary>The orbit rig fed by swipes and pinches, once found.</summary>
    public CameraFollow2? CameraFollow2 => cameraFollow2;

    /// <summary>The spawned character, or none.</summary>
    public GameObject? Player => player;

    /// <summary>The character's mover, or none.</summary>
    public MoveableObject? Moveable => moveable;

    protected override void Awake()
    {
        if (GameRoot.Instance != null)
        {
            // Off at once, so that it draws nothing in the frame before its object goes.
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        StartCoroutine(StartUp());
    }

    protected override void OnDestroy()
    {
        if (swipeHandler is not null) TouchGestures.Swipe -= swipeHandler;
        if (pinchHandler is not null) TouchGestures.Pinch -= pinchHandler;
        if (tapHandler is not null) TouchGestures.SimpleTap -= tapHandler;
    }

    private IEnumerator StartUp()
    {
        if (actorAsset.IsEmpty) actorAsset = DefaultActor;
        var wait = AssetManager.LoadObject(actorAsset, typeof(GameObject));
        yield return wait;
        var template = wait.GetObject<GameObject>();
        if (template is null)
        {
            // Nothing to drive: the keys do nothing while there is no mover.
            logger.LogError(string.IsNullOrEmpty(wait.Error)
                ? "The test actor " + actorAsset + " is not a scene object."
                : "The test actor " + actorAsset + " could not be loaded: " + wait.Error);
            yield break;
        }

        player = Instantiate(template);
        player.SetLayerRecursively(GameLayers.Role);
        animator = player.GetComponentInChildren<Animator>(true);
        moveable = player.GetOrAddComponent<MoveableObject>();
        moveable.SetPosition(Transform.Position);
        moveable.SetMoveCallback(_ => SetStatus(0));

        HookCamera();

        new GameObject("Touch Gestures").AddComponent<TouchGestures>();
        swipeHandler = OnSwipe;
        pinchHandler = OnPinch;
        tapHandler = OnTap;
        TouchGestures.Swipe += swipeHandler;
        TouchGestures.Pinch += pinchHandler;
        TouchGestures.SimpleTap += tapHandler;
    }

    private void HookCamera()
    {
        var main = Camera.Main;
        if (main is null || player is null) return;
        if (EnabledAbove<CameraFollow>(main.Transform) is { } follow)
        {
            follow.Target = player.Transform;
            follow.SyncImmediate();
            return;
        }
        if (EnabledAbove<CameraFollow2>(main.Transform) is { } orbit)
        {
            orbit.Target = player.Transform;
            orbit.SyncImmediate();
            cameraFollow2 = orbit;
        }
    }

    // The first enabled T on the object or a parent, nearest first.
    private static T? EnabledAbove<T>(Transform start) where T : Behaviour
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.GetComponents<T>())
            {
                if (c.Enabled) return c;
            }
        }
        return null;
    }

    protected override void Update()
    {
        if (moveable == null) return;
        if (Input.GetKey(KeyCode.W)) MoveByStick(0f, 1f);
        if (Input.GetKey(KeyCode.S)) MoveByStick(0f, -1f);
        if (Input.GetKey(KeyCode.A)) MoveByStick(-1f, 0f);
        if (Input.GetKey(KeyCode.D)) MoveByStick(1f, 0f);
    }

    /// <summary>Walks the character eight units toward a stick direction taken relative to the main camera's view.</summary>
    internal void MoveByStick(float fx, float fy)
    {
        if (moveable == null) return;
        var main = Camera.Main;
        if (main is null) return;
        // Both directions are level, so the turn from forward to the stick is a yaw alone.
        float yaw = MathF.Atan2(fx, fy) * (180f / MathF.PI);
        var forward = main.Transform.Forward;
        var turned = Vector3.Transform(new Vector3(forward.X, 0f, forward.Z), Euler.FromEuler(0f, yaw, 0f));
        var d = Vectors.SafeNormalize(new Vector2(turned.X, turned.Z));
        Debug.Log(MathText.Format(d));
        var target = moveable.Transform.Position + new Vector3(d.X * StickReach, 0f, d.Y * StickReach);
        Walk(target);
    }

    private void Walk(Vector3 target)
    {
        if (moveable == null) return;
        moveable.RotateTo(target, TurnSpeed);
        moveable.MoveTo(target, moveSpeed);
        SetStatus(1);
    }

    private void SetStatus(int value)
    {
        if (animator != null) animator.SetInteger(StatusParameter, value);
    }

    private void OnTap(Gesture gesture)
    {
        var main = Camera.Main;
        if (main is null || moveable == null) return;
        var ray = main.RayFromScreen(gesture.Position.X, gesture.Position.Y);
        var hits = Physics.RaycastAll(ray, float.PositiveInfinity, GameLayerMask.Walkable);
        if (hits.Length > 0) Walk(hits[0].Point);
    }

    private void OnSwipe(Gesture gesture)
    {
        if (cameraFollow2 != null) cameraFollow2.Swipe(gesture.SwipeVector.X, gesture.SwipeVector.Y);
    }

    private void OnPinch(Gesture gesture)
    {
        if (cameraFollow2 != null) cameraFollow2.Pinch(gesture.DeltaPinch);
    }

    protected override void DrawGui()
    {
        Gui.Label(new Rect(5, 5, 100, 25), "Speed:");
        moveSpeed = Gui.HorizontalSlider(new Rect(50, 10, 100, 100), moveSpeed, 5f, 20f);
        Gui.Label(new Rect(5, 25, 100, 25), moveSpeed.ToString(CultureInfo.InvariantCulture));
    }
}
