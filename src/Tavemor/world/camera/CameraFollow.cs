using Engine.Events;
using Engine.SceneManagement;
using Engine.Tweening;

namespace Tavemor;

/// <summary>
/// The gameplay camera rig of the map scenes. It keeps itself at the selected preset's offset from
/// its target (or a fixed point) and looks at it at the preset's pitch; the first camera on the rig
/// or its children shows the preset's field of view. Scripts add a yaw and a field of view on top,
/// tween them, switch presets (blended over time) and snap the rig after teleports.
/// </summary>
public sealed class CameraFollow : ScriptBehaviour
{
    /// <summary>Logged every frame while the rig has no presets.</summary>
    public const string NoPresetsError = "加载的地图未配置有摄像机镜头切换";

    [SerializeField] private Transform? target;
    [SerializeField] private AudioListener? audioListener;
    [SerializeField] private CameraTransform[]? transforms;
    [SerializeField] private int transformIndex;
    [SerializeField] private float rotation;
    [SerializeField] private float fieldOfView;
    [SerializeField] private float overrideLerpSpeed;
    [SerializeField] private AnimationCurve elastic = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private Vector3 targetPos;
    [SerializeField] private bool isTween;
    [SerializeField] private Vector3 offsetWorld;
    [SerializeField] private CameraTransform activeTransform = new();
    [SerializeField] private float activeLerp;

    private EngineAction<Scene, Scene>? sceneChanged;

