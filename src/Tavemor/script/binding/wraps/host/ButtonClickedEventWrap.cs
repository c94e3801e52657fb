using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Button.ButtonClickedEvent"/>: its base's members.</summary>
internal static class ButtonClickedEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Button.ButtonClickedEvent), typeof(EngineEvent));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
