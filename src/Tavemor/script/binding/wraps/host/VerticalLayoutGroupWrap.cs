using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="VerticalLayoutGroup"/>: its base's members.</summary>
internal static class VerticalLayoutGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(VerticalLayoutGroup), typeof(LinearLayoutGroup));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
