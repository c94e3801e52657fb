using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine;

/// <summary>
/// Starts, runs and stops the host. One frame: poll the platform → touches → time → scene loads →
/// host work finished on worker threads →
/// pending starts → Update → routines → LateUpdate → end-of-frame destroys → draw →
/// end-of-frame routines → present. Everything here runs on the main thread.
/// </summary>
public static class EngineHost
{
    private static int mainThreadId = Environment.CurrentManagedThreadId;
    private static PlatformState lastState;

    public static IHostBackend? Backend { get; private set; }

    public static bool IsRunning { get; private set; }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static bool QuitRequested => Application.QuitRequested;

    /// <summary>Starts the host on the calling thread and loads the boot scene (build index 0).</summary>
    public static void Start(HostOptions options)
    {
        if (IsRunning) Shutdown();
        mainThreadId = Environment.CurrentManagedThreadId;
        Backend = options.Backend;
        Time.Reset(options.Clock);
        Application.Reset();
        Input.ResetTouches();
        Application.PersistentDataPath = Path.GetFullPath(options.PersistentDataPath).TrimEnd('/', '\\');
        Application.StreamingAssetsPath = Path.GetFullPath(options.PackagePath).TrimEnd('/', '\\');
        LayerMask.Use(options.Layers);
        PhysicsWorld.Start();
        Directory.CreateDirectory(Application.PersistentDataPath);
        lastState = Backend.Poll();
        Screen.Width = lastState.Width;
        Screen.Height = lastState.Height;
        Application.IsPlaying = true;
        IsRunning = true;
        Audio.AudioSystem.Start(options.Audio);
        foreach (var (name, populate) in options.BuildScenes) SceneManager.RegisterScene(name, populate);
        SceneManager.SetBuildScenes(options.BuildScenes.Select(s => s.name));
        if (options.BuildScenes.Count > 0) SceneManager.LoadNow(options.BuildScenes[0].name, 0, LoadSceneMode.Single);
    }

    /// <summary>Runs one whole frame.</summary>
    public static void RunFrame()
    {
        if (!IsRunning || Backend is null) return;
        PollPlatform();
        Input.BeginFrame();
        Time.BeginFrame();
        Debug.DeliverOffThreadMessages();
        SceneManager.ProcessPending();
        AssetLoadPump.RunPending();
        Lifecycle.RunPendingStarts();
        FramePhases.Run(FramePhase.BeforeUpdate);
        Lifecycle.RunUpdates();
        Lifecycle.RunRoutines(endOfFrame: false);
        FramePhases.Run(FramePhase.AfterUpdate);
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroys();
        FramePhases.Run(FramePhase.BeforeDraw);
        Backend.BeginFrame(RenderSettings.ClearColor);
        DrawPasses.Draw(Backend.Renderer);
        Lifecycle.RunRoutines(endOfFrame: true);
        Backend.EndFrame();
    }

    /// <summary>Runs frames until quit is asked, the window closes or <paramref name="maxFrames"/> frames ran (negative: no limit).</summary>
    public static void Run(int maxFrames = -1, string? screenshotPath = null)
    {
        for (int frame = 0; IsRunning && !Application.QuitRequested && (maxFrames < 0 || frame < maxFrames); frame++)
        {
            if (screenshotPath is not null && frame == maxFrames - 1) Backend!.RequestScreenshot(screenshotPath);
            RunFrame();
            if (lastState.CloseRequested) break;
        }
    }

    private static void PollPlatform()
    {
        var state = Backend!.Poll();
        if (state.Width != Screen.Width || state.Height != Screen.Height) Screen.Apply(state.Width, state.Height);
        if (state.Focused != lastState.Focused) Application.SetFocus(state.Focused);
        if (state.Minimized != lastState.Minimized) Application.SetPaused(state.Minimized);
        if (state.CloseRequested) Application.QuitRequested = true;
        lastState = state;
    }

    /// <summary>Sends the quit notices, destroys every object and stops the host.</summary>
    public static void Shutdown()
    {
        if (!IsRunning) return;
        Application.RaiseQuitting();
        SceneManager.Reset();
        Tweening.Tweens.Reset();
        Gestures.TouchGestures.Reset();
        Gui.Gui.Reset();
        Android.AndroidStandIn.Shutdown();
        Lifecycle.FlushDestroys();
        PlaybackLists.Reset();
        Lifecycle.Reset();
        PhysicsWorld.Reset();
        Camera.Reset();
        DrawPasses.Reset();
        UI.LayoutRebuild.Reset();
        FramePhases.Reset();
        Screen.Reset();
        QualitySettings.Reset();
        Debug.Reset();
        Audio.AudioSystem.Shutdown();
        Application.IsPlaying = false;
        IsRunning = false;
        var backend = Backend;
        Backend = null;
        backend?.Dispose();
    }
}
