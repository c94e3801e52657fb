using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// One Lua 5.4 virtual machine with the binding runtime on top: protected calls with a
/// traceback handler, C# functions behind error shims, class and module registration, wrapped
/// C# objects, references with delayed release, and loading of every script through
/// <see cref="LuaFileReader.Instance"/>. Main thread only, except that finalisers of
/// references may enqueue releases.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    /// <summary>The runtime's start-up script, asked of the source reader by <see cref="Start"/>.</summary>
    public const string StartupScript = "runtime/startup.lua";

    private static readonly Logger logger = LogSystem.GetLogger("LuaState");

    // Every state by slot; a thread's extra space holds its state's slot + 1.
    private static LuaState?[] states = new LuaState?[4];
    private static readonly object statesLock = new();

    // What C# functions return in place of raising: a unique address no script can forge.
    internal static readonly void* ErrorMarker = NativeMemory.Alloc(1);

    private readonly IntPtr mainL;
    private readonly int slot;
    private LuaCallable[] callables = new LuaCallable[256];
    private int callableCount;
    private int coreRef, handlerRef, shim0Ref, shim1Ref, shimnRef, shimvarRef, constRef;
    private int newclassRef, setbaseRef, getterRef, setterRef, unsupportedRef, uboxRef, startupRef;
    private int stepRef, statusRef;
    private bool started;
    private bool disposed;
    private bool disposeRequested;
    private int callDepth;

    public LuaState()
    {
        mainL = luaL_newstate();
        if (mainL == IntPtr.Zero) throw new OutOfMemoryException("Can not create a Lua state.");
        slot = TakeSlot(this);
        *(IntPtr*)lua_getextraspace(mainL) = slot + 1;
        regL = mainL;
        luaL_openlibs(mainL);
        LoadCore();
        CreateKeyRefs();
        CreateBuiltinClasses();
    }

    /// <summary>The native handle of the main thread.</summary>
    public IntPtr Handle => mainL;

    public bool IsDisposed => disposed;

    public bool IsStarted => started;

    /// <summary>The coroutines of this state that host routines run or wait for.</summary>
    internal LuaRoutineTable Routines { get; } = new();

    internal int StepRef => stepRef;

    internal int StatusRef => statusRef;

    /// <summary>The state a Lua handle (main thread or coroutine) belongs to; none for a closed state.</summary>
    public static LuaState? Get(IntPtr L)
    {
        int s = *(int*)lua_getextraspace(L) - 1;
        var arr = states;
        return (uint)s < (uint)arr.Length ? arr[s] : null;
    }

    private static int TakeSlot(LuaState state)
    {
        lock (statesLock)
        {
            var arr = states;
            for (int i = 0; i < arr.Length; i++)
            {
                if (arr[i] is null)
                {
                    arr[i] = state;
                    return i;
                }
            }
            var grown = new LuaState?[arr.Length * 2];
            Array.Copy(arr, grown, arr.Length);
            grown[arr.Length] = state;
            states = grown;
            return arr.Length;
        }
    }

    /// <summary>
    /// Runs the runtime's start-up script (read through the source reader), which defines the
    /// script-side value types and routine helpers. Throws <see cref="LuaScriptException"/>
    /// when the script is missing or fails.
    /// </summary>
    public void Start()
    {
        ThrowIfDisposed();
        if (started) return;
        RunFile(mainL, StartupScript, 1);
        startupRef = lua_type(mainL, -1) == LUA_TTABLE ? luaL_ref(mainL, LUA_REGISTRYINDEX) : PopNoRef(mainL);
        FetchValueTypes();
        started = true;
    }

    private static int PopNoRef(IntPtr L)
    {
        lua_pop(L, 1);
        return LUA_NOREF;
    }

    // ---- calls from C# into Lua ----

    /// <summary>Runs a script file read through the source reader; a Lua error throws <see cref="LuaScriptException"/>.</summary>
    public void DoFile(string fileName)
    {
        ThrowIfDisposed();
        int top = lua_gettop(mainL);
        try
        {
            RunFile(mainL, fileName, 0);
        }
        finally
        {
            lua_settop(mainL, top);
            ExitCall();
        }
    }

    /// <summary>Runs a chunk of Lua text and returns its first result converted to <typeparamref name="T"/>.</summary>
    public T DoString<T>(string chunk, string chunkName = "chunk")
    {
        ThrowIfDisposed();
        int top = lua_gettop(mainL);
        try
        {
            LoadOrThrow(mainL, Encoding.UTF8.GetBytes(chunk), chunkName, "=" + chunkName);
            ProtectedCall(mainL, 0, 1);
            return LuaStack.Check<T>(mainL, -1);
        }
        finally
        {
            lua_settop(mainL, top);
            ExitCall();
        }
    }

    /// <summary>Runs a chunk of Lua text; a Lua error throws <see cref="LuaScriptException"/>.</summary>
    public void DoString(string chunk, string chunkName = "chunk")
    {
        ThrowIfDisposed();
        int top = lua_gettop(mainL);
        try
        {
            LoadOrThrow(mainL, Encoding.UTF8.GetBytes(chunk), chunkName, "=" + chunkName);
            ProtectedCall(mainL, 0, 0);
        }
        finally
        {
            lua_settop(mainL, top);
            ExitCall();
        }
    }

    private void RunFile(IntPtr L, string fileName, int nresults)
    {
        var bytes = LuaFileReader.Instance?.ReadFile(fileName) ?? throw new LuaScriptException("cannot open " + fileName);
        LoadOrThrow(L, bytes, fileName, "@" + fileName);
        ProtectedCall(L, 0, nresults);
    }

    private static void LoadOrThrow(IntPtr L, byte[] bytes, string fileName, string chunkName)
    {
        if (Load(L, bytes, chunkName, null) == LUA_OK) return;
        string message = ErrorText(L, -1, LUA_ERRSYNTAX);
        lua_pop(L, 1);
        throw new LuaScriptException(message.Length > 0 ? message : "cannot load " + fileName);
    }

    /// <summary>Loads a chunk onto the stack (or its error message); a leading UTF-8 byte-order mark is skipped.</summary>
    internal static int Load(IntPtr L, ReadOnlySpan<byte> bytes, string chunkName, string? mode)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        Span<byte> name = stackalloc byte[Encoding.UTF8.GetMaxByteCount(chunkName.Length) + 1];
        name[Encoding.UTF8.GetBytes(chunkName, name)] = 0;
        Span<byte> modeBytes = stackalloc byte[8];
        bool hasMode = mode is { Length: > 0 and < 7 };
        if (hasMode) modeBytes[Encoding.ASCII.GetBytes(mode!, modeBytes)] = 0;
        fixed (byte* p = bytes)
        fixed (byte* n = name)
        fixed (byte* m = modeBytes)
        {
            // A non-null pointer for an empty chunk.
            byte empty = 0;
            return luaL_loadbufferx(L, p == null ? &empty : p, (nuint)bytes.Length, n, hasMode ? m : null);
        }
    }

    /// <summary>
    /// Calls the function that lies below its <paramref name="nargs"/> arguments under the
    /// traceback handler, leaving <paramref name="nresults"/> results in its place.
    /// </summary>
    internal void ProtectedCall(IntPtr L, int nargs, int nresults)
    {
        lua_checkstack(L, 2);
        int fn = lua_gettop(L) - nargs;
        lua_rawgeti(L, LUA_REGISTRYINDEX, handlerRef);
        lua_insert(L, fn);
        callDepth++;
        int status = lua_pcall(L, nargs, nresults, fn);
        callDepth--;
        if (status != LUA_OK)
        {
            string message = ErrorText(L, -1, status);
            lua_settop(L, fn - 1);
            throw new LuaScriptException(message);
        }
        lua_remove(L, fn);
    }

    internal int HandlerRef => handlerRef;

    internal void EnterCall() => callDepth++;

    internal void LeaveCall() => callDepth--;

    /// <summary>Carries out a disposal asked for while Lua was running, once no call is active.</summary>
    internal void ExitCall()
    {
        if (disposeRequested && callDepth == 0) Dispose();
    }

    /// <summary>The text of an error value left by a failed protected call or load.</summary>
    internal static string ErrorText(IntPtr L, int idx, int status)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TSTRING) return LuaStack.ToStringRaw(L, idx) ?? "";
        if (status == LUA_ERRMEM) return "not enough memory";
        if (status == LUA_ERRERR) return "error in error handling";
        return "(error object is a " + LuaStack.LuaTypeName(t) + " value)";
    }

    // ---- C# functions called from Lua ----

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr L)
    {
        try
        {
            var state = Get(L);
            if (state is null) return PushError(L, "the Lua state has been disposed", 0);
            int id = (int)lua_tointegerx(L, lua_upvalueindex(1), null);
            return state.callables[id].Invoke(L);
        }
        catch (Exception e)
        {
            return RaiseFromException(L, e);
        }
    }

    // Metamethod __gc of wrapped objects: frees the object-table slot; never raises.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CollectUserdata(IntPtr L)
    {
        try
        {
            Get(L)?.objects.OnCollected(L, 1);
        }
        catch (Exception e)
        {
            logger.LogError(e);
        }
        return 0;
    }

    private static int RaiseFromException(IntPtr L, Exception e)
    {
        try
        {
            if (e is LuaException le) return PushError(L, le.Message, le.Level);
            // The script sees what failed; the stack trace and source paths go to the log only.
            logger.LogError(e);
            return PushError(L, e.GetType().FullName + ": " + e.Message, 1);
        }
        catch (Exception inner)
        {
            logger.LogError(inner);
            return 0;
        }
    }

    /// <summary>The results that make the shim raise <paramref name="message"/>.</summary>
    private static int PushError(IntPtr L, string message, int level)
    {
        lua_checkstack(L, 3);
        lua_pushlightuserdata(L, ErrorMarker);
        LuaStack.PushString(L, message);
        // Level 2 seen from the shim is the script line that called the C# function.
        lua_pushinteger(L, level <= 0 ? 0 : level + 1);
        return 3;
    }

    private int AddCallable(LuaCallable callable)
    {
        if (callableCount == callables.Length) Array.Resize(ref callables, callables.Length * 2);
        callables[callableCount] = callable;
        return callableCount++;
    }

    /// <summary>Pushes <paramref name="function"/> as a Lua function onto <paramref name="L"/>.</summary>
    public void PushFunction(IntPtr L, LuaCallable function)
    {
        ThrowIfDisposed();
        int shim = function.Results switch
        {
            LuaResults.None => shim0Ref,
            LuaResults.One => shim1Ref,
            _ => shimnRef,
        };
        PushShimmed(L, function, shim);
    }

    public void PushFunction(IntPtr L, LuaCSFunction function, LuaResults results = LuaResults.Many)
        => PushFunction(L, new LuaCSFunctionCallable(function, results));

    private void PushShimmed(IntPtr L, LuaCallable function, int shimRef)
    {
        int id = AddCallable(function);
        lua_checkstack(L, 4);
        lua_rawgeti(L, LUA_REGISTRYINDEX, shimRef);
        lua_pushinteger(L, id);
        lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Dispatch, 1);
        ProtectedCall(L, 1, 1);
    }

    private static void PushCollector(IntPtr L)
        => lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&CollectUserdata, 0);

    // ---- set-up ----

    private void LoadCore()
    {
        var bytes = Encoding.UTF8.GetBytes(LuaCoreChunk.Source);
        if (Load(mainL, bytes, LuaCoreChunk.Name, "t") != LUA_OK || !CallUnprotected(mainL, 1))
        {
            string message = ErrorText(mainL, -1, LUA_ERRRUN);
            throw new InvalidOperationException("The runtime core failed to load: " + message);
        }
        coreRef = luaL_ref(mainL, LUA_REGISTRYINDEX);
        handlerRef = CoreField("handler");
        shim0Ref = CoreField("shim0");
        shim1Ref = CoreField("shim1");
        shimnRef = CoreField("shimn");
        shimvarRef = CoreField("shimvar");
        constRef = CoreField("const");
        newclassRef = CoreField("newclass");
        setbaseRef = CoreField("setbase");
        getterRef = CoreField("getter");
        setterRef = CoreField("setter");
        unsupportedRef = CoreField("unsupported");
        uboxRef = CoreField("ubox");
        stepRef = CoreField("step");
        statusRef = CoreField("status");

        int install = CoreField("install");
        lua_rawgeti(mainL, LUA_REGISTRYINDEX, install);
        PushFunction(mainL, new LuaSourceLoader());
        ProtectedCall(mainL, 1, 0);
        luaL_unref(mainL, LUA_REGISTRYINDEX, install);
    }

    // Runs the core chunk with the error marker as its argument (no handler exists yet).
    private static bool CallUnprotected(IntPtr L, int nresults)
    {
        lua_pushlightuserdata(L, ErrorMarker);
        return lua_pcall(L, 1, nresults, 0) == LUA_OK;
    }

    private int CoreField(string name)
    {
        lua_rawgeti(mainL, LUA_REGISTRYINDEX, coreRef);
        LuaStack.PushString(mainL, name);
        lua_rawget(mainL, -2);
        int r = luaL_ref(mainL, LUA_REGISTRYINDEX);
        lua_pop(mainL, 1);
        return r;
    }

    /// <summary>Calls a function of the start-up script's hook table with the arguments on top of the stack.</summary>
    internal void CallStartupHook(IntPtr L, string name, int nargs)
    {
        if (startupRef <= 0) throw new LuaException("the runtime start-up script defines no " + name);
        lua_rawgeti(L, LUA_REGISTRYINDEX, startupRef);
        LuaStack.PushString(L, name);
        lua_rawget(L, -2);
        lua_remove(L, -2);
        if (lua_type(L, -1) != LUA_TFUNCTION)
        {
            lua_settop(L, -nargs - 2);
            throw new LuaException("the runtime start-up script defines no " + name);
        }
        lua_insert(L, -nargs - 1);
        ProtectedCall(L, nargs, 0);
    }

    // ---- stack and collector ----

    public int GetTop() => lua_gettop(mainL);

    public void SetTop(int top) => lua_settop(mainL, top);

    /// <summary>The collector on the main thread (a full collection runs finalisers, wrapped objects' included).</summary>
    public int LuaGC(LuaGCOption what, int data = 0)
    {
        ThrowIfDisposed();
        callDepth++;
        try
        {
            return lua_gc(mainL, (int)what, data);
        }
        finally
        {
            callDepth--;
        }
    }

    // ---- libraries ----

    /// <summary>Runs a library opener (for example the struct library's) in protected mode, dropping its results.</summary>
    public void OpenLibs(LuaCSFunction opener)
    {
        ThrowIfDisposed();
        int top = lua_gettop(mainL);
        try
        {
            PushFunction(mainL, opener);
            ProtectedCall(mainL, 0, 0);
        }
        finally
        {
            lua_settop(mainL, top);
        }
    }

    /// <summary>Runs an opener that returns its module table and stores it as loaded module <paramref name="name"/>.</summary>
    public void OpenLibrary(string name, LuaCSFunction opener)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfDisposed();
        int top = lua_gettop(mainL);
        try
        {
            PushRegistryField(mainL, "_LOADED");
            LuaStack.PushString(mainL, name);
            PushFunction(mainL, opener);
            ProtectedCall(mainL, 0, 1);
            lua_rawset(mainL, -3);
        }
        finally
        {
            lua_settop(mainL, top);
        }
    }

    private static void PushRegistryField(IntPtr L, string name)
    {
        LuaStack.PushString(L, name);
        lua_rawget(L, LUA_REGISTRYINDEX);
    }

    /// <summary>Makes <paramref name="tableIndex"/>'s unknown names raise "{libName}.{name} is not supported".</summary>
    internal void MarkUnsupported(IntPtr L, int tableIndex, string libName)
    {
        tableIndex = lua_absindex(L, tableIndex);
        lua_rawgeti(L, LUA_REGISTRYINDEX, unsupportedRef);
        lua_pushvalue(L, tableIndex);
        LuaStack.PushString(L, libName);
        ProtectedCall(L, 2, 0);
    }

    /// <summary>Sets <c>t[name] = f</c> for the table at <paramref name="tableIndex"/>.</summary>
    public void SetFunction(IntPtr L, int tableIndex, string name, LuaCallable function)
    {
        ArgumentNullException.ThrowIfNull(name);
        tableIndex = lua_absindex(L, tableIndex);
        LuaStack.PushString(L, name);
        PushFunction(L, function);
        lua_rawset(L, tableIndex);
    }

    public void SetFunction(IntPtr L, int tableIndex, string name, LuaCSFunction function, LuaResults results = LuaResults.Many)
        => SetFunction(L, tableIndex, name, new LuaCSFunctionCallable(function, results));

    // ---- disposal ----

    private void ThrowIfDisposed()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
    }

    /// <summary>
    /// Closes the Lua state (wrapped objects are collected during the close). Asked while Lua
    /// code is running, it happens once the outermost call has returned.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        if (callDepth > 0)
        {
            disposeRequested = true;
            return;
        }
        // Routines of this state end while it is still open, so their references go back.
        Routines.EndAll();
        disposed = true;
        lock (releaseLock) closed = true;
        // __gc of every wrapped object runs inside lua_close and still finds this state.
        lua_close(mainL);
        lock (statesLock) states[slot] = null;
        objects.Clear();
        Array.Clear(callables);
        callableCount = 0;
        functionMap.Clear();
        tableMap.Clear();
        delegateCache.Clear();
        delayed.Clear();
        frames.Clear();
        classRefs.Clear();
        metaCache.Clear();
    }

    /// <summary>The source-reader entry of the core loaders: (name [, mode]) → chunk | nil, message, missing.</summary>
    private sealed class LuaSourceLoader() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            string name = LuaStack.CheckString(L, 1) ?? throw LuaErrors.ArgumentType(1, "string", "nil");
            string? mode = lua_type(L, 2) == LUA_TSTRING ? LuaStack.ToStringRaw(L, 2) : null;
            var bytes = LuaFileReader.Instance?.ReadFile(name);
            if (bytes is null)
            {
                lua_pushnil(L);
                LuaStack.PushString(L, "cannot open " + name);
                lua_pushboolean(L, 1);
                return 3;
            }
            if (Load(L, bytes, "@" + name, mode) == LUA_OK) return 1;
            lua_pushnil(L);
            lua_insert(L, -2);
            lua_pushboolean(L, 0);
            return 3;
        }
    }
}
