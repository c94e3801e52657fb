using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Ray"/>, a value class: an origin and a unit direction.</summary>
internal static class RayWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Ray), null);
        s.RegFunction("GetPoint", new LuaFunc<Ray, float, Vector3>(static (r, d) => r.GetPoint(d)));
        LuaWrap.Get(s, "Origin", static (Ray r) => r.Origin);
        LuaWrap.Get(s, "Direction", static (Ray r) => r.Direction);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
