using System.Reflection;

namespace Tavemor.Scripting;

/// <summary>
/// Base of the objects that delegates made from Lua functions are bound to: the Lua function,
/// an optional self table, and the method the first delegate was bound to (reused when the
/// state's delegate cache hands the object out again).
/// </summary>
public abstract class LuaDelegate
{
    protected LuaDelegate(LuaFunction? function)
    {
        Function = function;
    }

    protected LuaDelegate(LuaFunction? function, LuaTable? self)
    {
        Function = function;
        Self = self;
    }

    public LuaFunction? Function { get; }

    public LuaTable? Self { get; }

    public MethodInfo? Method { get; set; }

    private bool IsNone => Function is null && Self is null;

    public static bool operator ==(LuaDelegate? a, LuaDelegate? b)
    {
        if (ReferenceEquals(a, b)) return true;
        bool aNone = a is null || a.IsNone;
        bool bNone = b is null || b.IsNone;
        if (aNone || bNone) return aNone && bNone;
        return a!.Function is not null && a.Function == b!.Function && a.Self == b.Self;
    }

    public static bool operator !=(LuaDelegate? a, LuaDelegate? b) => !(a == b);

    public override bool Equals(object? obj) => obj is LuaDelegate other && this == other;

    public override int GetHashCode() => (Function?.GetHashCode() ?? 0) ^ ((Self?.GetHashCode() ?? 0) << 16);
}
