using System.Globalization;

namespace Tavemor.Scripting;

/// <summary>The error texts that registered functions raise, in one place.</summary>
public static class LuaErrors
{
    /// <summary>A fixed-form function got the wrong number of arguments.</summary>
    public static LuaException ArgumentCount(int count)
        => new(string.Format(CultureInfo.InvariantCulture, "no overload for method takes '{0}' arguments", count));

    /// <summary>No form of a function with several forms matched; <paramref name="classFullName"/> as scripts know the class.</summary>
    public static LuaException InvalidArguments(string classFullName, string functionName)
        => new("invalid arguments to method: " + classFullName + "." + functionName);

    /// <summary>No constructor form matched.</summary>
    public static LuaException InvalidConstructorArguments(string classFullName)
        => new("invalid arguments to ctor method: " + classFullName + ".New");

    /// <summary>A variable was read or written through nil or a destroyed host object.</summary>
    public static LuaException IndexNil(string memberName)
        => new("attempt to index " + memberName + " on a nil value");

    /// <summary>The value at argument <paramref name="arg"/> is not of the expected kind.</summary>
    public static LuaException ArgumentType(int arg, string expected, string got)
        => new(string.Format(CultureInfo.InvariantCulture, "bad argument #{0} ({1} expected, got {2})", arg, expected, got));

    /// <summary>A name outside the subset a stand-in library provides.</summary>
    public static LuaException NotSupported(string what) => new(what + " is not supported");
}
