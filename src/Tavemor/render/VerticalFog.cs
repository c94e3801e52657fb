namespace Tavemor;

/// <summary>
/// Owns the height fog of the world shaders on its camera: around each draw of that camera it
/// switches the global keyword "ENABLE_VERTICAL_FOG" on with its colour and parameters, and off
/// again after, so other cameras draw without fog. Fog areas the character walks into stack here;
/// the latest entered wins, and leaving the last one blends back to the fog in force before the first.
/// </summary>
public sealed class VerticalFog : ScriptBehaviour, ICameraListener
{
    public const string Keyword = "ENABLE_VERTICAL_FOG";
    public const string ColorPropertyName = "_VerticalFogColor";
    public const string ParamPropertyName = "_VerticalFogParam";

    private static int colorProperty = -1;
    private static int paramProperty = -1;

    [SerializeField] private Color color = new(0.35f, 0.35f, 0.65f, 1f);
    [SerializeField] private float density = 0.5f;
    [SerializeField] private float startHeight;
    [SerializeField] private float endHeight = -5f;

    private Color vfogColorKeeper;
    private float vfogDensityKeeper;
    private float vfogStartHeightKeeper;
    private float vfogEndHeightKeeper;
    private Color vfogColorFrom;
    private float vfogDensityFrom;
    private float vfogStartHeightFrom;
    private float vfogEndHeightFrom;
    private Color vfogColorTo;
    private float vfogDensityTo;
    private float vfogStartHeightTo;
    private float vfogEndHeightTo;
    private float transmitLeftTime = -1f;
    private float transmitTotalTime = -1f;
    private readonly LinkedList<AreaAtmosphere> atmosphereStack = new();
    // The keyword this component switched on and has not yet switched off.
    private bool published;

    internal static int ColorProperty => colorProperty >= 0 ? colorProperty : colorProperty = Shader.PropertyId(ColorPropertyName);

    internal static int ParamProperty => paramProperty >= 0 ? paramProperty : paramProperty = Shader.PropertyId(ParamPropertyName);

    /// <summary>The current colour; a running blend overwrites it on its next step.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Density
    {
        get => density;
        set => density = value;
    }

    public float StartHeight
    {
        get => startHeight;
        set => startHeight = value;
    }

    public float EndHeight
    {
        get => endHeight;
        set => endHeight = value;
    }

    /// <summary>The areas the character is in, in entry order.</summary>
    internal LinkedList<AreaAtmosphere> AtmosphereStack => atmosphereStack;

    /// <summary>Seconds left in the running blend; below 0 when none runs.</summary>
    internal float TransmitLeftTime => transmitLeftTime;

    public LinkedListNode<AreaAtmosphere> AddAreaAtmosphere(AreaAtmosphere area)
    {
        var node = atmosphereStack.AddLast(area);
        Recompute();
        return node;
    }

    public void RemoveAreaAtmosphere(LinkedListNode<AreaAtmosphere> node)
    {
        if (node.List != atmosphereStack) return;
        atmosphereStack.Remove(node);
        Recompute();
    }

    private void Recompute()
    {
        if (atmosphereStack.Count == 1)
        {
            vfogColorKeeper = color;
            vfogDensityKeeper = density;
            vfogStartHeightKeeper = startHeight;
            vfogEndHeightKeeper = endHeight;
        }
        vfogColorFrom = color;
        vfogDensityFrom = density;
        vfogStartHeightFrom = startHeight;
        vfogEndHeightFrom = endHeight;
        if (atmosphereStack.Last is not { } last)
        {
            vfogColorTo = vfogColorKeeper;
            vfogDensityTo = vfogDensityKeeper;
            vfogStartHeightTo = vfogStartHeightKeeper;
            vfogEndHeightTo = vfogEndHeightKeeper;
            transmitLeftTime = transmitTotalTime;
            return;
        }
        var area = last.Value;
        vfogColorTo = area.VFogColor;
        vfogDensityTo = area.VFogDensity;
        vfogStartHeightTo = area.VFogStartHeight;
        vfogEndHeightTo = area.VFogEndHeight;
        transmitLeftTime = transmitTotalTime = area.TransmitTime;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One step of the running blend by <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (transmitLeftTime < 0f) return;
        transmitLeftTime -= deltaTime;
        // A blend of no length lands at once: 0/0 would make every value NaN.
        float t = transmitTotalTime > 0f ? Math.Clamp(1f - transmitLeftTime / transmitTotalTime, 0f, 1f) : 1f;
        if (t >= 1f)
        {
            // Exactly on the end values, not a rounding short of them.
            color = vfogColorTo;
            density = vfogDensityTo;
            startHeight = vfogStartHeightTo;
            endHeight = vfogEndHeightTo;
            return;
        }
        color = Color.Lerp(vfogColorFrom, vfogColorTo, t);
        density = vfogDensityFrom + (vfogDensityTo - vfogDensityFrom) * t;
        startHeight = vfogStartHeightFrom + (vfogStartHeightTo - vfogStartHeightFrom) * t;
        endHeight = vfogEndHeightFrom + (vfogEndHeightTo - vfogEndHeightFrom) * t;
    }

    void ICameraListener.BeforeCull(Camera camera)
    {
        Shader.EnableKeyword(Keyword);
        published = true;
        Shader.SetGlobalColor(ColorProperty, color);
        Shader.SetGlobalVector(ParamProperty, new Vector4(density, startHeight, endHeight, 0f));
    }

    void ICameraListener.AfterDraw(Camera camera) => Unpublish();

    protected override void OnDisable() => Unpublish();

    private void Unpublish()
    {
        if (!published) return;
        published = false;
        Shader.DisableKeyword(Keyword);
    }
}
