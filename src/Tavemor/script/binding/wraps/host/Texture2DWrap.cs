using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Texture2D"/>.</summary>
internal static class Texture2DWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Texture2D), typeof(Texture));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
