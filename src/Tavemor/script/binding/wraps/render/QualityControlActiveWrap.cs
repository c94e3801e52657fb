/*
 * Publishes QualityControlActive to Lua under ScriptBehaviour, with one method that sets an
 * override level and one that resets it. No "New" entry is registered, so scripts work on
 * instances they are given.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="QualityControlActive"/>. Scripts cannot create one.</summary>
internal static class QualityControlActiveWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(QualityControlActive), typeof(ScriptBehaviour));
        s.RegFunction("SetOverrideLevel", new LuaAction<QualityControlActive?, int>(static (q, level) => LuaWrap.This(q, "SetOverrideLevel").SetOverrideLevel(level)));
        s.RegFunction("ResetOverrideLevel", new LuaAction<QualityControlActive?>(static q => LuaWrap.This(q, "ResetOverrideLevel").ResetOverrideLevel()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
