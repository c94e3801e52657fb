namespace Tavemor.Scripting;

/// <summary>A <see cref="LuaCSFunction"/> registered as a callable.</summary>
public sealed class LuaCSFunctionCallable(LuaCSFunction function, LuaResults results = LuaResults.Many) : LuaCallable(results)
{
    public override int Invoke(IntPtr L) => function(L);
}
