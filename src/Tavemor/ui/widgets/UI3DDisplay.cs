using Engine.EventSystems;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Shows one 3D object inside the UI: the display camera renders it into a temporary render
/// texture that the raw image shows. A display call parents the object under the display (or
/// under <see cref="FitScaleRoot"/>, whose scale then cancels the canvas's), places the camera
/// and frames it; drags across the image turn the object about its up axis. The object stays
/// the caller's: the display never destroys it, and creates no camera or light. The texture is
/// taken when something is first displayed or the display is enabled, and given back when it is
/// disabled or destroyed.
/// </summary>
public sealed class UI3DDisplay : ScriptBehaviour, IDragHandler
{
    /// <summary>The largest render texture a display takes.</summary>
    public const int MaxTextureWidth = 1200, MaxTextureHeight = 800;

    private const int TextureDepth = 16;

    [SerializeField] private RawImage? displayImage;
    [SerializeField] private Camera? displayCamera;
    [SerializeField] private int displayLayer;
    [SerializeField] private float dragSpeed = 10f;
    [SerializeField] private Vector3 displayRotation;
    [SerializeField] private Vector3 displayScale = Vector3.One;
    [SerializeField] private Transform? fitScaleRoot;
    [SerializeField] private bool autoFixed;
    [SerializeField] private float standScale = 0.1503516f;
    [SerializeField] private float scalePow = 2.5f;

    private float dragAngle;
    private UI3DDisplayCamera? cameraComponent;
    private RenderTexture? renderTexture;
    private GameObject? displayedObject;
    private Vector3 modelPosition;
    private float baseOrthographicSize;
    private int textureWidth = 512, textureHeight = 512;
    private bool textureMeasured;

    /// <summary>The holder the object is placed under, if any.</summary>
    public Transform? FitScaleRoot
    {
        get => Exists(fitScaleRoot) ? fitScaleRoot : null;
        set => fitScaleRoot = value;
    }

    public Camera? DisplayCamera
    {
        get => Exists(displayCamera) ? displayCamera : null;
        set => displayCamera = value;
    }

    public RawImage? DisplayImage
    {
        get => Exists(displayImage) ? displayImage : null;
        set => displayImage = value;
    }

    public int DisplayLayer
    {
        get => displayLayer;
        set => displayLayer = value;
    }

    /// <summary>Degrees per pixel of horizontal drag per second of frame time.</summary>
    public float DragSpeed
    {
        get => dragSpeed;
        set => dragSpeed = value;
    }

    public Vector3 DisplayRotation => displayRotation;

    public Vector3 DisplayScale => displayScale;

    public bool AutoFixed
    {
        get => autoFixed;
        set => autoFixed = value;
    }

    public float StandScale
    {
        get => standScale;
        set => standScale = value;
    }

    public float ScalePow
    {
        get => scalePow;
        set => scalePow = value;
    }

    /// <summary>The spin the drags have added, in degrees about the object's up axis.</summary>
    public float DragAngle => dragAngle;

    public GameObject? DisplayedObject => Exists(displayedObject) ? displayedObject : null;

    public RenderTexture? RenderTexture => Exists(renderTexture) ? renderTexture : null;

    public UI3DDisplayCamera? CameraComponent => Exists(cameraComponent) ? cameraComponent : null;

    public (int Width, int Height) TextureSize => (textureWidth, textureHeight);

    public Vector3 ModelPosition => modelPosition;

    public float BaseOrthographicSize => baseOrthographicSize;

    public void DisplayPerspective(GameObject? displayObject, Vector3 position, Vector3 rotation, float fieldOfView, float nearClipPlane, float farClipPlane)
        => DisplayObject(displayObject, Vector3.Zero, position, Euler.FromEuler(rotation), false, 0f, fieldOfView, nearClipPlane, farClipPlane);

    public void DisplayPerspectiveSimple(GameObject? displayObject, Vector3 position, Vector3 rotation)
        => DisplayObject(displayObject, Vector3.Zero, position, Euler.FromEuler(rotation), false, 0f, 40f, 0.3f, 500f);

    public void DisplayPerspectiveWithOffset(GameObject? displayObject, Vector3 offset, Vector3 position, Vector3 rotation)
        => DisplayObject(displayObject, offset, position, Euler.FromEuler(rotation), false, 0f, 40f, 0.3f, 500f);

    public void DisplayOrthographic(GameObject? displayObject, Vector3 position, Vector3 rotation, float orthographicSize, float nearClipPlane, float farClipPlane)
        => DisplayObject(displayObject, Vector3.Zero, position, Euler.FromEuler(rotation), true, orthographicSize, 60f, nearClipPlane, farClipPlane);

