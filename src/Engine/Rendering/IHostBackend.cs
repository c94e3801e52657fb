namespace Engine.Rendering;

/// <summary>The platform under the host: window or none, input, drawing, screenshots.</summary>
public interface IHostBackend : IDisposable
{
    bool IsHeadless { get; }

    IRenderer2D Renderer { get; }

    /// <summary>Where the cameras draw the world; a backend without one draws nothing of it.</summary>
    IWorldRenderer World => NullRenderer.Instance;

    IInputSource Input { get; }

    /// <summary>Whether cameras may run image effects on their images.</summary>
    bool SupportsImageEffects => true;

    PlatformState Poll();

    void SetResolution(int width, int height, bool fullScreen);

    void BeginFrame(Color clearColor);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>Saves the next frame that ends as a PNG file at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);
}
