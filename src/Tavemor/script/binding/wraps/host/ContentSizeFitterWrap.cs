/*
 * Exposes ContentSizeFitter to Lua as a class over ScriptBehaviour. Both fit properties are cast
 * to int when read and go through Mode when written, so scripts work with numbers while the host
 * property receives only defined modes.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ContentSizeFitter"/> (the fit modes as whole numbers: unconstrained 0, minimum 1, preferred 2).</summary>
internal static class ContentSizeFitterWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ContentSizeFitter), typeof(ScriptBehaviour));
        s.RegFunction("SetLayoutHorizontal", new LuaAction<ContentSizeFitter?>(static f => LuaWrap.This(f, "SetLayoutHorizontal").SetLayoutHorizontal()));
        s.RegFunction("SetLayoutVertical", new LuaAction<ContentSizeFitter?>(static f => LuaWrap.This(f, "SetLayoutVertical").SetLayoutVertical()));
        LuaWrap.GetSet(s, "HorizontalFit", static (ContentSizeFitter f) => (int)f.HorizontalFit, static (f, v) => f.HorizontalFit = Mode(v));
        LuaWrap.GetSet(s, "VerticalFit", static (ContentSizeFitter f) => (int)f.VerticalFit, static (f, v) => f.VerticalFit = Mode(v));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Turns a script's number into a mode: 2 passes as a defined value, while 3 throws "no fit
    /// mode 3". The throw comes before the assignment in the setter, so the fitter keeps its old
    /// mode.
    /// </summary>
    private static FitMode Mode(int value)
        => Enum.IsDefined((FitMode)value) ? (FitMode)value : throw new LuaException("no fit mode " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