    public void DisplayOrthographicSimple(GameObject? displayObject, Vector3 position, Vector3 rotation)
        => DisplayObject(displayObject, Vector3.Zero, position, Euler.FromEuler(rotation), true, 200f, 60f, 0.3f, 200f);

    /// <summary>Frames the object as <paramref name="lookCamera"/> would: its projection, and its local position and rotation as the view.</summary>
    public void Display(GameObject? displayObject, Camera? lookCamera)
    {
        Debug.Assert(Exists(lookCamera), "UI3DDisplay.Display: the look camera is missing.", this);
        if (!Exists(lookCamera)) return;
        var t = lookCamera.Transform;
        DisplayObject(displayObject, Vector3.Zero, t.LocalPosition, t.LocalRotation, lookCamera.Orthographic, lookCamera.OrthographicSize,
            lookCamera.FieldOfView, lookCamera.NearClipPlane, lookCamera.FarClipPlane);
    }

    /// <summary>The step every display call ends in.</summary>
    public void DisplayObject(GameObject? displayObject, Vector3 offset, Vector3 position, Quaternion rotation, bool orthographic, float size,
        float fieldOfView, float near, float far)
    {
        if (!Exists(displayImage)) displayImage = GetComponent<RawImage>();
        Debug.Assert(Exists(displayImage), "UI3DDisplay: the display image is missing.", this);
        Debug.Assert(Exists(displayCamera), "UI3DDisplay: the display camera is missing.", this);
        if (!Exists(displayImage) || !Exists(displayCamera)) return;
        var camera = displayCamera;

        displayedObject = displayObject;
        // A provisional size (an image not laid out yet) is measured again and the texture retaken.
        if (Exists(renderTexture) && !textureMeasured) ReleaseTexture();
        if (!Exists(renderTexture) && IsActiveAndEnabled) TakeTexture();

        camera.CullingMask = 1 << (displayLayer & 31);
        // Never into the screen: without its texture the camera waits for the next enable.
        camera.Enabled = Exists(renderTexture);
        camera.GameObject.SetActive(true);

        cameraComponent = camera.GetComponent<UI3DDisplayCamera>() ?? camera.GameObject.AddComponent<UI3DDisplayCamera>();
        cameraComponent.SetTarget(displayObject);
        cameraComponent.SetLayer(displayLayer);

        displayImage.Enabled = true;
        if (!Exists(displayObject)) return;

        Transform parent;
        if (Exists(fitScaleRoot))
        {
            fitScaleRoot.LocalScale = Vector3.One;
            parent = fitScaleRoot;
        }
        else parent = Transform;
        var model = displayObject.Transform;
        model.SetParent(parent, true);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        model.LocalScale = Vector3.One;

        camera.Orthographic = orthographic;
        // The host's camera takes only sizes above 0; the perspective calls pass 0.
        if (size > 0f) camera.OrthographicSize = size;
        camera.FieldOfView = fieldOfView;
        SetClipPlanes(camera, near, far);
        baseOrthographicSize = size;

        model.LocalRotation = Orientation();
        model.LocalScale = displayScale;

        modelPosition = model.LocalPosition + offset;
        model.LocalPosition = modelPosition;

        camera.GameObject.Layer = 0;
        camera.Transform.LocalPosition = modelPosition + position;
        camera.Transform.LocalRotation = rotation;

        if (Exists(fitScaleRoot))
        {
            var lossy = fitScaleRoot.LossyScale;
            var own = Transform.LocalScale;
            fitScaleRoot.LocalScale = new Vector3(Div(own.X, lossy.X), Div(own.Y, lossy.Y), Div(own.Z, lossy.Z));
        }
        CorrectOrthographicSize();
    }

    /// <summary>Forgets the object: its renderers are given back; texture, image and camera stay as they are.</summary>
    public void ClearDisplay()
    {
        if (Exists(cameraComponent)) cameraComponent.SetTarget(null);
        displayedObject = null;
    }

    public void ResetRotation()
    {
        dragAngle = 0f;
        ApplyOrientation();
    }

    /// <summary>Sets the base orientation, Euler angles in degrees.</summary>
    public void SetRotation(Vector3 rotation)
    {
        displayRotation = rotation;
        ApplyOrientation();
    }

    public void SetScale(Vector3 scale)
    {
        displayScale = scale;
        if (Exists(displayedObject)) displayedObject.Transform.LocalScale = scale;
    }

