/*
 * Publishes the static UtilHost functions to Lua as a library, so calls carry no receiver and
 * arguments start at index 1. Functions with a fixed signature are registered as typed delegates.
 * Those with optional arguments, or whose cached values can be of varying type, have their own
 * callable class that checks the stack, fills in defaults and then calls UtilHost. A call that
 * fits none of the accepted forms raises an error before UtilHost is called.
 */
using Engine.Networking;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The static library "UtilHost".</summary>
internal static class UtilHostWrap
{
    /// <summary>
    /// Serves both as the library's script name and as the class name in argument errors, so the
    /// two stay in step.
    /// </summary>
    private const string ClassName = "UtilHost";

    public static void Register(LuaState s)
    {
        // A static library is opened and closed with its own pair of calls, not with BeginClass
        // and EndClass; all registrations must fall between them.
        s.BeginStaticLibs(ClassName);
        s.RegFunction("CacheData", new CacheDataFunction());
        s.RegFunction("DelCacheData", new DelCacheDataFunction());
        s.RegFunction("GetCacheData", new GetCacheDataFunction());
        s.RegFunction("SetFilterLogType", new LuaAction<LogType>(UtilHost.SetFilterLogType));
        s.RegFunction("PrefabLoad", new PrefabLoadFunction());
        s.RegFunction("RequestGet", new RequestGetFunction());
        s.RegFunction("RequestPost", new RequestPostFunction());
        s.RegFunction("Download", new LuaAction<string?, string?, Action<bool, string>?>(UtilHost.Download));
        s.RegFunction("Upload", new LuaFunc<string?, string?, Action<bool, string>?, bool>(UtilHost.Upload));
        s.RegFunction("WatchFunRunTime", new WatchFunRunTimeFunction());
        s.RegFunction("AudioPlayerIsPlaying", new LuaFunc<IAudioPlayer?, bool>(UtilHost.AudioPlayerIsPlaying));
        s.RegFunction("StopAudioPlayer", new LuaAction<IAudioPlayer?>(UtilHost.StopAudioPlayer));
        s.RegFunction("Screenshot", new ScreenshotFunction());
        s.RegFunction("DeleteFile", new LuaAction<string?>(UtilHost.DeleteFile));
        s.RegFunction("ForceReSetCamera", new LuaAction(UtilHost.ForceReSetCamera));
        s.RegFunction("SetOtherRoleSkillSoundMaxCount", new LuaAction<int>(UtilHost.SetOtherRoleSkillSoundMaxCount));
        s.EndStaticLibs();
    }

    /// <summary>
    /// Returns the exception without throwing it, so callers write "throw Invalid(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static LuaException Invalid(string function) => LuaErrors.InvalidArguments(ClassName, function);

    /// <summary>
    /// Shared by the three cache functions. A null key is turned into a script error here, so the
    /// cache is not asked to store or find one.
    /// </summary>
    private static string Key(IntPtr L) => LuaStack.CheckString(L, 1) ?? throw new LuaException("UtilHost: the cache key is nil");

