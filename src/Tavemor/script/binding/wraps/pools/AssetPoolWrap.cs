using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script members every asset pool has, registered alike by <see cref="DirectPoolWrap{TAsset, TPool}"/>
/// and <see cref="QueuedPoolWrap{TAsset, TPool}"/>: "Free", "Clear", "ClearAllUnused", "New",
/// "__tostring" and "DefaultReleaseAfterFree".
/// </summary>
internal static class AssetPoolWrap<TAsset, TPool>
    where TAsset : HostObject
    where TPool : AssetPool<TAsset, TPool>, new()
{
    private static readonly string FullName = LuaNames.TypeName(typeof(TPool));

    /// <summary>Registers the shared members into the pool's open class.</summary>
    public static void RegisterShared(LuaState s)
    {
        s.RegFunction("Free", new FreeFunction());
        s.RegFunction("Clear", new LuaAction<TPool?>(static p => LuaWrap.This(p, "Clear").Clear()));
        s.RegFunction("ClearAllUnused", new LuaAction<TPool?>(static p => LuaWrap.This(p, "ClearAllUnused").ClearAllUnused()));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.GetSet(s, "DefaultReleaseAfterFree", static (TPool p) => p.DefaultReleaseAfterFree, static (p, v) => p.DefaultReleaseAfterFree = v);
    }

    // (pool, asset) or (pool, asset, destroy).
    private sealed class FreeFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is 2 or 3 && LuaStack.IsType<TPool>(L, 1) && LuaStack.IsType<TAsset>(L, 2) && (n == 2 || LuaStack.GetType(L, 3) == LuaTypes.Boolean))
            {
                var pool = LuaWrap.This(LuaStack.Check<TPool?>(L, 1), "Free");
                pool.Free(LuaStack.Check<TAsset?>(L, 2), n == 3 && LuaStack.CheckBoolean(L, 3));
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
