/*
 * Publishes the legacy animation component to Lua as a Behaviour. Simple members are bound through
 * lambdas that take the component as their first argument. Play has two forms and so has a
 * callable that picks one by argument count and pushes the boolean result.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's legacy <see cref="Engine.Animation"/>, registered when a script first requires it.</summary>
internal static class AnimationWrap
{
    private const string ClassName = "Engine.Animation";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Engine.Animation), typeof(Behaviour));
        s.RegFunction("Play", new PlayFunction());
        s.RegFunction("Stop", new LuaAction<Engine.Animation?>(static a => LuaWrap.This(a, "Stop").Stop()));
        // The result is nullable, so a script must be ready for a name that yields no state.
        s.RegFunction("GetState", new LuaFunc<Engine.Animation?, string, AnimationState?>(static (a, n) => LuaWrap.This(a, "GetState").GetState(n)));
        LuaWrap.Get(s, "IsPlaying", static (Engine.Animation a) => a.IsPlaying);
        LuaWrap.GetSet(s, "DefaultClip", static (Engine.Animation a) => a.DefaultClip, static (a, v) => a.DefaultClip = v);
        LuaWrap.GetSet(s, "PlayAutomatically", static (Engine.Animation a) => a.PlayAutomatically, static (a, v) => a.PlayAutomatically = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // Play() plays the default clip, Play(name) the clip of that name; both say whether it plays.
    private sealed class PlayFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The component itself is argument 1 and is counted: a:Play() gives n = 1 and
            // a:Play("run") gives n = 2.
            if (n == 1)
            {
                LuaStack.PushBoolean(L, LuaWrap.This(LuaStack.CheckObject<Engine.Animation>(L, 1), "Play").Play());
                return 1;
            }
            // The test wants a real Lua string, so a number as the name raises the argument error
            // below.
            if (n == 2 && LuaStack.GetType(L, 2) == LuaTypes.String)
            {
                LuaStack.PushBoolean(L, LuaWrap.This(LuaStack.CheckObject<Engine.Animation>(L, 1), "Play").Play(LuaStack.CheckString(L, 2)!));
                return 1;
            }
            throw LuaErrors.InvalidArguments(ClassName, "Play");
        }
    }
}