    /// <summary>A drag across the image turns the object: right turns it the negative way about its up axis.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData is null || !Exists(displayedObject) || !(dragSpeed > 0f)) return;
        dragAngle -= dragSpeed * eventData.Delta.X * Time.DeltaTime;
        ApplyOrientation();
    }

    protected override void Awake()
    {
        if (!Exists(displayImage)) displayImage = GetComponent<RawImage>();
        if (Exists(displayedObject)) return;
        if (Exists(displayImage)) displayImage.Enabled = false;
        if (Exists(displayCamera))
        {
            displayCamera.Enabled = false;
            cameraComponent = displayCamera.GetComponent<UI3DDisplayCamera>() ?? displayCamera.GameObject.AddComponent<UI3DDisplayCamera>();
        }
    }

    protected override void OnEnable()
    {
        if (!Exists(displayedObject) || Exists(renderTexture)) return;
        if (!Exists(displayImage) || !Exists(displayCamera)) return;
        TakeTexture();
        displayImage.Enabled = true;
        displayCamera.Enabled = true;
    }

    protected override void Update() => CorrectOrthographicSize();

    protected override void OnDisable() => ReleaseTexture();

    protected override void OnDestroy()
    {
        ReleaseTexture();
        if (Exists(cameraComponent)) cameraComponent.SetTarget(null);
    }

    // The orientation: the base rotation, then the spin about the base's up axis.
    private Quaternion Orientation()
    {
        var q = Euler.FromEuler(displayRotation);
        var axis = Vector3.Transform(Vector3.UnitY, q);
        return q * Quaternion.CreateFromAxisAngle(axis, dragAngle * (MathF.PI / 180f));
    }

    private void ApplyOrientation()
    {
        if (Exists(displayedObject)) displayedObject.Transform.LocalRotation = Orientation();
    }

    private void TakeTexture()
    {
        MeasureTexture();
        renderTexture = RenderTexturePool.Take(textureWidth, textureHeight, TextureDepth, RenderTextureFormat.Default);
        if (Exists(displayImage)) displayImage.Texture = renderTexture;
        if (Exists(displayCamera)) displayCamera.TargetTexture = renderTexture;
    }

    private void ReleaseTexture()
    {
        if (renderTexture is null) return;
        RenderTexturePool.Give(renderTexture);
        renderTexture = null;
        if (Exists(displayImage))
        {
            displayImage.Texture = null;
            displayImage.Enabled = false;
        }
        if (Exists(displayCamera))
        {
            displayCamera.TargetTexture = null;
            displayCamera.Enabled = false;
        }
    }

    // Once per display, from the image's rectangle, within 1200 x 800. A rectangle not laid out
    // yet gives a side below 1: that side is 1 for now and the next display measures again.
    private void MeasureTexture()
    {
        if (textureMeasured || !Exists(displayImage)) return;
        displayImage.Enabled = true;
        var rect = displayImage.RectTransform.Rect;
        int w = (int)MathF.Floor(rect.Width), h = (int)MathF.Floor(rect.Height);
        if (h > MaxTextureHeight || w > MaxTextureWidth)
        {
            float k = MathF.Max((float)w / MaxTextureWidth, (float)h / MaxTextureHeight);
            w = (int)MathF.Floor(w / k);
            h = (int)MathF.Floor(h / k);
        }
        textureMeasured = w >= 1 && h >= 1;
        textureWidth = Math.Max(1, w);
        textureHeight = Math.Max(1, h);
    }

    /// <summary>Keeps the orthographic size in step with the fit-scale root, and for small UI scales shrinks it further.</summary>
    private void CorrectOrthographicSize()
    {
        if (!Exists(fitScaleRoot) || !Exists(displayCamera)) return;
        float scale = fitScaleRoot.LocalScale.X;
        if (!autoFixed)
        {
            SetOrthographicSize(displayCamera, baseOrthographicSize * scale);
            return;
        }
        if (!displayCamera.Orthographic) return;
        float s = Transform.Parent is { } p ? p.LossyScale.X : 1f;
        if (!(standScale > s)) return;
        SetOrthographicSize(displayCamera, baseOrthographicSize * scale * MathF.Pow(s / standScale, scalePow));
    }

    private static void SetOrthographicSize(Camera camera, float size)
    {
        if (size > 0f && float.IsFinite(size) && size != camera.OrthographicSize) camera.OrthographicSize = size;
    }

    // The host's camera keeps near below far at every write, so the order depends on the old far plane.
    private static void SetClipPlanes(Camera camera, float near, float far)
    {
        if (near >= camera.FarClipPlane)
        {
            camera.FarClipPlane = far;
            camera.NearClipPlane = near;
        }
        else
        {
            camera.NearClipPlane = near;
            camera.FarClipPlane = far;
        }
    }

    private static float Div(float a, float b) => b == 0f || !float.IsFinite(b) ? a : a / b;
}
