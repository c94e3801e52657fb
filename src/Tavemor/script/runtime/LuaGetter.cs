namespace Tavemor.Scripting;

/// <summary>
/// The getter of an instance variable: nil or a destroyed host object raises
/// "attempt to index {name} on a nil value".
/// </summary>
public sealed class LuaGetter<TObj, TValue>(string memberName, Func<TObj, TValue> getter) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        // Nil, a destroyed object, or a class table (a static access) has no such member.
        if (LuaStack.GetType(L, 1) != LuaTypes.Userdata) throw LuaErrors.IndexNil(memberName);
        var obj = LuaStack.Check<TObj>(L, 1);
        if (obj is null) throw LuaErrors.IndexNil(memberName);
        LuaStack.Push(L, getter(obj));
        return 1;
    }
}
