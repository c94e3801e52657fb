/*
 * Lets script clear a RichTextGroup and append text, objects and line breaks to it, each call
 * passing its receiver through LuaWrap.This.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="RichTextGroup"/>; scripts cannot create one.</summary>
internal static class RichTextGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RichTextGroup), typeof(ScriptBehaviour));
        s.RegFunction("Clear", new LuaAction<RichTextGroup?>(static g => LuaWrap.This(g, "Clear").Clear()));
        // The text, like the object below, is handed on without a check, so null reaches the
        // component's method.
        s.RegFunction("AddText", new LuaAction<RichTextGroup?, string?>(static (g, t) => LuaWrap.This(g, "AddText").AddText(t)));
        s.RegFunction("AddObject", new LuaAction<RichTextGroup?, GameObject?>(static (g, o) => LuaWrap.This(g, "AddObject").AddObject(o)));
        s.RegFunction("AddNewLine", new LuaAction<RichTextGroup?>(static g => LuaWrap.This(g, "AddNewLine").AddNewLine()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
