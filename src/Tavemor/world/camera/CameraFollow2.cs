using Engine.Tweening;

namespace Tavemor;

/// <summary>
/// The orbit camera rig: it circles a focal point that trails its target. Swipes turn it (pitch
/// within limits, yaw freely), pinches zoom it between a near and a far distance, both smoothed,
/// and the camera is kept half a unit above the walkable ground below it. The focal point is an
/// object of its own at the scene root, made on the rig's first frame.
/// </summary>
public sealed class CameraFollow2 : ScriptBehaviour
{
    /// <summary>The name of the focal point object.</summary>
    public const string FocalPointName = "CamerafocalPoint";

    // The fixed rate of the focal point's offset smoothing (SmoothOffsetSpeed is stored only).
    private const float OffsetSmoothing = 5f;
    private const float GroundProbeHeight = 1000f;
    private const float GroundProbeLength = 2000f;
    private const float GroundClearance = 0.5f;

    [SerializeField] private Transform? target;
    [SerializeField] private float fieldOfView = 45f;
    [SerializeField] private AudioListener? audioListener;
    [SerializeField] private Vector3 targetOffset;
    [SerializeField] private float smoothOffsetSpeed = 5f;
    [SerializeField] private bool allowRotation = true;
    [SerializeField] private bool allowXRotation = true;
    [SerializeField] private bool allowYRotation = true;
    [SerializeField] private Vector2 originAngle = new(45f, 10f);
    [SerializeField] private Vector2 rotationSensitivity = new(5f, 5f);
    [SerializeField] private float minPitchAngle = 15f;
    [SerializeField] private float maxPitchAngle = 55f;
    [SerializeField] private float minYawAngle = -10f;
    [SerializeField] private float maxYawAngle = 10f;
    [SerializeField] private float rotationSmoothing = 20f;
    [SerializeField] private bool autoSmoothing = true;
    [SerializeField] private bool allowZoom = true;
    [SerializeField] private float distance = 9f;
    [SerializeField] private float maxDistance = 13f;
    [SerializeField] private float minDistance = 1f;
    [SerializeField] private float zoomSmoothing = 10f;

    private Transform? cachedTransform;
    private Transform? cameraTransform;
    private float oldDistance;
    private Quaternion oldRotation = Quaternion.Identity;
    private Vector2 angle;
    private Vector3 currentOffset;
    private Transform? focalPoint;
    private Vector3 cameraLocalPosition;

    /// <summary>The object's orbit rig, added when it has none.</summary>
    public static CameraFollow2 Bind(GameObject gameObject) => gameObject.GetOrAddComponent<CameraFollow2>();

