using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="FollowTarget"/>, in the global module: Follow(target, f) with f a function, a callback or nil.</summary>
internal static class FollowTargetWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(FollowTarget), typeof(ScriptBehaviour));
        s.RegFunction("Follow", new LuaAction<FollowTarget?, Transform?, Action?>(static (f, t, c) => LuaWrap.This(f, "Follow").Follow(t, c)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
