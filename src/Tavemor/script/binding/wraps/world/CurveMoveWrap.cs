/*
 * Exposes CurveMove to scripts as a class based on ScriptBehaviour; each lambda passes its
 * receiver through LuaWrap.This and forwards to the component. The exact count check leaves no
 * argument optional, so MoveTo and Move need four with the receiver, nil taking the place of a
 * callback.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CurveMove"/>, registered in the global module.</summary>
internal static class CurveMoveWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CurveMove), typeof(ScriptBehaviour));
        s.RegFunction("MoveTo", new LuaAction<CurveMove?, Vector3, float, Action?>(
            static (c, target, time, cb) => LuaWrap.This(c, "MoveTo").MoveTo(target, time, cb)));
        s.RegFunction("Move", new LuaAction<CurveMove?, Vector3, float, Action?>(
            static (c, unit, time, cb) => LuaWrap.This(c, "Move").Move(unit, time, cb)));
        s.RegFunction("IsMoveing", new LuaFunc<CurveMove?, bool>(static c => LuaWrap.This(c, "IsMoveing").IsMoveing()));
        s.RegFunction("StopMove", new LuaAction<CurveMove?>(static c => LuaWrap.This(c, "StopMove").StopMove()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
