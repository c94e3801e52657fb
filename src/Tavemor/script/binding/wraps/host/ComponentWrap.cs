/*
 * Exposes Component to Lua on top of HostObject, with links to the owning object and its
 * transform.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Component"/>.</summary>
internal static class ComponentWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Component), typeof(HostObject));
        // Searches the owning GameObject, so the result can be a sibling component as well as this
        // one.
        s.RegFunction("GetComponent", new LuaFunc<Component?, string, Component?>(static (c, t) => GameObjectWrap.FindComponent(LuaWrap.This(c, "GetComponent").GameObject, t)));
        LuaWrap.Get(s, "GameObject", static (Component c) => c.GameObject);
        LuaWrap.Get(s, "Transform", static (Component c) => c.Transform);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
