/*
 * Exposes Canvas to Lua as a class over ScriptBehaviour. Its properties are registered between
 * BeginClass and EndClass, and each lambda forwards straight to the canvas.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's canvas UI class <see cref="Canvas"/>.</summary>
internal static class CanvasWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Canvas), typeof(ScriptBehaviour));
        LuaWrap.GetSet(s, "SortingOrder", static (Canvas c) => c.SortingOrder, static (c, v) => c.SortingOrder = v);
        LuaWrap.GetSet(s, "OverrideSorting", static (Canvas c) => c.OverrideSorting, static (c, v) => c.OverrideSorting = v);
        // Scripts can read the scale but not assign it, since only a getter is registered.
        LuaWrap.Get(s, "ScaleFactor", static (Canvas c) => c.ScaleFactor);
        // Crosses as the property's own type, without the number conversion that
        // ContentSizeFitterWrap applies to its modes.
        LuaWrap.GetSet(s, "RenderMode", static (Canvas c) => c.RenderMode, static (c, v) => c.RenderMode = v);
        LuaWrap.GetSet(s, "WorldCamera", static (Canvas c) => c.WorldCamera, static (c, v) => c.WorldCamera = v);
        LuaWrap.GetSet(s, "PlaneDistance", static (Canvas c) => c.PlaneDistance, static (c, v) => c.PlaneDistance = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
