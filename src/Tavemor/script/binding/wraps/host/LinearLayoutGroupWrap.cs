using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="LinearLayoutGroup"/>, the base of the row and column groups.</summary>
internal static class LinearLayoutGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(LinearLayoutGroup), typeof(LayoutGroup));
        LuaWrap.GetSet(s, "Spacing", static (LinearLayoutGroup g) => g.Spacing, static (g, v) => g.Spacing = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
