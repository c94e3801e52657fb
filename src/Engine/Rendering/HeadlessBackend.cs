namespace Engine.Rendering;

/// <summary>
/// No window: takes input from tests, never asks to close. By default it records the draw calls
/// of the last frame, the world's too; with <c>record</c> off it draws into the
/// <see cref="NullRenderer"/>, which keeps nothing (servers, benchmarks).
/// </summary>
public sealed class HeadlessBackend(int width = 1280, int height = 720, bool record = true) : IHostBackend
{
    private readonly RecordingRenderer? recorder = record ? new RecordingRenderer() : null;
    private readonly RecordingWorldRenderer? worldRecorder = record ? new RecordingWorldRenderer() : null;
    private int width = width;
    private int height = height;

    public bool IsHeadless => true;

    /// <summary>The recorded frame; only a recording host has one.</summary>
    public RecordingRenderer Recorder
        => recorder ?? throw new InvalidOperationException("This headless host draws into the null renderer and records nothing.");

    public IRenderer2D Renderer => recorder ?? (IRenderer2D)NullRenderer.Instance;

    /// <summary>The recorded world drawing; only a recording host has one.</summary>
    public RecordingWorldRenderer WorldRecorder
        => worldRecorder ?? throw new InvalidOperationException("This headless host draws into the null renderer and records nothing.");

    public IWorldRenderer World => worldRecorder ?? (IWorldRenderer)NullRenderer.Instance;

    public InjectedInput InjectedInput { get; } = new();

    /// <summary>True, as on the desktop; tests switch it off to see effects refuse.</summary>
    public bool SupportsImageEffects { get; set; } = true;

    public IInputSource Input => InjectedInput;

    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    public bool CloseRequested { get; set; }

    public PlatformState Poll() => new(CloseRequested, Focused, Minimized, width, height);

    public void SetResolution(int w, int h, bool fullScreen)
    {
        width = w;
        height = h;
    }

    public void BeginFrame(Color clearColor) => recorder?.Begin(clearColor);

    public void EndFrame()
    {
        recorder?.End();
        worldRecorder?.End();
        InjectedInput.EndFrame();
    }

    public void RequestScreenshot(string path)
        => Debug.LogWarning($"Screenshot '{path}' not taken: the headless host has no frame buffer.");

    public void Dispose() { }
}
