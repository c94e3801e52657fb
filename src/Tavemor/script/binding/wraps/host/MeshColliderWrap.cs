using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="MeshCollider"/>, registered when first required.</summary>
internal static class MeshColliderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(MeshCollider), typeof(Collider));
        LuaWrap.GetSet(s, "SharedMesh", static (MeshCollider c) => c.SharedMesh, static (c, v) => c.SharedMesh = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
