using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Toggle.ToggleEvent"/>: its base's members.</summary>
internal static class ToggleEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Toggle.ToggleEvent), typeof(EngineEvent<bool>));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
