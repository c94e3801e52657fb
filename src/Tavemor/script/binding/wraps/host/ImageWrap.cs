/*
 * Publishes Image to Lua as a class based on Graphic, with the sprites and fill amount readable
 * and writable and the preferred sizes read-only. Accessors pass straight through to the C#
 * properties, so range checks are left to Image.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's canvas UI class <see cref="Image"/>.</summary>
internal static class ImageWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Image), typeof(Graphic));
        LuaWrap.GetSet(s, "Sprite", static (Image i) => i.Sprite, static (i, v) => i.Sprite = v);
        LuaWrap.GetSet(s, "OverrideSprite", static (Image i) => i.OverrideSprite, static (i, v) => i.OverrideSprite = v);
        LuaWrap.GetSet(s, "FillAmount", static (Image i) => i.FillAmount, static (i, v) => i.FillAmount = v);
        LuaWrap.Get(s, "PreferredWidth", static (Image i) => i.PreferredWidth);
        LuaWrap.Get(s, "PreferredHeight", static (Image i) => i.PreferredHeight);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
