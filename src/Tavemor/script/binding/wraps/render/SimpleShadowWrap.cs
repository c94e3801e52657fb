/*
 * Publishes SimpleShadow to Lua under ScriptBehaviour, with its settings as read-write properties
 * and one extra method for the material.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="SimpleShadow"/>, in the global module.</summary>
internal static class SimpleShadowWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(SimpleShadow), typeof(ScriptBehaviour));
        // Scripts have two ways to set the material: this calls the RawSetShadowMaterial method,
        // while assigning ShadowMaterial below runs the property setter. Keep both entries, as
        // they reach different C# members. Nil is allowed by the parameter type and is passed on
        // as null.
        s.RegFunction("RawSetShadowMaterial", new LuaAction<SimpleShadow?, Material?>(static (shadow, m) => LuaWrap.This(shadow, "RawSetShadowMaterial").RawSetShadowMaterial(m)));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "ShadowMaterial", static (SimpleShadow x) => x.ShadowMaterial, static (x, v) => x.ShadowMaterial = v);
        LuaWrap.GetSet(s, "ShadowSize", static (SimpleShadow x) => x.ShadowSize, static (x, v) => x.ShadowSize = v);
        // Scripts hold masks as numbers (LayerMask.GetMask).
        LuaWrap.GetSet(s, "GroundMask", static (SimpleShadow x) => x.GroundMask.Value, static (SimpleShadow x, int v) => x.GroundMask = v);
        LuaWrap.GetSet(s, "Offset", static (SimpleShadow x) => x.Offset, static (x, v) => x.Offset = v);
        LuaWrap.GetSet(s, "ScaleDistance", static (SimpleShadow x) => x.ScaleDistance, static (x, v) => x.ScaleDistance = v);
        s.EndClass();
    }
}
