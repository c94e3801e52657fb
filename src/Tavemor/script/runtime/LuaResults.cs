namespace Tavemor.Scripting;

/// <summary>How many values a C# function gives back to Lua; picks the script-side shim.</summary>
public enum LuaResults
{
    /// <summary>Always none.</summary>
    None,

    /// <summary>At most one (a script sees exactly one, nil when none was pushed).</summary>
    One,

    /// <summary>Any number, passed through exactly.</summary>
    Many,
}
