using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Process-wide facts and notices of the running application.</summary>
public static partial class Application
{
    private static bool focused = true;
    private static bool paused;

    /// <summary>True while the host runs the game; tests may clear it to reach the outside-play branches.</summary>
    public static bool IsPlaying { get; set; }

    /// <summary>Writable folder that survives runs (caches, logs, preferences).</summary>
    public static string PersistentDataPath { get; internal set; } = "";

    /// <summary>Folder of the files packaged with the application.</summary>
    public static string StreamingAssetsPath { get; internal set; } = "";

    /// <summary>Folder of the application's own files.</summary>
    public static string DataPath { get; internal set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool IsEditor => false;

#if DEBUG
    public static bool IsDebugBuild { get; set; } = true;
#else
    public static bool IsDebugBuild { get; set; }
#endif

    /// <summary>The application's name (window title, data folder); the application sets its own.</summary>
    public static string ProductName { get; set; } = "Application";

    public static string Version { get; set; } = "0.1.0";

    /// <summary>The maker's name; the application sets its own.</summary>
    public static string CompanyName { get; set; } = "";

    /// <summary>The host's own version (this library's).</summary>
    public static string EngineVersion { get; } = typeof(Application).Assembly.GetName().Version?.ToString() ?? "unknown";

    public static string Identifier { get; set; } = "local.application";

    private static SystemLanguage? systemLanguage;

    /// <summary>The device's language, read from the locale environment on first use; settable, for tests.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => systemLanguage ??= SystemLanguageDetector.FromEnvironment();
        set => systemLanguage = value;
    }

    public static int TargetFrameRate { get; set; } = 60;

    public static bool RunInBackground { get; set; } = true;

    public static bool IsFocused => focused;

    public static bool IsPaused => paused;

    public static event Action<bool>? FocusChanged;
    public static event Action? LowMemory;

    /// <summary>Every console message, raised on the main thread (the console's own event, in the callback type scripts name).</summary>
    public static event LogCallback? LogMessageReceived
    {
        add { if (value is not null) Debug.LogMessageReceived += value.Invoke; }
        remove { if (value is not null) Debug.LogMessageReceived -= value.Invoke; }
    }
    public static event Action? Quitting;

    // Set from signal handlers on other threads, read by the frame loop.
    private static volatile bool quitRequested;

    internal static bool QuitRequested
    {
        get => quitRequested;
        set => quitRequested = value;
    }

    /// <summary>Asks the host to end the frame loop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Raises the low-memory notice, as the platform would under memory pressure.</summary>
    public static void RaiseLowMemory() => LowMemory?.Invoke();

    internal static void SetFocus(bool value)
    {
        if (focused == value) return;
        focused = value;
        Lifecycle.Broadcast(b => b.CallOnApplicationFocus(value));
        FocusChanged?.Invoke(value);
    }

    internal static void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        Lifecycle.Broadcast(b => b.CallOnApplicationPause(value));
    }

    /// <summary>True from the quit notices until the host starts again: nothing new should be made then.</summary>
    public static bool IsQuitting { get; private set; }

    internal static void RaiseQuitting()
    {
        IsQuitting = true;
        Lifecycle.Broadcast(static b => b.CallOnApplicationQuit());
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        focused = true;
        paused = false;
        QuitRequested = false;
        IsQuitting = false;
        FocusChanged = null;
        LowMemory = null;
        Quitting = null;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return RuntimePlatform.WindowsPlayer;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
