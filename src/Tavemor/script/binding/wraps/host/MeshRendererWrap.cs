using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="MeshRenderer"/>, registered when a script first requires it.</summary>
internal static class MeshRendererWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(MeshRenderer), typeof(Renderer));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
