/*
 * Registers UIVariableTable for Lua with a single lookup, FindVariable, which raises an argument
 * error for a nil name before the table is searched.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIVariableTable"/>.</summary>
internal static class UIVariableTableWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIVariableTable), typeof(ScriptBehaviour));
        // The error reports position 2 because the receiver is argument 1 in a
        // t:FindVariable(name) call.
        s.RegFunction("FindVariable", new LuaFunc<UIVariableTable?, string?, UIVariable?>(
            static (t, name) => LuaWrap.This(t, "FindVariable").FindVariable(name ?? throw LuaErrors.ArgumentType(2, "string", "nil"))));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
