using Engine.Gui;

namespace Tavemor;

/// <summary>
/// Owns the diagnostics overlay: the panels, the corner dock texts and the bench window, which
/// opens on a hot key or three quick taps on a hot spot. By default it exists only in
/// development builds. Nothing else refers to it.
/// </summary>
public sealed class DiagnosticsSystem : GuiBehaviour
{
    private const float PortraitWidth = 768, PortraitHeight = 1280;

    private static DiagnosticsSystem? instance;
    private bool registered;

    /// <summary>The live overlay, or null.</summary>
    public static DiagnosticsSystem? Instance => instance;

    /// <summary>Keep the object across scene loads.</summary>
    public bool MakePersistent { get; set; } = true;

    /// <summary>Destroy the object in builds that are not development builds.</summary>
    public bool DestroyOnRelease { get; set; } = true;

    public DiagnosticsHotspot Hotspot { get; } = new();

    public SystemInfoPanel Generic { get; } = new();

    public FpsProfiler FpsProfiler { get; } = new();

    public MemoryUsageProfiler MemoryProfiler { get; } = new();

    public LogConsole Log { get; } = new();

    public DiagnosticsBench Bench { get; } = new();

    public DiagnosticsDock Dock { get; } = new();

    /// <summary>The bench window is shown.</summary>
    public bool BenchOpen { get; set; }

    /// <summary>The scale the bench is drawn with on a screen of the given size.</summary>
    public static Vector2 BenchScale(int screenWidth, int screenHeight)
    {
        var (w, h) = screenWidth < screenHeight ? (PortraitWidth, PortraitHeight) : (PortraitHeight, PortraitWidth);
        return new Vector2(screenWidth / w, screenHeight / h);
    }

    protected override void Awake()
    {
        if (DestroyOnRelease && !Application.IsDebugBuild)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        if (MakePersistent) DontDestroyOnLoad(GameObject);
        FpsProfiler.ResetSampling();
        Log.StartCapture();
    }

    protected override void Start() => Register();

    private void Register()
    {
        if (registered) return;
        registered = true;
        Dock.AddDockable(Generic);
        Dock.AddDockable(FpsProfiler);
        Dock.AddDockable(MemoryProfiler);
        Bench.AddPanel(Generic);
        Bench.AddPanel(FpsProfiler);
        Bench.AddPanel(MemoryProfiler);
        Bench.AddPanel(Log);
    }

    protected override void OnDestroy()
    {
        Log.StopCapture();
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!BenchOpen)
        {
            if (!Hotspot.CheckOpen())
            {
                FpsProfiler.SampleFrame();
                return;
            }
            BenchOpen = true;
        }
        if (Generic.ErrorTips && Log.HasNewError) Log.HasNewError = false;
        FpsProfiler.SampleFrame();
    }

    protected override void DrawGui()
    {
        if (Generic.ErrorTips && Log.HasNewError) Hotspot.DrawErrorTips();
        else if (Generic.HotspotTips) Hotspot.DrawHotspotTips();
        Dock.DrawDock();
        if (!BenchOpen) return;
        var scale = BenchScale(Screen.Width, Screen.Height);
        var kept = Gui.Matrix;
        Gui.Matrix = Matrix4x4.CreateScale(scale.X, scale.Y, 1f);
        try
        {
            BenchOpen = Bench.DrawBench(this);
        }
        finally
        {
            Gui.Matrix = kept;
        }
    }
}
