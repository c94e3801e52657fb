using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="BaseMeshEffect"/>, the base of the mesh effects.</summary>
internal static class BaseMeshEffectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(BaseMeshEffect), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
