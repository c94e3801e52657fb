using Engine.Gestures;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Callbacks that scripts hand to long-lived holders: which of them call into Lua, and the
/// forgetting of those a closed Lua state left in the host's static events.
/// </summary>
public static class ScriptCallbacks
{
    /// <summary>Whether any entry of <paramref name="callback"/> calls into Lua.</summary>
    public static bool IsScriptBound(Delegate? callback)
    {
        if (callback is null) return false;
        foreach (var d in callback.GetInvocationList())
        {
            // A host event may hold a script callback wrapped in a delegate of its own type.
            if (d.Target is LuaDelegate || (d.Target is Delegate inner && IsScriptBound(inner))) return true;
        }
        return false;
    }

    /// <summary><paramref name="callback"/> without its script-made entries.</summary>
    public static T? WithoutScripts<T>(T? callback) where T : Delegate
    {
        if (callback is null || !IsScriptBound(callback)) return callback;
        Delegate? kept = null;
        foreach (var d in callback.GetInvocationList())
        {
            if (!IsScriptBound(d)) kept = Delegate.Combine(kept, d);
        }
        return (T?)kept;
    }

    /// <summary>Drops the script listeners of the host's static events (the client restarts).</summary>
    public static void ForgetHostListeners()
    {
        TouchGestures.TouchCancel = WithoutScripts(TouchGestures.TouchCancel);
        TouchGestures.TouchStart = WithoutScripts(TouchGestures.TouchStart);
        TouchGestures.TouchDown = WithoutScripts(TouchGestures.TouchDown);
        TouchGestures.TouchUp = WithoutScripts(TouchGestures.TouchUp);
        TouchGestures.SimpleTap = WithoutScripts(TouchGestures.SimpleTap);
        TouchGestures.SwipeStart = WithoutScripts(TouchGestures.SwipeStart);
        TouchGestures.Swipe = WithoutScripts(TouchGestures.Swipe);
        TouchGestures.SwipeEnd = WithoutScripts(TouchGestures.SwipeEnd);
        TouchGestures.Pinch = WithoutScripts(TouchGestures.Pinch);
        Debug.RemoveLogListeners(IsScriptBound);
    }
}
