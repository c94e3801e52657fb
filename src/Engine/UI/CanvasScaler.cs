/*
 * Derives a scale factor from the screen size and the settings here, then writes it with the
 * reference pixels per unit to the canvas on the same object. The property setters, enabling and
 * the screen's resize event all lead to Handle, which takes the number from ComputeScaleFactor.
 * Handle writes only while the component is active and its canvas is a root. Disabling ends the
 * subscription and writes fixed values to the canvas.
 */
namespace Engine.UI;

/// <summary>Sets the scale factor of the canvas on its object from the screen size.</summary>
public class CanvasScaler : ScriptBehaviour
{
    [SerializeField] private ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    [SerializeField] private float scaleFactor = 1f;
    [SerializeField] private Vector2 referenceResolution = new(800f, 600f);
    [SerializeField] private ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float matchWidthOrHeight;
    [SerializeField] private float referencePixelsPerUnit = 100f;

    public ScaleMode UiScaleMode
    {
        get => uiScaleMode;
        set { uiScaleMode = value; Handle(); }
    }

    /// <summary>The scale factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        // Zero and negative values are raised to 0.01, so the stored factor stays positive.
        set { scaleFactor = MathF.Max(0.01f, value); Handle(); }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; Handle(); }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set { screenMatchMode = value; Handle(); }
    }

    /// <summary>0 follows the screen's width, 1 its height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Handle(); }
    }

    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set { referencePixelsPerUnit = value; Handle(); }
    }

    protected override void Awake()
    {
        if (GetComponent<Canvas>() is null) GameObject.AddComponent<Canvas>();
    }

    protected override void OnEnable()
    {
        Screen.Resized += Handle;
        Handle();
    }

    protected override void OnDisable()
    {
        Screen.Resized -= Handle;
        if (GetComponent<Canvas>() is { } canvas)
        {
            // These are constants, not the values the canvas had before enabling.
            canvas.ScaleFactor = 1f;
            canvas.ReferencePixelsPerUnit = 100f;
        }
    }

    /// <summary>The scale factor for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        // The negated comparisons also catch NaN. Without this exit a zero size would reach the
        // division or the logarithm below.
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f) || width <= 0 || height <= 0) return 1f;
        float byWidth = width / referenceResolution.X;
        float byHeight = height / referenceResolution.Y;
        // With a reference of 800 × 600 and a screen of 1600 × 600 the ratios are 2 and 1: Expand
        // gives 1, Shrink 2, and a match of 0.5 gives 2^0.5, about 1.41.
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            // Blending in log space keeps a match of 0.5 fair to both axes.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), matchWidthOrHeight)),
        };
    }

    private void Handle()
    {
        // A setter called while disabled only stores its value; OnEnable applies it later.
        if (!IsActiveAndEnabled || GetComponent<Canvas>() is not { } canvas || !canvas.IsRootCanvas) return;
        canvas.ReferencePixelsPerUnit = referencePixelsPerUnit;
        canvas.ScaleFactor = ComputeScaleFactor(Screen.Width, Screen.Height);
    }
}
