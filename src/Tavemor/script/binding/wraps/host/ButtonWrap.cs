/*
 * Exposes Button to Lua on top of Selectable, with its click event and further methods from
 * ButtonExtensionsWrap.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Button"/>: its click event.</summary>
internal static class ButtonWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Button), typeof(Selectable));
        LuaWrap.GetSet(s, "OnClick", static (Button b) => b.OnClick, static (b, v) => b.OnClick = v);
        // Has to run before EndClass, while the Button class is still open.
        ButtonExtensionsWrap.RegisterMethods(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
