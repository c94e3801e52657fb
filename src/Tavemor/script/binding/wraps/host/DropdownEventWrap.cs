using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Dropdown.DropdownEvent"/>: its base's members.</summary>
internal static class DropdownEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Dropdown.DropdownEvent), typeof(EngineEvent<int>));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
