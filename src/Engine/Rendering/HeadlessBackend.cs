namespace Engine.Rendering;

/// <summary>No window: records draw calls, takes input from tests, never asks to close.</summary>
public sealed class HeadlessBackend(int width = 1280, int height = 720) : IHostBackend
{
    private readonly RecordingRenderer renderer = new();
    private int width = width;
    private int height = height;

    public bool IsHeadless => true;

    public RecordingRenderer Recorder => renderer;

    public IRenderer2D Renderer => renderer;

    public InjectedInput InjectedInput { get; } = new();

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

    public void BeginFrame(Color clearColor) => renderer.Begin(clearColor);

    public void EndFrame()
    {
        renderer.End();
        InjectedInput.EndFrame();
    }

    public void RequestScreenshot(string path)
        => Debug.LogWarning($"Screenshot '{path}' not taken: the headless host has no frame buffer.");

    public void Dispose() { }
}
