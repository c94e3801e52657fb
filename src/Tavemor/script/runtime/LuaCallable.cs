namespace Tavemor.Scripting;

/// <summary>
/// Base of everything registered as a Lua-callable C# function. The generic call classes
/// (<see cref="LuaAction"/>, <see cref="LuaFunc{TR}"/> and their arities) derive from it with
/// typed reads and pushes; <see cref="LuaCSFunction"/> delegates are wrapped in one.
/// </summary>
public abstract class LuaCallable
{
    protected LuaCallable(LuaResults results)
    {
        Results = results;
    }

    public LuaResults Results { get; }

    /// <summary>Runs the function on the stack of <paramref name="L"/>; returns the number of results pushed.</summary>
    public abstract int Invoke(IntPtr L);

    public static implicit operator LuaCallable(LuaCSFunction function) => new LuaCSFunctionCallable(function, LuaResults.Many);
}
