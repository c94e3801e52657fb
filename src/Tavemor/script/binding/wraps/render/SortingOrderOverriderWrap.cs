/*
 * Publishes SortingOrderOverrider to Lua under ScriptBehaviour, with SortingOrder as its one
 * property, read and written as an integer through the C# accessors.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="SortingOrderOverrider"/>.</summary>
internal static class SortingOrderOverriderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(SortingOrderOverrider), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet<SortingOrderOverrider, int>(s, "SortingOrder", static o => o.SortingOrder, static (o, v) => o.SortingOrder = v);
        s.EndClass();
    }
}