    /// <summary>The followed object; setting it moves the focal point onto it.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            MoveToTarget();
        }
    }

    /// <summary>Vertical field of view of the camera in degrees; a new value is applied at once.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (fieldOfView == value) return;
            fieldOfView = value;
            SyncFieldOfView();
        }
    }

    public AudioListener? AudioListener { get => audioListener; set => audioListener = value; }

    /// <summary>The focal point's offset from the target, in the target's own frame.</summary>
    public Vector3 TargetOffset { get => targetOffset; set => targetOffset = value; }

    /// <summary>Kept for scripts; the focal point's smoothing runs at a fixed rate of 5.</summary>
    public float SmoothOffsetSpeed { get => smoothOffsetSpeed; set => smoothOffsetSpeed = value; }

    public bool AllowRotation { get => allowRotation; set => allowRotation = value; }

    public bool AllowXRotation { get => allowXRotation; set => allowXRotation = value; }

    public bool AllowYRotation { get => allowYRotation; set => allowYRotation = value; }

    /// <summary>The starting (pitch, yaw) in degrees.</summary>
    public Vector2 OriginAngle { get => originAngle; set => originAngle = value; }

    /// <summary>Swipe factors for the pitch (x) and the yaw (y).</summary>
    public Vector2 RotationSensitivity { get => rotationSensitivity; set => rotationSensitivity = value; }

    public float MinPitchAngle { get => minPitchAngle; set => minPitchAngle = value; }

    public float MaxPitchAngle { get => maxPitchAngle; set => maxPitchAngle = value; }

    /// <summary>Kept for scripts; the yaw is not limited.</summary>
    public float MinYawAngle { get => minYawAngle; set => minYawAngle = value; }

    /// <summary>Kept for scripts; the yaw is not limited.</summary>
    public float MaxYawAngle { get => maxYawAngle; set => maxYawAngle = value; }

    public float RotationSmoothing { get => rotationSmoothing; set => rotationSmoothing = value; }

    /// <summary>Kept for scripts; not applied.</summary>
    public bool AutoSmoothing { get => autoSmoothing; set => autoSmoothing = value; }

    public bool AllowZoom { get => allowZoom; set => allowZoom = value; }

    /// <summary>The wanted distance from the focal point.</summary>
    public float Distance { get => distance; set => distance = value; }

    public float MaxDistance { get => maxDistance; set => maxDistance = value; }

    public float MinDistance { get => minDistance; set => minDistance = value; }

    public float ZoomSmoothing { get => zoomSmoothing; set => zoomSmoothing = value; }

    /// <summary>The wanted (pitch, yaw) in degrees.</summary>
    public Vector2 Angle => angle;

    /// <summary>The smoothed distance of the rig from the focal point.</summary>
    public float SmoothedDistance => oldDistance;

    /// <summary>The point the rig orbits; none before the rig's first frame.</summary>
    public Transform? FocalPoint => focalPoint;

    /// <summary>Places the focal point on the target (at its offset); before the first frame, storing the target is enough.</summary>
    public void MoveToTarget()
    {
        if (target == null || focalPoint == null) return;
        focalPoint.Position = target.Position + Vector3.Transform(targetOffset, target.Rotation);
    }

    public void SyncImmediate()
    {
        if (target != null) MoveToTarget();
    }

    /// <summary>Puts the smoothed orientation on the wanted one at once.</summary>
    public void SyncRotation() => oldRotation = Euler.FromEuler(angle.X, angle.Y, 0f);

    public void ClampRotationAndDistance()
    {
        distance = Mathf.Clamp(distance, minDistance, maxDistance);
        angle.X = Mathf.Clamp(angle.X, minPitchAngle, maxPitchAngle);
    }

    /// <summary>Turns by a swipe delta: y lowers or raises the pitch within its limits, x turns the yaw freely.</summary>
    public void Swipe(float x, float y)
    {
        if (!allowRotation) return;
        if (allowXRotation) angle.X = Mathf.Clamp(angle.X + rotationSensitivity.X * y * -0.1f, minPitchAngle, maxPitchAngle);
        if (allowYRotation) angle.Y += rotationSensitivity.Y * x * 0.1f;
    }

    /// <summary>Zooms by a pinch delta: spreading the fingers comes nearer.</summary>
    public void Pinch(float delta)
    {
        if (!allowZoom) return;
        distance = Mathf.Clamp(distance + delta * -0.03f, minDistance, maxDistance);
    }

    public void SyncFieldOfView()
    {
        var camera = GetComponentInChildren<Camera>();
        if (camera is not null) camera.FieldOfView = fieldOfView;
    }

    /// <summary>Tweens the field of view to <paramref name="endValue"/>; every step applies it.</summary>
    public Tween DOFieldOfView(float endValue, float duration)
        => Tweens.To(() => fieldOfView, v =>
        {
            fieldOfView = v;
            SyncFieldOfView();
        }, endValue, duration);

    protected override void Start()
    {
        cachedTransform = Transform;
        focalPoint = new GameObject(FocalPointName).Transform;
        MoveToTarget();
        angle = originAngle;
        var orientation = Euler.FromEuler(angle.X, angle.Y, 0f);
        cachedTransform.Position = focalPoint.Position - Vector3.Transform(Vector3.UnitZ, orientation) * distance;
        cachedTransform.LookAt(focalPoint.Position, Vector3.UnitY);
        // The smoothed distance starts at 0: the rig eases out from the focal point over the first frames.
        oldRotation = orientation;
        var camera = GetComponentInChildren<Camera>();
        if (camera is not null)
        {
            cameraTransform = camera.Transform;
            cameraLocalPosition = cameraTransform.LocalPosition;
        }
    }

    protected override void Update()
    {
        if (target == null || focalPoint == null) return;
        var wanted = Vector3.Transform(targetOffset, target.Rotation);
        float k = MathF.Min(OffsetSmoothing * Time.DeltaTime, 1f);
        currentOffset = Vector3.Lerp(currentOffset, wanted, k);
        focalPoint.Position = target.Position + currentOffset;
    }

    protected override void LateUpdate()
    {
        if (target == null || focalPoint == null || cachedTransform is null) return;
        float dt = Time.DeltaTime;
        var wanted = Euler.FromEuler(angle.X, angle.Y, 0f);
        oldRotation = Quaternion.Slerp(oldRotation, wanted, MathF.Min(dt * rotationSmoothing * 0.5f, 1f));
        // Capped like the other smoothers: past a factor of 1 the distance overshoots, past 2 it swings wider every frame.
        oldDistance += (distance - oldDistance) * MathF.Min(dt * zoomSmoothing * 0.5f, 1f);
        var focus = focalPoint.Position;
        cachedTransform.Position = focus - Vector3.Transform(Vector3.UnitZ, oldRotation) * oldDistance;
        cachedTransform.LookAt(focus, Vector3.UnitY);

        if (cameraTransform != null)
        {
            cameraTransform.LocalPosition = cameraLocalPosition;
            var at = cameraTransform.Position;
            var ray = new Ray(new Vector3(at.X, GroundProbeHeight, at.Z), -Vector3.UnitY);
            if (Physics.Raycast(ray, out var hit, GroundProbeLength, GameLayerMask.Walkable) && hit.Point.Y + GroundClearance > at.Y)
            {
                cameraTransform.Position = new Vector3(at.X, hit.Point.Y + GroundClearance, at.Z);
            }
        }
        if (audioListener != null) audioListener.Transform.Position = target.Position;
    }
}
