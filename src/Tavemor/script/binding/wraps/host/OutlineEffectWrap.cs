using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="OutlineEffect"/>: the shadow's members.</summary>
internal static class OutlineEffectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(OutlineEffect), typeof(ShadowEffect));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
