/*
 * Publishes MeshFilter to Lua as a class based on Component, adding just the SharedMesh property,
 * which scripts can read and replace.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="MeshFilter"/>.</summary>
internal static class MeshFilterWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(MeshFilter), typeof(Component));
        LuaWrap.GetSet(s, "SharedMesh", static (MeshFilter f) => f.SharedMesh, static (f, v) => f.SharedMesh = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
