using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the ratio fitter: the fitting mode as a whole number, 0 (none) to 4 (envelope parent).</summary>
internal static class RatioFitterWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(RatioFitter), typeof(ScriptBehaviour));
        LuaWrap.GetSet(s, "Ratio", static (RatioFitter f) => f.Ratio, static (f, v) => f.Ratio = v);
        LuaWrap.GetSet(s, "FitMode", static (RatioFitter f) => (int)f.FitMode, static (f, v) => f.FitMode = Mode(v));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    private static RatioFitMode Mode(int value)
        => Enum.IsDefined((RatioFitMode)value) ? (RatioFitMode)value : throw new LuaException("no fitting mode " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
