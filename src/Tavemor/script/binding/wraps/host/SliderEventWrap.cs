using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Slider.SliderEvent"/>: its base's members.</summary>
internal static class SliderEventWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Slider.SliderEvent), typeof(EngineEvent<float>));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
