using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// A canvas: the graphics below it are drawn in hierarchy order, canvases in ascending
/// <see cref="SortingOrder"/>. An overlay root canvas's rectangle covers the screen in canvas
/// units (screen pixels divided by <see cref="ScaleFactor"/>), origin bottom-left; a camera-mode
/// root keeps that size but stands before its world camera, filling its view; a world-mode root
/// keeps its own transform and size. Nested canvases follow their root's mode.
/// </summary>
public class Canvas : ScriptBehaviour
{
    [SerializeField] private int sortingOrder;
    [SerializeField] private bool overrideSorting;
    [SerializeField] private float referencePixelsPerUnit = 100f;
    [SerializeField] private CanvasRenderMode renderMode;
    [SerializeField] private Camera? worldCamera;
    [SerializeField] private float planeDistance = 100f;
    private float scaleFactor = 1f;
    private bool worldPlaced;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            CanvasChanges.Mark();
            FitScreen();
        }
    }

    /// <summary>The camera a camera-mode or world-mode canvas is seen through; a destroyed one counts as none.</summary>
    public Camera? WorldCamera
    {
        get => Exists(worldCamera) ? worldCamera : null;
        set
        {
            worldCamera = value;
            CanvasChanges.Mark();
            FitScreen();
        }
    }

    /// <summary>How far before its world camera a camera-mode canvas stands.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            if (!float.IsFinite(value) || planeDistance == value) return;
            planeDistance = value;
            CanvasChanges.Mark();
            FitScreen();
        }
    }

    /// <summary>
    /// The camera a root canvas is seen through: none for an overlay (or a camera-mode canvas
    /// without a world camera); for a world-mode canvas without one, the main camera.
    /// </summary>
    public Camera? EventCamera => renderMode switch
    {
        CanvasRenderMode.Camera => ActiveCamera(WorldCamera),
        CanvasRenderMode.World => ActiveCamera(WorldCamera) ?? Camera.Main,
        _ => null,
    };

    private static Camera? ActiveCamera(Camera? camera) => camera is not null && camera.IsActiveAndEnabled ? camera : null;

    /// <summary>A world-mode root with no camera to be seen through is not drawn.</summary>
    internal bool Drawable => renderMode != CanvasRenderMode.World || EventCamera is not null;

    /// <summary>Whether the root draws among the scene's canvases, before the overlays.</summary>
    internal bool InScene => renderMode != CanvasRenderMode.Overlay && EventCamera is not null;

    /// <summary>The listener type of <see cref="WillRenderCanvasesEvent"/>.</summary>
    public delegate void WillRenderCanvases();

    /// <summary>Raised once a frame before the canvases are drawn.</summary>
    public static event WillRenderCanvases? WillRenderCanvasesEvent;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            CanvasChanges.Mark();
        }
    }

    /// <summary>A nested canvas with this set sorts by its own order instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            CanvasChanges.Mark();
        }
    }

    /// <summary>Screen pixels per canvas unit of a root canvas; a canvas scaler sets it.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0f) || value == scaleFactor) return;
            scaleFactor = value;
            CanvasChanges.Mark();
            FitScreen();
        }
    }

    /// <summary>Sprite pixels that make one canvas unit at a sprite's pixels-per-unit of 100.</summary>
    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => referencePixelsPerUnit = value;
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The top-most enabled canvas of this canvas's hierarchy (this one when it is the root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>The canvas this one draws in: itself when it is a root or sorts on its own, else the nearest such canvas above.</summary>
    internal Canvas BatchCanvas
    {
        get
        {
            var c = this;
            while (!c.overrideSorting && c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = Owner?.Transform.Parent; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentList)
            {
                if (component is Canvas c && !c.IsDestroyed && c.IsActiveAndEnabled) return c;
            }
        }
        return null;
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        CanvasChanges.Mark();
        CanvasDrawing.Add(this);
        Screen.Resized += FitScreen;
        FitScreen();
    }

    protected override void OnDisable()
    {
        CanvasChanges.Mark();
        Screen.Resized -= FitScreen;
        CanvasDrawing.Remove(this);
    }

    protected override void OnTransformParentChanged() => FitScreen();

    internal static void RaiseWillRender() => WillRenderCanvasesEvent?.Invoke();

    /// <summary>
    /// Makes a root canvas's rectangle cover the screen, or, in camera mode, its camera's view at
    /// the plane distance; its children follow. A world-mode canvas keeps its own.
    /// </summary>
    internal void FitScreen()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rect || !IsRootCanvas) return;
        if (renderMode == CanvasRenderMode.World)
        {
            // Nothing refits a world canvas, so a loaded one places its children itself.
            if (!worldPlaced) { worldPlaced = true; rect.PlaceChildren(); }
            return;
        }
        worldPlaced = false;
        var size = new Vector2(Screen.Width, Screen.Height) / scaleFactor;
        if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
        Vector3 centre, scale;
        Quaternion rotation;
        if (renderMode == CanvasRenderMode.Camera && EventCamera is { } camera)
        {
            var view = camera.Transform;
            float height = camera.Orthographic
                ? 2f * camera.OrthographicSize
                : 2f * planeDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            scale = new Vector3(height * scaleFactor / camera.PixelHeight);
            rotation = view.Rotation;
            centre = view.Position + view.Forward * planeDistance;
        }
        else
        {
            scale = new Vector3(scaleFactor);
            rotation = Quaternion.Identity;
            centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        }
        if (rect.Parent is null)
        {
            if (rect.LocalScale != scale) rect.LocalScale = scale;
            if (rect.LocalRotation != rotation) rect.LocalRotation = rotation;
        }
        else
        {
            if (rect.LocalScale != new Vector3(scaleFactor)) rect.LocalScale = new Vector3(scaleFactor);
            if (rect.LocalRotation != Quaternion.Identity) rect.LocalRotation = Quaternion.Identity;
        }
        if (Vector3.DistanceSquared(rect.Position, centre) > 1e-10f) rect.Position = centre;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }

    /// <summary>
    /// From this canvas's world space to screen pixels, origin bottom-left, as a projective
    /// matrix: divide by w. Through its camera for a camera-mode or world-mode root.
    /// </summary>
    internal Matrix4x4 WorldToScreen()
    {
        if (renderMode != CanvasRenderMode.Overlay && EventCamera is { } camera)
        {
            float w = camera.PixelWidth, h = camera.PixelHeight;
            var viewport = new Matrix4x4(
                w / 2f, 0, 0, 0,
                0, h / 2f, 0, 0,
                0, 0, 1, 0,
                w / 2f, h / 2f, 0, 1);
            return camera.WorldToProjectionMatrix * viewport;
        }
        return Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(scaleFactor)
           * Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
    }
}
