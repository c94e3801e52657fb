/*
 * Builds the Lua class for Sprite under HostObject; its properties are registered with getters
 * alone, so scripts read them but do not assign them here.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Sprite"/>.</summary>
internal static class SpriteWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Sprite), typeof(HostObject));
        LuaWrap.Get(s, "Texture", static (Sprite sp) => sp.Texture);
        LuaWrap.Get(s, "PixelsPerUnit", static (Sprite sp) => sp.PixelsPerUnit);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
