using Engine.Android;

namespace Tavemor;

/// <summary>Records from the microphone through the Android layer.</summary>
public static class AudioRecorder
{
    private const string RecorderClass = "com.tavemor.android.AudioRecorder";
    private static readonly Logger logger = LogSystem.GetLogger("AudioRecorder");
    private static AndroidJavaClass? recorder;

    /// <summary>True when recording began.</summary>
    public static bool Start()
    {
        var r = Recorder();
        return r is not null && AndroidFacades.Try(logger, "start", () => r.CallStatic<bool>("start"));
    }

    /// <summary>The recording's result text (its file) from the Android layer.</summary>
    public static string? Stop()
    {
        var r = Recorder();
        return r is null ? null : AndroidFacades.Try(logger, "stop", () => r.CallStatic<string>("stop"));
    }

    private static AndroidJavaClass? Recorder() => recorder ??= AndroidFacades.FindClass(logger, RecorderClass);
}
