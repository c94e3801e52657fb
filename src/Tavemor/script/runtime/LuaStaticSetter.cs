namespace Tavemor.Scripting;

/// <summary>The setter of a static variable (the class table at 1, the value at 2).</summary>
public sealed class LuaStaticSetter<TValue>(Action<TValue> setter) : LuaCallable(LuaResults.None)
{
    public override int Invoke(IntPtr L)
    {
        setter(LuaStack.Check<TValue>(L, 2));
        return 0;
    }
}
