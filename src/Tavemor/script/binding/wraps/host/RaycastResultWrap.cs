/*
 * Gives scripts read-only access to one result of a UI raycast: what was hit, by which module,
 * where, and the values that order it among other results. Register declares the class without a
 * base and adds getters only, so a script cannot alter a result through these members or build one
 * with New.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="RaycastResult"/>, a value class: scripts hold copies.</summary>
internal static class RaycastResultWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RaycastResult), null);
        LuaWrap.Get(s, "GameObject", static (RaycastResult r) => r.GameObject);
        LuaWrap.Get(s, "Module", static (RaycastResult r) => r.Module);
        LuaWrap.Get(s, "Distance", static (RaycastResult r) => r.Distance);
        LuaWrap.Get(s, "Index", static (RaycastResult r) => r.Index);
        LuaWrap.Get(s, "Depth", static (RaycastResult r) => r.Depth);
        LuaWrap.Get(s, "SortingOrder", static (RaycastResult r) => r.SortingOrder);
        LuaWrap.Get(s, "ScreenPosition", static (RaycastResult r) => r.ScreenPosition);
        LuaWrap.Get(s, "WorldPosition", static (RaycastResult r) => r.WorldPosition);
        LuaWrap.Get(s, "IsValid", static (RaycastResult r) => r.IsValid);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
