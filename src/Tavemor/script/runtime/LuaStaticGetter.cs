namespace Tavemor.Scripting;

/// <summary>The getter of a static variable (its arguments are ignored).</summary>
public sealed class LuaStaticGetter<TValue>(Func<TValue> getter) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        LuaStack.Push(L, getter());
        return 1;
    }
}
