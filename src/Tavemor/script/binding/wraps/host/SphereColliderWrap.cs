/*
 * Builds the Lua class for SphereCollider under Collider, with two read-write properties passed
 * straight to the host object.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="SphereCollider"/>, registered when first required.</summary>
internal static class SphereColliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(SphereCollider), typeof(Collider));
        LuaWrap.GetSet(s, "Center", static (SphereCollider c) => c.Center, static (c, v) => c.Center = v);
        // The radius is handed on as converted, with no range check in this lambda.
        LuaWrap.GetSet(s, "Radius", static (SphereCollider c) => c.Radius, static (c, v) => c.Radius = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
