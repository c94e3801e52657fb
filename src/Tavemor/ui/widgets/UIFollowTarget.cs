namespace Tavemor;

/// <summary>
/// Keeps a UI element over a world object: each frame, after the updates, the element's world
/// position becomes the point of its plane under the target's screen position, for any canvas
/// render mode. A target behind the camera is placed too (mirrored); hiding it is the caller's
/// task. A game camera that is gone is replaced by the main camera.
/// </summary>
public sealed class UIFollowTarget : ScriptBehaviour
{
    [SerializeField] private Transform? target;
    [SerializeField] private Camera? gameCamera;
    [SerializeField] private Canvas? canvas;
    private RectTransform? rectTransform;

    /// <summary>The transform followed.</summary>
    public Transform? Target
    {
        get => Exists(target) ? target : null;
        set => target = value;
    }

    /// <summary>The canvas the element lives in.</summary>
    public Canvas? Canvas
    {
        get => Exists(canvas) ? canvas : null;
        set => canvas = value;
    }

    /// <summary>The camera that sees the world.</summary>
    public Camera? Camera
    {
        get => Exists(gameCamera) ? gameCamera : null;
        set => gameCamera = value;
    }

    /// <summary>
    /// The world position for <paramref name="transform"/> so that it shows over the world point
    /// <paramref name="position"/> seen through <paramref name="camera"/>: on the element's plane,
    /// through the canvas's camera (none for an overlay). (0, 0, 0) when something is missing or
    /// the point has no place on the plane.
    /// </summary>
    public static Vector3 CalculateScreenPosition(Vector3 position, Camera? camera, Canvas? canvas, RectTransform? transform)
    {
        Debug.Assert(Exists(camera), "UIFollowTarget.CalculateScreenPosition: the camera is missing.");
        Debug.Assert(Exists(canvas), "UIFollowTarget.CalculateScreenPosition: the canvas is missing.");
        Debug.Assert(Exists(transform), "UIFollowTarget.CalculateScreenPosition: the rect transform is missing.");
        if (!Exists(camera) || !Exists(canvas) || !Exists(transform)) return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(position);
        return transform.ScreenPointToWorldPoint(new Vector2(screen.X, screen.Y), WidgetCameras.Of(canvas), out var world) ? world : Vector3.Zero;
    }

    protected override void Awake()
    {
        rectTransform = Transform as RectTransform;
        if (!Exists(gameCamera)) gameCamera = Camera.Main;
    }

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (!Exists(gameCamera)) gameCamera = Camera.Main;
        Place();
    }

    private void Place()
    {
        if (!Exists(target) || !Exists(canvas) || !Exists(gameCamera) || !Exists(rectTransform)) return;
        rectTransform.Position = CalculateScreenPosition(target.Position, gameCamera, canvas, rectTransform);
    }
}
