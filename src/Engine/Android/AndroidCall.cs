namespace Engine.Android;

/// <summary>One call the desktop Android layer received: class, method and the arguments as passed.</summary>
public sealed record AndroidCall(string ClassName, string Method, object?[] Arguments)
{
    public override string ToString() => ClassName + "." + Method + "(" + string.Join(", ", Arguments.Select(Show)) + ")";

    private static string Show(object? a) => a switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        AndroidInterfaceProxy p => "<" + p.InterfaceName + ">",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => a.ToString() ?? "",
    };
}
