using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CapsuleCollider"/>, registered when first required; the axis is 0 (x), 1 (y) or 2 (z).</summary>
internal static class CapsuleColliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CapsuleCollider), typeof(Collider));
        LuaWrap.GetSet(s, "Center", static (CapsuleCollider c) => c.Center, static (c, v) => c.Center = v);
        LuaWrap.GetSet(s, "Radius", static (CapsuleCollider c) => c.Radius, static (c, v) => c.Radius = v);
        LuaWrap.GetSet(s, "Height", static (CapsuleCollider c) => c.Height, static (c, v) => c.Height = v);
        LuaWrap.GetSet(s, "Axis", static (CapsuleCollider c) => (int)c.Axis, static (c, v) => c.Axis = (CapsuleAxis)Math.Clamp(v, 0, 2));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
