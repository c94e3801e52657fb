/*
 * Publishes the layout settings of a single UI element to Lua as readable and writable properties.
 * Values go straight to the C# properties without a check or conversion in this wrapper.
 * LayoutGroupWrap offers the same size and priority names, but read-only.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="LayoutElement"/> (members under their C# names).</summary>
internal static class LayoutElementWrap
{
    public static void Register(LuaState s)
    {
        // With ScriptBehaviour as the base, Enabled and the other Behaviour members belong to the
        // ancestors' registrations and are not repeated here.
        s.BeginClass(typeof(LayoutElement), typeof(ScriptBehaviour));
        LuaWrap.GetSet(s, "IgnoreLayout", static (LayoutElement e) => e.IgnoreLayout, static (e, v) => e.IgnoreLayout = v);
        LuaWrap.GetSet(s, "MinWidth", static (LayoutElement e) => e.MinWidth, static (e, v) => e.MinWidth = v);
        LuaWrap.GetSet(s, "MinHeight", static (LayoutElement e) => e.MinHeight, static (e, v) => e.MinHeight = v);
        LuaWrap.GetSet(s, "PreferredWidth", static (LayoutElement e) => e.PreferredWidth, static (e, v) => e.PreferredWidth = v);
        LuaWrap.GetSet(s, "PreferredHeight", static (LayoutElement e) => e.PreferredHeight, static (e, v) => e.PreferredHeight = v);
        LuaWrap.GetSet(s, "FlexibleWidth", static (LayoutElement e) => e.FlexibleWidth, static (e, v) => e.FlexibleWidth = v);
        LuaWrap.GetSet(s, "FlexibleHeight", static (LayoutElement e) => e.FlexibleHeight, static (e, v) => e.FlexibleHeight = v);
        LuaWrap.GetSet(s, "LayoutPriority", static (LayoutElement e) => e.LayoutPriority, static (e, v) => e.LayoutPriority = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
