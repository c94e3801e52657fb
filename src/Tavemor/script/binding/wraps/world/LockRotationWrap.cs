using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="LockRotation"/>, in the global module. Scripts cannot create one.</summary>
internal static class LockRotationWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(LockRotation), typeof(ScriptBehaviour));
        s.RegFunction("SetParentTransform", new LuaAction<LockRotation?, Transform?>(static (l, t) => LuaWrap.This(l, "SetParentTransform").SetParentTransform(t)));
        s.RegFunction("SetOffY", new LuaAction<LockRotation?, float>(static (l, y) => LuaWrap.This(l, "SetOffY").SetOffY(y)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
