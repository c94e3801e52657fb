/*
 * Exposes CanvasGroup to Lua as a class over ScriptBehaviour, with three readable and writable
 * properties registered between BeginClass and EndClass.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CanvasGroup"/> (members under their C# names).</summary>
internal static class CanvasGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CanvasGroup), typeof(ScriptBehaviour));
        // The value is handed on as given; no range is enforced at this level.
        LuaWrap.GetSet(s, "Alpha", static (CanvasGroup g) => g.Alpha, static (g, v) => g.Alpha = v);
        LuaWrap.GetSet(s, "Interactable", static (CanvasGroup g) => g.Interactable, static (g, v) => g.Interactable = v);
        LuaWrap.GetSet(s, "BlocksRaycasts", static (CanvasGroup g) => g.BlocksRaycasts, static (g, v) => g.BlocksRaycasts = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
