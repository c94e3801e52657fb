using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The members the queued pools (<see cref="PrefabPool"/>, <see cref="SpritePool"/>,
/// <see cref="TexturePool"/>) share in their script interfaces; each pool's wrap adds its own.
/// </summary>
internal static class QueuedPoolWrap<TAsset, TItem, TPool>
    where TAsset : HostObject
    where TItem : struct, IAssetLoadItem<TAsset, TItem>
    where TPool : QueuedAssetPool<TAsset, TItem, TPool>, new()
{
    private static readonly string FullName = LuaNames.TypeName(typeof(TPool));

    /// <summary>Opens the pool's class on its singleton base and registers the shared members; the caller adds the rest and closes it.</summary>
    public static void Begin(LuaState s)
    {
        s.BeginClass(typeof(TPool), typeof(Singleton<TPool>));
        s.RegFunction("SetMaxLoadingCount", new LuaAction<TPool?, int>(static (p, n) => LuaWrap.This(p, "SetMaxLoadingCount").SetMaxLoadingCount(n)));
        s.RegFunction("Load", new LoadFunction());
        AssetPoolWrap<TAsset, TPool>.RegisterShared(s);
    }

    // (pool, key, function) or (pool, key, function, isSync).
    private sealed class LoadFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is 3 or 4 && LuaStack.IsType<TPool>(L, 1) && LuaStack.IsType<AssetID>(L, 2) && LuaStack.IsType<Action<TAsset>>(L, 3)
                && (n == 3 || LuaStack.GetType(L, 4) == LuaTypes.Boolean))
            {
                var pool = LuaWrap.This(LuaStack.Check<TPool?>(L, 1), "Load");
                bool isSync = n == 4 && LuaStack.CheckBoolean(L, 4);
                pool.Load(LuaStack.Check<AssetID>(L, 2), LuaWrap.CheckCallback<Action<TAsset?>>(L, 3), isSync);
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "Load");
        }
    }
}
