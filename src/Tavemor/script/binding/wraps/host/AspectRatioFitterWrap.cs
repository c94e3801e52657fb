using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the ratio fitter: the fitting mode as a whole number, 0 (none) to 4 (envelope parent).</summary>
internal static class AspectRatioFitterWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AspectRatioFitter), typeof(ScriptBehaviour));
        LuaWrap.GetSet(s, "AspectRatio", static (AspectRatioFitter f) => f.AspectRatio, static (f, v) => f.AspectRatio = v);
        LuaWrap.GetSet(s, "AspectMode", static (AspectRatioFitter f) => (int)f.AspectMode, static (f, v) => f.AspectMode = Mode(v));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    private static AspectMode Mode(int value)
        => Enum.IsDefined((AspectMode)value) ? (AspectMode)value : throw new LuaException("no fitting mode " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
