using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="MipmapControl"/>: the class and its comparison only.</summary>
internal static class MipmapControlWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(MipmapControl), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
