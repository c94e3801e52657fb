using Engine.Android;

namespace Tavemor;

/// <summary>The brightness of the game's own window, through the host's player activity.</summary>
public static class ApplicationBrightness
{
    private static readonly Logger logger = LogSystem.GetLogger("ApplicationBrightness");

    /// <summary>The window's brightness attribute, read on the calling thread (0 when the activity cannot be reached).</summary>
    public static float GetApplicationBrightness()
        => AndroidFacades.Try(logger, "GetApplicationBrightness", () =>
        {
            using var activity = Activity();
            using var window = activity.Call<AndroidJavaObject>("getWindow");
            using var attributes = window.Call<AndroidJavaObject>("getAttributes");
            return attributes.Get<float>("screenBrightness");
        });

    /// <summary>Sets the window's brightness on the activity's UI thread; returns before the change is made.</summary>
    public static void SetApplicationBrightnessTo(float Brightness)
        => AndroidFacades.Try(logger, "SetApplicationBrightnessTo", () =>
        {
            using var activity = Activity();
            activity.Call("runOnUiThread", new UiRunnable(() =>
                AndroidFacades.Try(logger, "SetApplicationBrightnessTo", () =>
                {
                    using var a = Activity();
                    using var window = a.Call<AndroidJavaObject>("getWindow");
                    using var attributes = window.Call<AndroidJavaObject>("getAttributes");
                    attributes.Set("screenBrightness", Brightness);
                    window.Call("setAttributes", attributes);
                })));
        });

    private static AndroidJavaObject Activity()
    {
        using var player = new AndroidJavaClass(AndroidJavaRuntime.PlayerActivityClass);
        return player.GetStatic<AndroidJavaObject>("currentActivity");
    }
}
