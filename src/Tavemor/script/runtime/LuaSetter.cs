namespace Tavemor.Scripting;

/// <summary>The setter of an instance variable of a class (the object at 1, the value at 2).</summary>
public sealed class LuaSetter<TObj, TValue>(string memberName, Action<TObj, TValue> setter) : LuaCallable(LuaResults.None)
    where TObj : class
{
    public override int Invoke(IntPtr L)
    {
        // Nil, a destroyed object, or a class table (a static access) has no such member.
        if (LuaStack.GetType(L, 1) != LuaTypes.Userdata) throw LuaErrors.IndexNil(memberName);
        var obj = LuaStack.Check<TObj>(L, 1) ?? throw LuaErrors.IndexNil(memberName);
        setter(obj, LuaStack.Check<TValue>(L, 2));
        return 0;
    }
}
