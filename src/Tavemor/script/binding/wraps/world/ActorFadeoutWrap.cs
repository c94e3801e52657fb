using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ActorFadeout"/>, registered in the global module; a nil callback does nothing.</summary>
internal static class ActorFadeoutWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ActorFadeout), typeof(ScriptBehaviour));
        s.RegFunction("Fadeout", new LuaAction<ActorFadeout?, float, Action?>(
            static (f, time, callback) => LuaWrap.This(f, "Fadeout").Fadeout(time, LuaWrap.Callback(callback))));
        s.RegFunction("Fadein", new LuaAction<ActorFadeout?, float, Action?>(
            static (f, time, callback) => LuaWrap.This(f, "Fadein").Fadein(time, LuaWrap.Callback(callback))));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
