using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Collider"/>, the base of the collider classes.</summary>
internal static class ColliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Collider), typeof(Behaviour));
        s.RegFunction("ClosestPoint", new LuaFunc<Collider?, Vector3, Vector3>(static (c, p) => LuaWrap.This(c, "ClosestPoint").ClosestPoint(p)));
        LuaWrap.GetSet(s, "IsTrigger", static (Collider c) => c.IsTrigger, static (c, v) => c.IsTrigger = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
