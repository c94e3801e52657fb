/*
 * Builds the Lua class for ShadowEffect under BaseMeshEffect, with read-write properties that pass
 * straight to the component, then closes it.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ShadowEffect"/> (members under their C# names).</summary>
internal static class ShadowEffectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ShadowEffect), typeof(BaseMeshEffect));
        // The value goes to the component as converted; a limit on what scripts may set would have
        // to be added in these setter lambdas.
        LuaWrap.GetSet(s, "EffectColor", static (ShadowEffect e) => e.EffectColor, static (e, v) => e.EffectColor = v);
        LuaWrap.GetSet(s, "EffectDistance", static (ShadowEffect e) => e.EffectDistance, static (e, v) => e.EffectDistance = v);
        LuaWrap.GetSet(s, "UseGraphicAlpha", static (ShadowEffect e) => e.UseGraphicAlpha, static (e, v) => e.UseGraphicAlpha = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
