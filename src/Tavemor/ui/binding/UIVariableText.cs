using System.Globalization;

namespace Tavemor;

/// <summary>The text forms of variable values, in the invariant culture.</summary>
internal static class UIVariableText
{
    /// <summary>
    /// The general format of a float: up to 7 significant digits, in exponent form ("1E+07",
    /// "1E-05") outside 0.0001 ≤ |f| &lt; 10 000 000.
    /// </summary>
    public static string General(float f) => f.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A value's text form: "True"/"False", decimal integers, general floats, texts as they are, assets as "bundle: asset".</summary>
    public static string Of(object? value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        long n => n.ToString(CultureInfo.InvariantCulture),
        float f => General(f),
        string s => s,
        AssetID id => id.BundleName + ": " + id.AssetName,
        _ => value.ToString() ?? "",
    };

    /// <summary>A value as a composite-format argument: floats print in the general format under a bare placeholder.</summary>
    public static object? Argument(object? value) => value switch
    {
        float f => new GeneralFloat(f),
        AssetID id => id.BundleName + ": " + id.AssetName,
        _ => value,
    };
}
