using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="InputField.OnChangeEvent"/>: its base's members.</summary>
internal static class OnChangeEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(InputField.OnChangeEvent), typeof(EngineEvent<string>));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
