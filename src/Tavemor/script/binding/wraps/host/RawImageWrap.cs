using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's canvas UI class <see cref="RawImage"/>.</summary>
internal static class RawImageWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RawImage), typeof(Graphic));
        LuaWrap.GetSet(s, "Texture", static (RawImage r) => r.Texture, static (r, v) => r.Texture = v);
        RawImageExtensionsWrap.RegisterMethods(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
