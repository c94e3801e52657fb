using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// A screen-space overlay canvas: the graphics below it are drawn over the frame in hierarchy
/// order, canvases in ascending <see cref="SortingOrder"/>. A root canvas's rectangle covers the
/// screen in canvas units (screen pixels divided by <see cref="ScaleFactor"/>), origin bottom-left.
/// </summary>
public class Canvas : ScriptBehaviour
{
    [SerializeField] private int sortingOrder;
    [SerializeField] private bool overrideSorting;
    [SerializeField] private float referencePixelsPerUnit = 100f;
    private float scaleFactor = 1f;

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

    /// <summary>Makes a root canvas's rectangle cover the screen; its children follow.</summary>
    internal void FitScreen()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rect || !IsRootCanvas) return;
        var size = new Vector2(Screen.Width, Screen.Height) / scaleFactor;
        if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
        if (rect.LocalScale != new Vector3(scaleFactor)) rect.LocalScale = new Vector3(scaleFactor);
        if (rect.LocalRotation != Quaternion.Identity) rect.LocalRotation = Quaternion.Identity;
        var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        if (rect.Position != centre) rect.Position = centre;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }

    /// <summary>From this canvas's world space to screen pixels, origin bottom-left.</summary>
    internal Matrix4x4 WorldToScreen()
        => Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(scaleFactor)
           * Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
}
