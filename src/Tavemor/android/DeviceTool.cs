using Engine.Android;

namespace Tavemor;

/// <summary>Device identity, version, quitting and brightness from the Android device tool.</summary>
public static class DeviceTool
{
    private const string ToolClass = "com.tavemor.android.DeviceTool";
    private static readonly Logger logger = LogSystem.GetLogger("DeviceTool");
    private static AndroidJavaClass? tool;

    /// <summary>Lets tests report a safe area; the device tool itself has none.</summary>
    internal static Func<(Rect safeArea, int width, int height)>? SafeAreaSource { get; set; }

    public static string? GetDeviceID() => Get<string>("getDeviceID");

    public static string? GetVersion() => Get<string>("getVersion");

    public static void Quit() => Call("finish");

    public static void SetScreenBrightness(float brightness) => Call("setScreenBrightness", brightness);

    public static float GetScreenBrightness() => Get<float>("getScreenBrightness");

    public static float GetUserScreenBrightness() => Get<float>("getUserScreenBrightness");

    /// <summary>Always an empty rectangle and sizes 0: this device tool reports no safe area.</summary>
    public static void GetScreenSafeArea(out Rect safe_area, out int resolution_width, out int resolution_height)
    {
        (safe_area, resolution_width, resolution_height) = SafeAreaSource?.Invoke() ?? (new Rect(0, 0, 0, 0), 0, 0);
    }

    private static AndroidJavaClass? Tool() => tool ??= AndroidFacades.FindClass(logger, ToolClass);

    private static T? Get<T>(string method)
    {
        var t = Tool();
        return t is null ? default : AndroidFacades.Try(logger, method, () => t.CallStatic<T>(method));
    }

    private static void Call(string method, params object?[] args)
    {
        var t = Tool();
        if (t is not null) AndroidFacades.Try(logger, method, () => t.CallStatic(method, args));
    }
}
