/*
 * Publishes AccordionElement to Lua with the host's Toggle as its base class, adding only Refresh
 * and the host-object metamethods.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="AccordionElement"/>.</summary>
internal static class AccordionElementWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AccordionElement), typeof(Toggle));
        s.RegFunction("Refresh", new LuaAction<AccordionElement?>(static a => LuaWrap.This(a, "Refresh").Refresh()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
