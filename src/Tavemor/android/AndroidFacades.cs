using Engine.Android;

namespace Tavemor;

/// <summary>
/// What the Android facades share: callbacks posted to the main thread, and forgetting the
/// callbacks of a Lua state that a restart closed, so a late answer from the Android side
/// never calls into it.
/// </summary>
public static class AndroidFacades
{
    private static int generation;

    /// <summary>Counts restarts; a script callback captured before one no longer runs.</summary>
    internal static int Generation => Volatile.Read(ref generation);

    /// <summary>Drops every script-made callback and event listener the facades hold (the client restarts).</summary>
    public static void ForgetScriptCallbacks()
    {
        Interlocked.Increment(ref generation);
        ChannelAgent.ForgetScriptListeners();
        AudioPlayer.ForgetScriptCallback();
    }

    internal static bool IsScriptBound(Delegate? callback) => ScriptCallbacks.IsScriptBound(callback);

    internal static T? WithoutScripts<T>(T? callback) where T : Delegate => ScriptCallbacks.WithoutScripts(callback);

    /// <summary>
    /// Posts <paramref name="callback"/>'s call to the main thread. A script callback is skipped
    /// when a restart came after <paramref name="generation"/>, the moment it was handed over.
    /// </summary>
    internal static void Post<T>(T? callback, int generation, Action<T> call) where T : Delegate
    {
        if (callback is null) return;
        Scheduler.PostTask(() =>
        {
            if (generation != Generation && IsScriptBound(callback)) return;
            call(callback);
        });
    }

    /// <summary>The class handle of <paramref name="className"/>, or null (logged) when the Android side has none.</summary>
    internal static AndroidJavaClass? FindClass(Logger logger, string className)
    {
        try
        {
            return new AndroidJavaClass(className);
        }
        catch (AndroidJavaException e)
        {
            logger.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Runs an Android call; a thrown Android exception is logged and gives the default.</summary>
    internal static T? Try<T>(Logger logger, string operation, Func<T> call)
    {
        try
        {
            return call();
        }
        catch (AndroidJavaException e)
        {
            logger.LogError(operation + " failed: " + e.Message);
            return default;
        }
    }

    internal static void Try(Logger logger, string operation, Action call)
    {
        try
        {
            call();
        }
        catch (AndroidJavaException e)
        {
            logger.LogError(operation + " failed: " + e.Message);
        }
    }

    /// <summary>An Android object's string form; null stays null.</summary>
    internal static string? TextOf(AndroidJavaObject? obj)
    {
        if (obj is null) return null;
        try
        {
            return obj.Call<string>("toString");
        }
        catch (AndroidJavaException)
        {
            return null;
        }
    }
}
