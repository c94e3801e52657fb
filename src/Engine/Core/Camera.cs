namespace Engine;

/// <summary>
/// A camera of the scene: perspective (vertical field of view) or orthographic (half view height),
/// drawing into the screen. Axes: +Z forward, +Y up; the object's scale is ignored.
/// Matrices are in the host's row-vector form: a point times <see cref="ViewMatrix"/> then
/// <see cref="ProjectionMatrix"/> gives clip space (x, y, z in −w..w, w = depth for perspective).
/// <see cref="Main"/> is the first enabled camera, in enabling order, on an object tagged "MainCamera".
/// Each frame the enabled cameras draw the world by ascending <see cref="Depth"/> (see
/// <see cref="Rendering.WorldPass"/>), into <see cref="TargetTexture"/> or the screen.
/// </summary>
public sealed class Camera : ScriptBehaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The listener type of callbacks that receive a camera.</summary>
    public delegate void CameraCallback(Camera camera);

    // Enabled cameras in enabling order, so finding the main camera walks no scene.
    private static readonly List<Camera> enabledCameras = [];

    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private bool orthographic;
    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    [SerializeField] private int cullingMask = -1;
    [SerializeField] private float depth;
    [SerializeField] private CameraClear clearFlags = CameraClear.SkyBox;
    [SerializeField] private Color backgroundColor = Rendering.RenderSettings.DefaultClearColor;
    [SerializeField] private RenderTexture? targetTexture;
    [SerializeField] private bool hdr;
    private bool targetWarned;

    /// <summary>The layers it draws: bit n for layer n; -1 draws every layer.</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>Draw order among cameras: lower first, so a higher one draws over it.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (!float.IsFinite(value)) { Reject(nameof(Depth), value); return; }
            depth = value;
        }
    }

    /// <summary>What is cleared before it draws; a sky box without a sky-box material clears to the background.</summary>
    public CameraClear ClearFlags
    {
        get => clearFlags;
        set => clearFlags = Enum.IsDefined(value) ? value : CameraClear.SkyBox;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Where it draws; none draws into the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set
        {
            targetTexture = value;
            targetWarned = false;
        }
    }

    /// <summary>Draws in high dynamic range: its temporary images are half-float.</summary>
    public bool Hdr
    {
        get => hdr;
        set => hdr = value;
    }

    /// <summary>Whether it draws objects of <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (uint)layer < 32u && (cullingMask & (1 << layer)) != 0;

    /// <summary>True when a target texture was set and has since been destroyed; said once per target.</summary>
    internal bool TargetLost()
    {
        if (targetTexture is null || !targetTexture.IsDestroyed) return false;
        if (!targetWarned)
        {
            targetWarned = true;
            Debug.LogWarning($"Camera '{Name}' draws nothing: its target texture was destroyed.", this);
        }
        return true;
    }

    /// <summary>Vertical field of view in degrees, inside (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f)) { Reject(nameof(FieldOfView), value); return; }
            fieldOfView = value;
        }
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Half the view height in world units when orthographic; above 0.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f && float.IsFinite(value))) { Reject(nameof(OrthographicSize), value); return; }
            orthographicSize = value;
        }
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set
        {
            if (!(value > 0f && value < farClipPlane)) { Reject(nameof(NearClipPlane), value); return; }
            nearClipPlane = value;
        }
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set
        {
            if (!(value > nearClipPlane && float.IsFinite(value))) { Reject(nameof(FarClipPlane), value); return; }
            farClipPlane = value;
        }
    }

    /// <summary>Width of the pixels it draws into: its target texture's, else the screen's.</summary>
    public int PixelWidth => Exists(targetTexture) ? targetTexture.Width : Math.Max(1, Screen.Width);

    /// <summary>Height of the pixels it draws into: its target texture's, else the screen's.</summary>
    public int PixelHeight => Exists(targetTexture) ? targetTexture.Height : Math.Max(1, Screen.Height);

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space: rotation and position only.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, range = f - n;
            if (orthographic)
            {
                return new Matrix4x4(
                    1f / (orthographicSize * Aspect), 0, 0, 0,
                    0, 1f / orthographicSize, 0, 0,
                    0, 0, 2f / range, 0,
                    0, 0, -(f + n) / range, 1);
            }
            float focal = FocalLength;
            return new Matrix4x4(
                focal / Aspect, 0, 0, 0,
                0, focal, 0, 0,
                0, 0, (f + n) / range, 1,
                0, 0, -2f * f * n / range, 0);
        }
    }

    /// <summary>World to clip space: the view matrix, then the projection.</summary>
    public Matrix4x4 WorldToProjectionMatrix => ViewMatrix * ProjectionMatrix;

    private float FocalLength => 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>
    /// Pixels from the bottom-left and the depth along forward. A point behind the camera still
    /// projects (mirrored through the camera), with a negative depth.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * Aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            // At the camera's own plane the point has no place; keep it finite and far out.
            float z = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0f ? -1e-6f : 1e-6f) : c.Z;
            float focal = FocalLength;
            nx = c.X * focal / Aspect / z;
            ny = c.Y * focal / z;
        }
        return new Vector3((nx * 0.5f + 0.5f) * PixelWidth, (ny * 0.5f + 0.5f) * PixelHeight, c.Z);
    }

    /// <summary>The world point at <paramref name="depth"/> along forward under a screen pixel (from the bottom-left).</summary>
    public Vector3 ScreenToWorldPoint(float x, float y, float depth)
    {
        float nx = x / PixelWidth * 2f - 1f, ny = y / PixelHeight * 2f - 1f;
        Vector3 c;
        if (orthographic) c = new Vector3(nx * orthographicSize * Aspect, ny * orthographicSize, depth);
        else
        {
            float focal = FocalLength;
            c = new Vector3(nx * depth * Aspect / focal, ny * depth / focal, depth);
        }
        var t = Transform;
        return Vector3.Transform(c, t.Rotation) + t.Position;
    }

    /// <summary>The ray through a screen pixel (from the bottom-left), starting on the near plane.</summary>
    public Ray RayFromScreen(float x, float y)
    {
        var origin = ScreenToWorldPoint(x, y, nearClipPlane);
        var direction = orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The main camera, or none.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var camera = enabledCameras[i];
                if (!camera.IsDestroyed && camera.Owner is { ActiveInHierarchy: true } go && go.CompareTag(MainCameraTag)) return camera;
            }
            return null;
        }
    }

    /// <summary>The enabled cameras in enabling order.</summary>
    internal static List<Camera> EnabledCameras => enabledCameras;

    protected override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
        Rendering.WorldPass.Use();
    }

    protected override void OnDisable() => enabledCameras.Remove(this);

    protected override void OnDestroy() => enabledCameras.Remove(this);

    internal static void Reset()
    {
        enabledCameras.Clear();
        Rendering.WorldPass.Reset();
    }

    private void Reject(string property, float value)
        => Debug.LogWarning(FormattableString.Invariant($"Camera.{property}: {value} is out of range; kept the old value"), this);
}
