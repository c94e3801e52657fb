using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIVariableBind"/>, the base of every variable bind.</summary>
internal static class UIVariableBindWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIVariableBind), typeof(ScriptBehaviour));
        s.RegFunction("FindVariable", new LuaFunc<UIVariableBind?, string?, UIVariable?>(
            static (b, name) => LuaWrap.This(b, "FindVariable").FindVariable(name)));
        LuaWrap.Get(s, "VariableTable", static (UIVariableBind b) => b.VariableTable);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
