using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of a direct pool (<see cref="ScriptablePool"/>, <see cref="MaterialPool"/>):
/// "Load", "Free", "Clear", "ClearAllUnused", "New", "__tostring" and "DefaultReleaseAfterFree".
/// </summary>
internal static class DirectPoolWrap<TAsset, TPool>
    where TAsset : HostObject
    where TPool : DirectAssetPool<TAsset, TPool>, new()
{
    private static readonly string FullName = LuaNames.TypeName(typeof(TPool));

    /// <param name="load">The pool's load returning its wait object.</param>
    /// <param name="loadWithCallback">The pool's load reporting through a callback.</param>
    public static void Register(LuaState s, Func<TPool, AssetID, object> load, Action<TPool, AssetID, Action<TAsset?>> loadWithCallback)
    {
        s.BeginClass(typeof(TPool), typeof(Singleton<TPool>));
        s.RegFunction("Load", new LoadFunction(load, loadWithCallback));
        AssetPoolWrap<TAsset, TPool>.RegisterShared(s);
        s.EndClass();
    }

    // (pool, key) returns the wait object; (pool, key, function) reports through the callback.
    private sealed class LoadFunction(Func<TPool, AssetID, object> load, Action<TPool, AssetID, Action<TAsset?>> loadWithCallback)
        : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is 2 or 3 && LuaStack.IsType<TPool>(L, 1) && LuaStack.IsType<AssetID>(L, 2))
            {
                var pool = LuaWrap.This(LuaStack.Check<TPool?>(L, 1), "Load");
                if (n == 2)
                {
                    LuaStack.PushObject(L, load(pool, LuaStack.Check<AssetID>(L, 2)));
                    return 1;
                }
                if (LuaStack.IsType<Action<TAsset>>(L, 3))
                {
                    loadWithCallback(pool, LuaStack.Check<AssetID>(L, 2), LuaWrap.CheckCallback<Action<TAsset?>>(L, 3));
                    return 0;
                }
            }
            throw LuaErrors.InvalidArguments(FullName, "Load");
        }
    }
}