    /// <summary>The followed object; a new one re-aims the rig.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            if (target == value) return;
            target = value;
            SyncRotation();
        }
    }

    /// <summary>The fixed point followed while there is no target; (0, 0, 0) follows nothing.</summary>
    public Vector3 TargetPos
    {
        get => targetPos;
        set => targetPos = value;
    }

    /// <summary>False: the rig snaps to its goal every frame; true: it moves after it by the elastic curve.</summary>
    public bool IsTween
    {
        get => isTween;
        set => isTween = value;
    }

    /// <summary>The yaw added to the active preset's; writing a new value re-aims the rig.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            if (rotation == value) return;
            rotation = value;
            SyncRotation();
        }
    }

    /// <summary>The field of view added to the active preset's; writing a new value applies it to the camera.</summary>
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

    /// <summary>Whether presets are configured; without them the preset calls of scripts fail.</summary>
    public bool HasPresets => transforms is not null;

    /// <summary>How many presets there are (0 without any).</summary>
    public int CameraTransformCount => transforms?.Length ?? 0;

    /// <summary>The configured presets, or none.</summary>
    public CameraTransform[]? CameraTransforms
    {
        get => transforms;
        internal set => transforms = value;
    }

    /// <summary>The blended preset in use.</summary>
    public CameraTransform ActiveTransform => activeTransform;

    /// <summary>Blend progress toward the selected preset; 1 or more means arrived.</summary>
    public float ActiveLerp => activeLerp;

    /// <summary>The rig's current offset from its target, in world space.</summary>
    public Vector3 OffsetWorld => offsetWorld;

    /// <summary>The audio listener carried to the target's position.</summary>
    public AudioListener? AudioListener
    {
        get => audioListener;
        set => audioListener = value;
    }

    /// <summary>The follow-speed factor by remaining distance (used while tweening).</summary>
    public AnimationCurve Elastic
    {
        get => elastic;
        set => elastic = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>Whether the selected index names a preset.</summary>
    public bool HasValidIndex => transforms is not null && transformIndex >= 0 && transformIndex < transforms.Length;

    public int GetCameraTransformIndex() => transformIndex;

    public void SetOverrideLerpSpeed(float speed) => overrideLerpSpeed = speed;

    /// <summary>Selects a preset and starts blending toward it; an index outside the presets changes nothing.</summary>
    public void SetCameraTransform(int index)
    {
        if (transforms is null || index < 0 || index >= transforms.Length) return;
        transformIndex = index;
        activeLerp = 0f;
        SyncRotation();
        SyncFieldOfView();
    }

    /// <summary>Selects the first preset of that name (ordinal); no match does nothing.</summary>
    public void SetCameraTransformByName(string? name)
    {
        if (transforms is null) return;
        for (int i = 0; i < transforms.Length; i++)
        {
            if (string.Equals(transforms[i]?.Name, name, StringComparison.Ordinal))
            {
                SetCameraTransform(i);
                return;
            }
        }
    }

    /// <summary>Snaps the rig onto the selected preset at once (teleports, scene entry); nothing without a target or preset.</summary>
    public void SyncImmediate()
    {
        if (target == null || !HasValidIndex) return;
        Transform.Position = target.Position + offsetWorld;
        activeLerp = 1f;
        activeTransform.SetData(transforms![transformIndex]);
        SyncRotation();
        SyncFieldOfView();
    }

    /// <summary>Recomputes the world offset from the active yaw and turns the rig toward the target at the active pitch.</summary>
    public void SyncRotation()
    {
        float yaw = activeTransform.Rotation + rotation;
        offsetWorld = Vector3.Transform(activeTransform.Offset, Euler.FromEuler(0f, yaw, 0f));
        var look = Euler.ToEuler(Euler.LookRotation(-offsetWorld, Vector3.UnitY));
        Transform.Rotation = Euler.FromEuler(activeTransform.Pitch, look.Y, look.Z);
    }

    /// <summary>Sets the rig's camera to the active preset's field of view plus the added amount; nothing without a camera.</summary>
    public void SyncFieldOfView()
    {
        var camera = GetComponentInChildren<Camera>();
        if (camera is not null) camera.FieldOfView = activeTransform.FieldOfView + fieldOfView;
    }

    /// <summary>Tweens the added yaw to <paramref name="endValue"/>; every step re-aims the rig.</summary>
    public Tween DoRotation(float endValue, float duration)
        => Tweens.To(() => rotation, v =>
        {
            rotation = v;
            SyncRotation();
        }, endValue, duration);

    /// <summary>Tweens the added field of view to <paramref name="endValue"/>; every step applies it.</summary>
    public Tween DOFieldOfView(float endValue, float duration)
        => Tweens.To(() => fieldOfView, v =>
        {
            fieldOfView = v;
            SyncFieldOfView();
        }, endValue, duration);

    protected override void Awake()
    {
        SyncRotation();
        SyncFieldOfView();
        sceneChanged = OnActiveSceneChanged;
        SceneManager.ActiveSceneChanged += sceneChanged;
    }

    protected override void OnDestroy()
    {
        if (sceneChanged is not null) SceneManager.ActiveSceneChanged -= sceneChanged;
        sceneChanged = null;
    }

    // A new map keeps the rig but not the scripts' additions; the next sync or blend applies them.
    private void OnActiveSceneChanged(Scene from, Scene to)
    {
        rotation = 0f;
        fieldOfView = 0f;
    }

    protected override void LateUpdate()
    {
        if (target != null) FollowPosition(target.Position);
        else if (targetPos != Vector3.Zero) FollowPosition(targetPos);

        if (transforms is null)
        {
            Debug.LogError(NoPresetsError, this);
            return;
        }
        if (HasValidIndex && activeLerp < 1f)
        {
            var selected = transforms[transformIndex];
            float speed = overrideLerpSpeed > 0f ? overrideLerpSpeed : selected.LerpSpeed;
            activeLerp += speed * Time.DeltaTime;
            if (activeLerp >= 1f) overrideLerpSpeed = 0f;
            // Each step blends from the already blended values with a growing fraction: it eases
            // out and lands exactly on the preset when the fraction reaches 1.
            activeTransform.LerpData(selected, activeLerp);
            SyncRotation();
            SyncFieldOfView();
        }
        if (target != null && audioListener != null) audioListener.Transform.Position = target.Position;
    }

    private void FollowPosition(Vector3 point)
    {
        var goal = point + offsetWorld;
        var t = Transform;
        if (!isTween)
        {
            t.Position = goal;
            return;
        }
        var d = goal - t.Position;
        float dist = d.Length();
        float step = dist * elastic.Evaluate(dist) * Time.DeltaTime;
        if (step >= dist) t.Position = goal;
        else t.Position += d * (step / dist);
    }

    /// <summary>A named camera preset of the rig.</summary>
    [Serializable]
    public sealed class CameraTransform
    {
        [SerializeField] private string? name;
        [SerializeField] private float fieldOfView = 40f;
        [SerializeField] private Vector3 offset = new(6.67f, 8.8f, 5.6f);
        [SerializeField] private float rotation;
        [SerializeField] private float pitch = 40f;
        [SerializeField] private float lerpSpeed = 1f;

        /// <summary>The name of the camera.</summary>
        public string? Name
        {
            get => name;
            set => name = value;
        }

        /// <summary>Vertical field of view in degrees.</summary>
        public float FieldOfView
        {
            get => fieldOfView;
            set => fieldOfView = value;
        }

        /// <summary>The offset from the target to the rig, before the yaw is applied.</summary>
        public Vector3 Offset
        {
            get => offset;
            set => offset = value;
        }

        /// <summary>The yaw in degrees applied to the offset.</summary>
        public float Rotation
        {
            get => rotation;
            set => rotation = value;
        }

        /// <summary>The camera pitch in degrees.</summary>
        public float Pitch
        {
            get => pitch;
            set => pitch = value;
        }

        /// <summary>Blend speed toward this preset, in blend fraction per second.</summary>
        public float LerpSpeed
        {
            get => lerpSpeed;
            set => lerpSpeed = value;
        }

        /// <summary>Copies field of view, offset, yaw and pitch (not the name or speed).</summary>
        public void SetData(CameraTransform other)
        {
            fieldOfView = other.fieldOfView;
            offset = other.offset;
            rotation = other.rotation;
            pitch = other.pitch;
        }

        /// <summary>Moves field of view, offset, yaw and pitch toward the other's by a fraction clamped to [0, 1].</summary>
        public void LerpData(CameraTransform other, float t)
        {
            t = Mathf.Clamp01(t);
            fieldOfView = Lerp(fieldOfView, other.fieldOfView, t);
            offset = new Vector3(Lerp(offset.X, other.offset.X, t), Lerp(offset.Y, other.offset.Y, t), Lerp(offset.Z, other.offset.Z, t));
            rotation = Lerp(rotation, other.rotation, t);
            pitch = Lerp(pitch, other.pitch, t);
        }

        // Exact at both ends, so that a finished blend holds the preset's own numbers.
        private static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;
    }
}
