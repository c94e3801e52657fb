/*
 * Builds the Lua class for Text under Graphic: writable content and font settings, read-only
 * preferred sizes, then extension methods added before the class is closed.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's canvas UI class <see cref="Text"/>.</summary>
internal static class TextWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Text), typeof(Graphic));
        // A null string is stored as "", so the component does not receive null from this setter.
        LuaWrap.GetSet(s, "Value", static (Text t) => t.Value, static (t, v) => t.Value = v ?? "");
        LuaWrap.GetSet(s, "FontSize", static (Text t) => t.FontSize, static (t, v) => t.FontSize = v);
        LuaWrap.GetSet(s, "Font", static (Text t) => t.Font, static (t, v) => t.Font = v);
        LuaWrap.GetSet(s, "SupportRichText", static (Text t) => t.SupportRichText, static (t, v) => t.SupportRichText = v);
        LuaWrap.Get(s, "PreferredWidth", static (Text t) => t.PreferredWidth);
        LuaWrap.Get(s, "PreferredHeight", static (Text t) => t.PreferredHeight);
        // Adds to whichever class is open on the state, so keep it before EndClass.
        TestExtensionsWrap.RegisterMethods(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
