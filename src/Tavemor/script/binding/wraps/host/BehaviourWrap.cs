/*
 * Exposes Behaviour to Lua between Component and classes such as AudioSource and Collider, which
 * name it as their base and so need not register these properties themselves.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Behaviour"/>.</summary>
internal static class BehaviourWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Behaviour), typeof(Component));
        LuaWrap.GetSet(s, "Enabled", static (Behaviour b) => b.Enabled, static (b, v) => b.Enabled = v);
        LuaWrap.Get(s, "IsActiveAndEnabled", static (Behaviour b) => b.IsActiveAndEnabled);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
