using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script members every asset pool has, registered alike by <see cref="DirectPoolWrap{TAsset, TPool}"/>
/// and <see cref="QueuedPoolWrap{TAsset, TPool}"/>: "Free", "Clear", "ClearAllUnused", "New",
/// "__tostring" and "DefaultReleaseAfterFree". The two pool bases share no type, so the pool's
/// own members come in as delegates.
/// </summary>
internal static class AssetPoolWrap<TAsset, TPool>
    where TAsset : HostObject
    where TPool : class, new()
{
    private static readonly string FullName = LuaNames.TypeName(typeof(TPool));

    /// <summary>Registers the shared members into the pool's open class.</summary>
    public static void RegisterShared(LuaState s, Action<TPool, TAsset?, bool> free, Action<TPool> clear, Action<TPool> clearAllUnused,
        Func<TPool, float> getDelay, Action<TPool, float> setDelay)
    {
        s.RegFunction("Free", new FreeFunction(free));
        s.RegFunction("Clear", new LuaAction<TPool?>(p => clear(LuaWrap.This(p, "Clear"))));
        s.RegFunction("ClearAllUnused", new LuaAction<TPool?>(p => clearAllUnused(LuaWrap.This(p, "ClearAllUnused"))));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.GetSet(s, "DefaultReleaseAfterFree", getDelay, setDelay);
    }

    // (pool, asset) or (pool, asset, destroy).
    private sealed class FreeFunction(Action<TPool, TAsset?, bool> free) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is 2 or 3 && LuaStack.IsType<TPool>(L, 1) && LuaStack.IsType<TAsset>(L, 2) && (n == 2 || LuaStack.GetType(L, 3) == LuaTypes.Boolean))
            {
                var pool = LuaWrap.This(LuaStack.Check<TPool?>(L, 1), "Free");
                free(pool, LuaStack.Check<TAsset?>(L, 2), n == 3 && LuaStack.CheckBoolean(L, 3));
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "Free");
        }
    }

    // A further, separate pool with its own frame listener.
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments(FullName);
            LuaStack.PushObject(L, new TPool());
            return 1;
        }
    }
}
