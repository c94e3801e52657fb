/*
 * Registers UIVariableBindSlider for Lua on top of UIVariableBind, adding one property,
 * TweenSpeed, that scripts can both read and assign.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIVariableBindSlider"/>.</summary>
internal static class UIVariableBindSliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIVariableBindSlider), typeof(UIVariableBind));
        LuaWrap.GetSet(s, "TweenSpeed", static (UIVariableBindSlider b) => b.TweenSpeed, static (b, v) => b.TweenSpeed = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
