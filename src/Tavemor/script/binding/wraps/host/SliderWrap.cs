/*
 * Builds the Lua class for Slider under Selectable: one method, the read-write properties, then
 * the extension methods, all before EndClass closes the class. Getters and setters pass straight
 * to the component.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Slider"/> (members under their C# names).</summary>
internal static class SliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Slider), typeof(Selectable));
        // Gives scripts a second way to set the value beside the Value property, through the
        // component's own SetValueWithoutNotify.
        s.RegFunction("SetValueWithoutNotify", new LuaAction<Slider?, float>(static (c, v) => LuaWrap.This(c, "SetValueWithoutNotify").SetValueWithoutNotify(v)));
        LuaWrap.GetSet(s, "Value", static (Slider c) => c.Value, static (c, v) => c.Value = v);
        LuaWrap.GetSet(s, "MinValue", static (Slider c) => c.MinValue, static (c, v) => c.MinValue = v);
        LuaWrap.GetSet(s, "MaxValue", static (Slider c) => c.MaxValue, static (c, v) => c.MaxValue = v);
        LuaWrap.GetSet(s, "WholeNumbers", static (Slider c) => c.WholeNumbers, static (c, v) => c.WholeNumbers = v);
        LuaWrap.GetSet(s, "NormalizedValue", static (Slider c) => c.NormalizedValue, static (c, v) => c.NormalizedValue = v);
        // Reads and replaces the event object itself, so an assignment swaps the whole object
        // rather than adding a listener.
        LuaWrap.GetSet(s, "OnValueChanged", static (Slider c) => c.OnValueChanged, static (c, v) => c.OnValueChanged = v);
        LuaWrap.GetSet(s, "FillRect", static (Slider c) => c.FillRect, static (c, v) => c.FillRect = v);
        LuaWrap.GetSet(s, "HandleRect", static (Slider c) => c.HandleRect, static (c, v) => c.HandleRect = v);
        // Receives only the state and not a class, so it has to run while Slider's class is still
        // open.
        SliderExtensionsWrap.RegisterMethods(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
