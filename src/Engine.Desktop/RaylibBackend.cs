using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// A resizable desktop window drawn through raylib. OpenGL is bound to the thread that
/// opened the window, so every call must come from that (the main) thread.
/// </summary>
public sealed class RaylibBackend : IHostBackend
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly RaylibWorldRenderer world = new();
    private readonly RaylibRenderer renderer;
    private readonly RaylibInput input = new();
    private readonly RaylibQualityPacing pacing = new();
    private int refreshRate;
    private string? screenshotPath;
    private int appliedFrameRate = int.MinValue;
    private bool open;

    /// <summary>
    /// Opens the window, titled <paramref name="title"/> or else <see cref="Application.ProductName"/>;
    /// when that fails the error is logged and <see cref="IsOpen"/> stays false.
    /// </summary>
    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight, string? title = null)
    {
        renderer = new RaylibRenderer { World = world };
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Window size {width}x{height} is not positive; using {DefaultWidth}x{DefaultHeight}.");
            (width, height) = (DefaultWidth, DefaultHeight);
        }
        if (DisplayProbe.WhyNoWindow() is { } reason)
        {
            Debug.LogError($"Could not open the window: {reason}.");
            return;
        }
        // raylib's info lines (GL versions, texture uploads) would flood the console; keep warnings.
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | RaylibQualityPacing.WindowFlags());
        InitWindow(width, height, title ?? Application.ProductName);
        DisplayProbe.ReleaseDisplay();
        open = IsWindowReady();
        if (open)
        {
            int monitor = GetCurrentMonitor();
            refreshRate = GetMonitorRefreshRate(monitor);
            Screen.SetDisplayResolution(new Resolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor), refreshRate));
            GlDeviceInfo.Report();
        }
        if (!open)
        {
            Debug.LogError("Could not open the window.");
            return;
        }
        // Escape belongs to the game (menus, cancel); only the window's close button ends the loop.
        SetExitKey(KeyboardKey.Null);
        pacing.Opened();
        ApplyFrameRate();
    }

    /// <summary>True while the window exists.</summary>
    public bool IsOpen => open;

    public bool IsHeadless => false;

    public IRenderer2D Renderer => renderer;

    public IWorldRenderer World => world;

    public IInputSource Input => input;

    public PlatformState Poll()
    {
        // A window that never opened (or was closed) asks the loop to end.
        if (!open) return new PlatformState(true, false, false, 0, 0);
        ApplyFrameRate();
        // raylib gathers input while ending the previous frame, so this frame's input is ready now.
        input.BeginFrame();
        if (IsKeyPressed(KeyboardKey.F9)) Application.RaiseLowMemory();
        return new PlatformState(WindowShouldClose(), IsWindowFocused(), IsWindowMinimized(), GetScreenWidth(), GetScreenHeight());
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!open) return;
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Resolution {width}x{height} ignored: the size must be positive.");
            return;
        }
        // raylib's full screen takes the window's size, so size first when entering and last when leaving.
        bool toggle = fullScreen != IsWindowFullscreen();
        if (toggle && !fullScreen) ToggleFullscreen();
        SetWindowSize(width, height);
        if (toggle && fullScreen) ToggleFullscreen();
    }

    public void BeginFrame(Color clearColor)
    {
        if (!open) return;
        renderer.BeginFrame();
        world.BeginFrame();
        BeginDrawing();
        ClearBackground(RaylibColors.ToRaylib(clearColor));
    }

    public void EndFrame()
    {
        if (!open) return;
        if (screenshotPath is not null)
        {
            // Read the back buffer before EndDrawing swaps it away.
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }
        EndDrawing();
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Dispose()
    {
        pacing.Dispose();
        if (!open) return;
        // GPU textures and fonts must go while their GL context still exists.
        renderer.Unload();
        world.Unload();
        CloseWindow();
        open = false;
    }

    private void ApplyFrameRate()
    {
        int rate = RaylibQualityPacing.FrameRate(refreshRate); // raylib: 0 = unlimited
        if (rate == appliedFrameRate) return;
        SetTargetFPS(rate);
        appliedFrameRate = rate;
    }

    private static void SaveScreenshot(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Screenshot '{path}' not taken: {e.Message}");
            return;
        }
        // Draw calls still waiting in raylib's batch would be missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool saved = ExportImage(image, fullPath);
        UnloadImage(image);
        if (saved) Debug.Log($"Screenshot saved to '{fullPath}'.");
        else Debug.LogError($"Screenshot '{fullPath}' could not be written.");
    }
}
