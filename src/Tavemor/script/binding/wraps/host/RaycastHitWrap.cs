/*
 * Gives scripts read-only access to a raycast hit, such as those PhysicsWrap pushes from Raycast
 * and RaycastAll. No base class, setter or New function is registered, so scripts only receive
 * hits and read them.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="RaycastHit"/>, a value class with read-only fields.</summary>
internal static class RaycastHitWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RaycastHit), null);
        LuaWrap.Get(s, "Point", static (RaycastHit h) => h.Point);
        LuaWrap.Get(s, "Normal", static (RaycastHit h) => h.Normal);
        LuaWrap.Get(s, "Distance", static (RaycastHit h) => h.Distance);
        LuaWrap.Get(s, "Collider", static (RaycastHit h) => h.Collider);
        LuaWrap.Get(s, "Transform", static (RaycastHit h) => h.Transform);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
