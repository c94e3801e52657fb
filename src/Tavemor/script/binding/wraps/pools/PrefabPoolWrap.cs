/*
 * Adds instantiating and retaining a prefab to the members that QueuedPoolWrap registers for
 * queued pools.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="PrefabPool"/>, on its base "Singleton_Tavemor_PrefabPool".</summary>
internal static class PrefabPoolWrap
{
    public static void Register(LuaState s)
    {
        // Begin leaves the class open, so the additions must stand between it and EndClass.
        QueuedPoolWrap<GameObject, PrefabLoadItem, PrefabPool>.Begin(s);
        s.RegFunction("Instantiate", new LuaFunc<PrefabPool?, GameObject?, GameObject?>(static (p, prefab) => LuaWrap.This(p, "Instantiate").Instantiate(prefab)));
        s.RegFunction("Retain", new LuaFunc<PrefabPool?, GameObject?, bool>(static (p, prefab) => LuaWrap.This(p, "Retain").Retain(prefab)));
        s.EndClass();
    }
}
