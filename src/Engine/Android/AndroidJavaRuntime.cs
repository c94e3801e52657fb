namespace Engine.Android;

/// <summary>
/// The classes the desktop stand-in of the Android runtime knows. It starts with the host's
/// player activity (static field "currentActivity"), whose "getAssets" reads the packaged files
/// from <see cref="Application.StreamingAssetsPath"/>.
/// </summary>
public static class AndroidJavaRuntime
{
    /// <summary>The host's activity class; its static field "currentActivity" holds the running activity.</summary>
    public const string PlayerActivityClass = "com.tavemor.engine.PlayerActivity";

    private static readonly Dictionary<string, JavaStandIn> classes = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    static AndroidJavaRuntime()
    {
        CurrentActivity = new JavaStandIn("android.app.Activity");
        CurrentActivity.DefineMethod("getAssets", _ => PackagedAssetsStandIn.AssetManager);
        RegisterClass(new JavaStandIn(PlayerActivityClass).DefineField("currentActivity", () => CurrentActivity));
        DesktopAndroidLayer.Install(CurrentActivity);
    }

    /// <summary>The running activity; other bridges add their methods to it.</summary>
    public static JavaStandIn CurrentActivity { get; }

    public static void RegisterClass(JavaStandIn javaClass)
    {
        lock (gate) classes[javaClass.ClassName] = javaClass;
    }

    internal static JavaStandIn FindClass(string name)
    {
        lock (gate)
        {
            if (name is not null && classes.TryGetValue(name, out var c)) return c;
        }
        throw new AndroidJavaException($"java.lang.ClassNotFoundException: {name}");
    }
}
