using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Texture2D"/>.</summary>
internal static class Texture2DWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Texture2D), typeof(HostObject));
        LuaWrap.Get(s, "Width", static (Texture2D t) => t.Width);
        LuaWrap.Get(s, "Height", static (Texture2D t) => t.Height);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
