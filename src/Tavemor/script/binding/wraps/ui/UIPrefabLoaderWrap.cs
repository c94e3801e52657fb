using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UIPrefabLoader"/>; Wait(nil) clears the waiter.</summary>
internal static class UIPrefabLoaderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UIPrefabLoader), typeof(ScriptBehaviour));
        s.RegFunction("Wait", new LuaAction<UIPrefabLoader?, Action<GameObject>?>(static (l, f) => LuaWrap.This(l, "Wait").Wait(f)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
