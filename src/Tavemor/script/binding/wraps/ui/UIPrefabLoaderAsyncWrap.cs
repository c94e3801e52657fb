/*
 * Registers UIPrefabLoaderAsync for Lua on top of UIPrefabLoader, with a Wait entry of its own and
 * a Prefab property that scripts can read and assign.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIPrefabLoaderAsync"/>.</summary>
internal static class UIPrefabLoaderAsyncWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIPrefabLoaderAsync), typeof(UIPrefabLoader));
        // The callback is not replaced when it is null, so Wait itself receives the null.
        s.RegFunction("Wait", new LuaAction<UIPrefabLoaderAsync?, Action<GameObject>?>(static (l, f) => LuaWrap.This(l, "Wait").Wait(f)));
        LuaWrap.GetSet(s, "Prefab", static (UIPrefabLoaderAsync l) => l.Prefab, static (l, v) => l.Prefab = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
