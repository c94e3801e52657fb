/*
 * Exposes BoxCollider to Lua on top of Collider, adding the box's own two properties between
 * BeginClass and EndClass; ClosestPoint and IsTrigger are registered on the base.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="BoxCollider"/>, registered when first required.</summary>
internal static class BoxColliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(BoxCollider), typeof(Collider));
        LuaWrap.GetSet(s, "Center", static (BoxCollider c) => c.Center, static (c, v) => c.Center = v);
        LuaWrap.GetSet(s, "Size", static (BoxCollider c) => c.Size, static (c, v) => c.Size = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