    private sealed class CacheDataFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The count is checked before anything is read. An explicit nil counts, so
            // CacheData("k", nil) passes and CacheData("k") does not.
            if (n != 2) throw LuaErrors.ArgumentCount(n);
            // ToVariant turns whatever Lua type is at index 2 into one C# value; GetCacheData does
            // the reverse with PushVariant.
            UtilHost.CacheData(Key(L), LuaStack.ToVariant(L, 2));
            return 0;
        }
    }

    // The value argument is ignored; it is not read, so no reference is taken for it.
    private sealed class DelCacheDataFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Two arguments are still required although only the key is used, so DelCacheData("k")
            // raises the count error.
            if (n != 2) throw LuaErrors.ArgumentCount(n);
            UtilHost.DelCacheData(Key(L));
            return 0;
        }
    }

    private sealed class GetCacheDataFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n != 1) throw LuaErrors.ArgumentCount(n);
            // The lookup also receives the calling LuaState, and its result is pushed as the
            // single return value.
            LuaStack.PushVariant(L, UtilHost.GetCacheData(Key(L), LuaState.Get(L)));
            return 1;
        }
    }

    private sealed class PrefabLoadFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The fourth argument is tested only when there are four, so the three-argument form
            // never reads index 4.
            if ((n == 3 || (n == 4 && LuaStack.IsType<bool>(L, 4)))
                && LuaStack.IsType<string>(L, 1) && LuaStack.IsType<string>(L, 2) && LuaStack.IsType<Action<GameObject>>(L, 3))
            {
                // Left out, the flag is false: && stops at the count and index 4 is not read.
                bool isSync = n == 4 && LuaStack.CheckBoolean(L, 4);
                UtilHost.PrefabLoad(LuaStack.CheckString(L, 1), LuaStack.CheckString(L, 2), LuaStack.CheckDelegate<Action<GameObject>>(L, 3), isSync);
                return 0;
            }
            throw Invalid("PrefabLoad");
        }
    }

    private sealed class RequestGetFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The two forms call different UtilHost overloads. With one argument no callback is
            // involved at all.
            if (n == 1 && LuaStack.IsType<string>(L, 1))
            {
                UtilHost.RequestGet(LuaStack.CheckString(L, 1));
                return 0;
            }
            // The callback must fit (bool, string); a second argument of another type falls
            // through to the error and sends no request.
            if (n == 2 && LuaStack.IsType<string>(L, 1) && LuaStack.IsType<Action<bool, string>>(L, 2))
            {
                UtilHost.RequestGet(LuaStack.CheckString(L, 1), LuaStack.CheckDelegate<Action<bool, string>>(L, 2));
                return 0;
            }
            throw Invalid("RequestGet");
        }
    }

    private sealed class RequestPostFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The form is required and the callback optional, so the count decides whether index 3
            // is examined.
            if ((n == 2 || (n == 3 && LuaStack.IsType<Action<bool, string>>(L, 3)))
                && LuaStack.IsType<string>(L, 1) && LuaStack.IsType<WebForm>(L, 2))
            {
                // Without a third argument the callback is null and is passed on as such; there is
                // one RequestPost call for both forms, unlike RequestGet.
                var complete = n == 3 ? LuaStack.CheckDelegate<Action<bool, string>>(L, 3) : null;
                UtilHost.RequestPost(LuaStack.CheckString(L, 1), LuaStack.CheckObject<WebForm>(L, 2), complete);
                return 0;
            }
            throw Invalid("RequestPost");
        }
    }

    private sealed class WatchFunRunTimeFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Each optional argument is tested only if present: "n < 2 ||" skips the number test
            // for a one-argument call, and "n < 3 ||" skips the string test for one or two. The
            // arguments are positional, so a format needs a log time before it.
            if (n >= 1 && n <= 3 && LuaStack.IsType<Action>(L, 1)
                && (n < 2 || LuaStack.IsNumber(L, 2)) && (n < 3 || LuaStack.IsType<string>(L, 3)))
            {
                // A null delegate gets its own message here, so WatchFunRunTime is handed a
                // non-null action.
                var action = LuaStack.CheckDelegate<Action>(L, 1) ?? throw new LuaException("UtilHost.WatchFunRunTime: the function is nil");
                // Missing arguments get defaults: (f) runs with 0 and "", (f, 5) with 5 and "",
                // and (f, 5, "x") uses all three.
                int logTime = n >= 2 ? LuaStack.CheckInt32(L, 2) : 0;
                string format = n >= 3 ? LuaStack.CheckString(L, 3) ?? "" : "";
                // The function's result goes back to the script as an integer, which is the one
                // value announced by the return of 1.
                LuaStack.PushInteger(L, UtilHost.WatchFunRunTime(action, logTime, format));
                return 1;
            }
            throw Invalid("WatchFunRunTime");
        }
    }

    private sealed class ScreenshotFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Path and callback are required in both forms. The size in third place is checked
            // only when three arguments were passed.
            if ((n == 2 || (n == 3 && LuaStack.IsNumber(L, 3)))
                && LuaStack.IsType<string>(L, 1) && LuaStack.IsType<Action<bool, string>>(L, 2))
            {
                // The default size is 1, so Screenshot(name, f) and Screenshot(name, f, 1) make
                // the same call.
                int size = n == 3 ? LuaStack.CheckInt32(L, 3) : 1;
                UtilHost.Screenshot(LuaStack.CheckString(L, 1), LuaStack.CheckDelegate<Action<bool, string>>(L, 2), size);
                return 0;
            }
            throw Invalid("Screenshot");
        }
    }
}
