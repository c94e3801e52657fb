namespace Tavemor.Scripting;

/// <summary>
/// The three per-type slots of callback type <typeparamref name="T"/>: the creator (filled by
/// the delegate bridge), the checker the runtime asks whether a Lua value can stand for a
/// <typeparamref name="T"/>, and the pusher used whenever a <typeparamref name="T"/> goes to Lua.
/// The typed creation here reaches the creator without a dictionary lookup.
/// </summary>
public static class LuaDelegateRegistry<T> where T : Delegate
{
    private static LuaDelegateCreate? creator;

    public static LuaDelegateCreate? Creator
    {
        get => creator;
        set
        {
            creator = value;
            LuaDelegates.SetCreator(typeof(T), value);
        }
    }

    public static Func<IntPtr, int, bool>? Checker { get; set; }

    public static Action<IntPtr, T?>? Pusher { get; set; }

    /// <summary>The plain form: the delegate calls the function with the callback's arguments.</summary>
    public static T Create(LuaFunction? func)
        => (T)LuaDelegates.CreateCore(typeof(T), creator, func, null, false);

    /// <summary>The with-self form: the delegate calls the function with self first.</summary>
    public static T Create(LuaFunction? func, LuaTable? self)
        => (T)LuaDelegates.CreateCore(typeof(T), creator, func, self, true);

    public static bool Check(IntPtr L, int idx)
        => Checker is { } checker ? checker(L, idx) : LuaDelegates.IsDelegateOfType(L, idx, typeof(T));

    public static void Push(IntPtr L, T? value)
    {
        if (Pusher is { } pusher) pusher(L, value);
        else LuaDelegates.PushDelegate(L, value);
    }
}
