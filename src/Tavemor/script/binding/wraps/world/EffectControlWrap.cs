using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="EffectControl"/>, registered in the global module and
/// reachable as Tavemor.EffectControl too (the class's own namespace). Scripts cannot create one.
/// </summary>
internal static class EffectControlWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(EffectControl), typeof(ScriptBehaviour));
        s.RegFunction("Play", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Play").Play()));
        s.RegFunction("Pause", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Pause").Pause()));
        s.RegFunction("Resume", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Resume").Resume()));
        s.RegFunction("Stop", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Stop").Stop()));
        s.RegFunction("Reset", new LuaAction<EffectControl?>(static e => LuaWrap.This(e, "Reset").Reset()));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.Get(s, "IsNoScalable", static (EffectControl e) => e.IsNoScalable);
        LuaWrap.Get(s, "IsLooping", static (EffectControl e) => e.IsLooping);
        LuaWrap.Get(s, "IsPaused", static (EffectControl e) => e.IsPaused);
        LuaWrap.Get(s, "IsStopped", static (EffectControl e) => e.IsStopped);
        LuaWrap.Get(s, "Duration", static (EffectControl e) => e.Duration);
        LuaWrap.Get(s, "Fadeout", static (EffectControl e) => e.Fadeout);
        LuaWrap.GetSet(s, "PlaybackSpeed", static (EffectControl e) => e.PlaybackSpeed, static (e, v) => e.PlaybackSpeed = v);
        LuaWrap.Event<EffectControl, Action>(s, "Tavemor.EffectControl", "FadeoutEvent",
            static (e, h) => e.FadeoutEvent += h, static (e, h) => e.FadeoutEvent -= h);
        LuaWrap.Event<EffectControl, Action>(s, "Tavemor.EffectControl", "FinishEvent",
            static (e, h) => e.FinishEvent += h, static (e, h) => e.FinishEvent -= h);
        s.EndClass();
        AliasInTavemor(s);
    }

    // The module table "Tavemor" is made here when it does not exist yet; its later opening reuses it.
    private static void AliasInTavemor(LuaState s)
    {
        IntPtr L = s.Handle;
        lua_checkstack(L, 4);
        lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaStack.PushString(L, "Tavemor");
        if (lua_rawget(L, -2) != LUA_TTABLE)
        {
            lua_pop(L, 1);
            lua_createtable(L, 0, 0);
            LuaStack.PushString(L, "Tavemor");
            lua_pushvalue(L, -2);
            lua_rawset(L, -4);
        }
        LuaStack.PushString(L, "EffectControl");
        s.PushClassTable(L, typeof(EffectControl));
        lua_rawset(L, -3);
        lua_pop(L, 2);
    }
}
