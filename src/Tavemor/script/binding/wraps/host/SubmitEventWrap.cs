using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="InputField.SubmitEvent"/>: its base's members.</summary>
internal static class SubmitEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(InputField.SubmitEvent), typeof(EngineEvent<string>));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
