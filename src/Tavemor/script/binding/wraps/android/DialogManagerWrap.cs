/*
 * Exposes message and confirm dialogs to Lua as the static library "DialogManager". The lambdas
 * exist to pass each callback through LuaWrap.Callback, so a nil function reaches DialogManager as
 * a shared no-op delegate and not as null.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="DialogManager"/>.</summary>
internal static class DialogManagerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("DialogManager");
        s.RegFunction("ShowMessage", new LuaAction<string?, string?, string?, Action?>(static (t, m, b, f) => DialogManager.ShowMessage(t, m, b, LuaWrap.Callback(f))));
        s.RegFunction("ShowConfirm", new LuaAction<string?, string?, string?, Action?, string?, Action?>(
            static (t, m, ok, okf, no, nof) => DialogManager.ShowConfirm(t, m, ok, LuaWrap.Callback(okf), no, LuaWrap.Callback(nof))));
        s.EndStaticLibs();
    }
}
