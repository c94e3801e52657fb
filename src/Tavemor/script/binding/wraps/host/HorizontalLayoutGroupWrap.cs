using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="HorizontalLayoutGroup"/>: its base's members.</summary>
internal static class HorizontalLayoutGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(HorizontalLayoutGroup), typeof(LinearLayoutGroup));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
