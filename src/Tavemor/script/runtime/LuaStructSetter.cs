namespace Tavemor.Scripting;

/// <summary>
/// The setter of a member of a value class: changes the script's copy and writes it back into
/// the userdata, so the script sees the new value.
/// </summary>
public sealed class LuaStructSetter<TObj, TValue>(string memberName, LuaRefSetter<TObj, TValue> setter) : LuaCallable(LuaResults.None)
    where TObj : struct
{
    public override int Invoke(IntPtr L)
    {
        // Nil, a destroyed object, or a class table (a static access) has no such member.
        if (LuaStack.GetType(L, 1) != LuaTypes.Userdata) throw LuaErrors.IndexNil(memberName);
        var copy = LuaStack.CheckValue<TObj>(L, 1);
        setter(ref copy, LuaStack.Check<TValue>(L, 2));
        LuaStack.StateOf(L).ReplaceObject(L, 1, copy);
        return 0;
    }
}
