using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

// References into the registry, their identity maps, their release, and the delegate cache.
public sealed unsafe partial class LuaState
{
    private readonly Dictionary<IntPtr, WeakReference<LuaFunction>> functionMap = new();
    private readonly Dictionary<IntPtr, WeakReference<LuaTable>> tableMap = new();
    private readonly object releaseLock = new();
    private List<(int Reference, IntPtr Pointer)> finalized = new();
    private List<(int Reference, IntPtr Pointer)> finalizedSpare = new();
    private bool closed;
    private readonly List<LuaBaseRef> delayed = new();
    private readonly Dictionary<long, WeakReference<LuaDelegate>> delegateCache = new();

    /// <summary>References given up by finalisers and not yet swept.</summary>
    public int PendingReleaseCount
    {
        get
        {
            lock (releaseLock) return finalized.Count;
        }
    }

    /// <summary>References waiting in the delayed-release list.</summary>
    public int DelayedReleaseCount => delayed.Count;

    /// <summary>
    /// The reference of the function at idx: the same object for the same Lua function while
    /// it is held; each call adds one use count.
    /// </summary>
    internal LuaFunction ReadLuaFunction(IntPtr L, int idx)
    {
        IntPtr p = lua_topointer(L, idx);
        if (functionMap.TryGetValue(p, out var weak) && weak.TryGetTarget(out var f) && f.Reference > 0)
        {
            f.AddRef();
            return f;
        }
        lua_pushvalue(L, idx);
        int r = luaL_ref(L, LUA_REGISTRYINDEX);
        f = new LuaFunction(this, r, p);
        if (weak is null) functionMap[p] = new WeakReference<LuaFunction>(f);
        else weak.SetTarget(f);
        return f;
    }

    /// <summary>The reference of the table at idx, kept like <see cref="ReadLuaFunction"/>.</summary>
    internal LuaTable ReadLuaTable(IntPtr L, int idx)
    {
        IntPtr p = lua_topointer(L, idx);
        if (tableMap.TryGetValue(p, out var weak) && weak.TryGetTarget(out var t) && t.Reference > 0)
        {
            t.AddRef();
            return t;
        }
        lua_pushvalue(L, idx);
        int r = luaL_ref(L, LUA_REGISTRYINDEX);
        t = new LuaTable(this, r, p);
        if (weak is null) tableMap[p] = new WeakReference<LuaTable>(t);
        else weak.SetTarget(t);
        return t;
    }

    /// <summary>A global function, or none when the global is not a function.</summary>
    public LuaFunction? GetFunction(string name)
    {
        ThrowIfDisposed();
        if (!PushGlobal(name, LUA_TFUNCTION)) return null;
        var f = ReadLuaFunction(mainL, -1);
        lua_pop(mainL, 1);
        return f;
    }

    /// <summary>A global table, or none when the global is not a table.</summary>
    public LuaTable? GetTable(string name)
    {
        ThrowIfDisposed();
        if (!PushGlobal(name, LUA_TTABLE)) return null;
        var t = ReadLuaTable(mainL, -1);
        lua_pop(mainL, 1);
        return t;
    }

    private bool PushGlobal(string name, int type)
    {
        lua_rawgeti(mainL, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaStack.PushString(mainL, name);
        int t = lua_rawget(mainL, -2);
        lua_remove(mainL, -2);
        if (t == type) return true;
        lua_pop(mainL, 1);
        return false;
    }

    /// <summary>Frees a reference's registry slot at once (its last use count was given back).</summary>
    internal void Release(LuaBaseRef r)
    {
        if (disposed) return;
        luaL_unref(mainL, LUA_REGISTRYINDEX, r.Reference);
        if (r is LuaFunction && functionMap.TryGetValue(r.Pointer, out var wf) && wf.TryGetTarget(out var f) && ReferenceEquals(f, r)) functionMap.Remove(r.Pointer);
        else if (r is LuaTable && tableMap.TryGetValue(r.Pointer, out var wt) && wt.TryGetTarget(out var t) && ReferenceEquals(t, r)) tableMap.Remove(r.Pointer);
    }

    /// <summary>Called by finalisers (any thread): only queues the slot for the next sweep.</summary>
    internal void EnqueueFinalized(int reference, IntPtr pointer)
    {
        lock (releaseLock)
        {
            if (!closed) finalized.Add((reference, pointer));
        }
    }

    /// <summary>Queues a reference to be disposed (one use count) at a later sweep; none is ignored.</summary>
    public void DelayDispose(LuaBaseRef? reference)
    {
        if (reference is not null) delayed.Add(reference);
    }

    /// <summary>
    /// The per-frame sweep: frees the slots of references whose holders were collected; in a
    /// sweep with none of those pending, disposes the delayed-release list.
    /// </summary>
    public void Collect()
    {
        if (disposed) return;
        List<(int Reference, IntPtr Pointer)> batch;
        lock (releaseLock)
        {
            batch = finalized;
            finalized = finalizedSpare;
            finalizedSpare = batch;
        }
        if (batch.Count > 0)
        {
            foreach (var (reference, pointer) in batch)
            {
                luaL_unref(mainL, LUA_REGISTRYINDEX, reference);
                if (functionMap.TryGetValue(pointer, out var wf) && !wf.TryGetTarget(out _)) functionMap.Remove(pointer);
                if (tableMap.TryGetValue(pointer, out var wt) && !wt.TryGetTarget(out _)) tableMap.Remove(pointer);
            }
            batch.Clear();
        }
        else if (delayed.Count > 0)
        {
            // Disposing may queue more; those wait for the next sweep.
            var list = delayed.ToArray();
            delayed.Clear();
            foreach (var r in list) r.Dispose();
        }
        ExitCall();
    }

    // ---- delegate cache ----

    /// <summary>The cache key of a function with (or without, none) a self table.</summary>
    public static long GetDelegateKey(LuaFunction func, LuaTable? self)
    {
        long selfRef = self is null || self.Reference < 0 ? 0 : self.Reference;
        return ((long)func.Reference << 32) | selfRef;
    }

    /// <summary>The cache key of a plain function.</summary>
    public static long GetDelegateKey(LuaFunction func) => func.Reference;

    /// <summary>The live event object cached under the key; a dead entry is removed.</summary>
    public bool TryGetDelegateTarget(long key, [NotNullWhen(true)] out LuaDelegate? target)
    {
        target = null;
        if (!delegateCache.TryGetValue(key, out var weak)) return false;
        if (weak.TryGetTarget(out target)) return true;
        delegateCache.Remove(key);
        return false;
    }

    public void AddDelegateTarget(long key, LuaDelegate target)
    {
        if (key <= 0) return;
        delegateCache[key] = new WeakReference<LuaDelegate>(target);
    }
}
