/*
 * Registers AttachObject for Lua as three calls that check the receiver through LuaWrap.This and
 * forward to the component.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="AttachObject"/>, in the global module. Scripts cannot create one.</summary>
internal static class AttachObjectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AttachObject), typeof(ScriptBehaviour));
        // The transform is nullable and goes on as given, so SetAttached itself has to deal with
        // null.
        s.RegFunction("SetAttached", new LuaAction<AttachObject?, Transform?>(static (a, t) => LuaWrap.This(a, "SetAttached").SetAttached(t)));
        s.RegFunction("CleanAttached", new LuaAction<AttachObject?>(static a => LuaWrap.This(a, "CleanAttached").CleanAttached()));
        // Takes an int and not a Transform, whatever the name suggests.
        s.RegFunction("SetTransform", new LuaAction<AttachObject?, int>(static (a, p) => LuaWrap.This(a, "SetTransform").SetTransform(p)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
