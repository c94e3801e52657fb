/*
 * Exposes a scroll view to scripts: its content and viewport, its movement settings and its
 * current position and velocity. Register adds them as thin lambdas over the host properties, so
 * whatever the host does on assignment also happens for a script. The movement type is the
 * exception, as it crosses the border as a whole number and is checked by Type on the way in.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ScrollView"/> (the movement type as a whole number: unrestricted 0, elastic 1, clamped 2).</summary>
internal static class ScrollViewWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ScrollView), typeof(ScriptBehaviour));
        s.RegFunction("StopMovement", new LuaAction<ScrollView?>(static v => LuaWrap.This(v, "StopMovement").StopMovement()));
        LuaWrap.GetSet(s, "Content", static (ScrollView v) => v.Content, static (v, c) => v.Content = c);
        LuaWrap.GetSet(s, "Viewport", static (ScrollView v) => v.Viewport, static (v, c) => v.Viewport = c);
        LuaWrap.GetSet(s, "Horizontal", static (ScrollView v) => v.Horizontal, static (v, b) => v.Horizontal = b);
        LuaWrap.GetSet(s, "Vertical", static (ScrollView v) => v.Vertical, static (v, b) => v.Vertical = b);
        // Reading casts the enum to int and writing goes through Type, so a script can store the
        // number it read and put it back later.
        LuaWrap.GetSet(s, "MovementType", static (ScrollView v) => (int)v.MovementType, static (v, m) => v.MovementType = Type(m));
        LuaWrap.GetSet(s, "Elasticity", static (ScrollView v) => v.Elasticity, static (v, f) => v.Elasticity = f);
        LuaWrap.GetSet(s, "Inertia", static (ScrollView v) => v.Inertia, static (v, b) => v.Inertia = b);
        LuaWrap.GetSet(s, "DecelerationRate", static (ScrollView v) => v.DecelerationRate, static (v, f) => v.DecelerationRate = f);
        LuaWrap.GetSet(s, "ScrollSensitivity", static (ScrollView v) => v.ScrollSensitivity, static (v, f) => v.ScrollSensitivity = f);
        LuaWrap.GetSet(s, "Velocity", static (ScrollView v) => v.Velocity, static (v, p) => v.Velocity = p);
        LuaWrap.GetSet(s, "NormalizedPosition", static (ScrollView v) => v.NormalizedPosition, static (v, p) => v.NormalizedPosition = p);
        LuaWrap.GetSet(s, "HorizontalNormalizedPosition", static (ScrollView v) => v.HorizontalNormalizedPosition, static (v, f) => v.HorizontalNormalizedPosition = f);
        LuaWrap.GetSet(s, "VerticalNormalizedPosition", static (ScrollView v) => v.VerticalNormalizedPosition, static (v, f) => v.VerticalNormalizedPosition = f);
        // Scripts get the view's event object here, and ScrollViewEventWrap supplies the functions
        // for adding listeners to it. Assigning replaces the whole event, along with the listeners
        // held by the old one.
        LuaWrap.GetSet(s, "OnValueChanged", static (ScrollView v) => v.OnValueChanged, static (v, e) => v.OnValueChanged = e);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// A C# cast accepts any int, even one with no enum member, so the value is checked before it
    /// reaches the view: 2 passes, and a number outside the enum raises a script error that quotes
    /// it. The invariant culture keeps that text the same on every machine.
    /// </summary>
    private static MovementType Type(int value)
        => Enum.IsDefined((MovementType)value) ? (MovementType)value : throw new LuaException("no movement type " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
