using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Texture"/>, the base of every texture: size and sampling.</summary>
internal static class TextureWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Texture), typeof(HostObject));
        LuaWrap.Get(s, "Width", static (Texture t) => t.Width);
        LuaWrap.Get(s, "Height", static (Texture t) => t.Height);
        // Wrap and filter modes as their numbers: repeat 0, clamp 1, mirror 2, mirror once 3; point 0, bilinear 1, trilinear 2.
        LuaWrap.GetSet(s, "WrapMode", static (Texture t) => (int)t.WrapMode, static (t, v) => t.WrapMode = Enum.IsDefined((TextureWrapMode)v) ? (TextureWrapMode)v : t.WrapMode);
        LuaWrap.GetSet(s, "FilterMode", static (Texture t) => (int)t.FilterMode, static (t, v) => t.FilterMode = Enum.IsDefined((FilterMode)v) ? (FilterMode)v : t.FilterMode);
        LuaWrap.GetSet(s, "MipMapBias", static (Texture t) => t.MipMapBias, static (t, v) => t.MipMapBias = v);
        LuaWrap.GetSet(s, "Anisotropy", static (Texture t) => t.Anisotropy, static (t, v) => t.Anisotropy = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
