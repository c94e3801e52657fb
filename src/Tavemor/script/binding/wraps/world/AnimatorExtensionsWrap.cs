using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The animation-event and clip functions of <see cref="AnimatorExtensions"/>, registered as
/// methods of the host animator's class table: animator:ListenEvent(name, f) gives a
/// SignalHandle, animator:WaitEvent(name) a wait object for coroutine.yieldwait,
/// animator:WaitEvent(name, f) calls f once, animator:GetAnimationClip(name) a clip or nil.
/// </summary>
internal static class AnimatorExtensionsWrap
{
    private const string ClassName = "Engine.Animator";

    /// <summary>Adds the functions to the animator class that is open.</summary>
    public static void Register(LuaState s)
    {
        s.RegFunction("ListenEvent", new ListenEventFunction());
        s.RegFunction("WaitEvent", new WaitEventFunction());
        s.RegFunction("GetAnimationClip", new GetAnimationClipFunction());
    }

    private static Animator Self(IntPtr L, string function)
        => LuaWrap.This(LuaStack.CheckObject<Animator>(L, 1), function);

    // The event name at argument 2; nil or a non-text value raises before anything is registered.
    private static string Name(IntPtr L, string function)
    {
        if (lua_type(L, 2) != LUA_TSTRING) throw LuaErrors.InvalidArguments(ClassName, function);
        return LuaStack.CheckString(L, 2)!;
    }

    private sealed class ListenEventFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 3) throw LuaErrors.InvalidArguments(ClassName, "ListenEvent");
            var animator = Self(L, "ListenEvent");
            string name = Name(L, "ListenEvent");
            var callback = LuaWrap.CheckCallback<Action<string, AnimatorStateInfo>>(L, 3);
            LuaStack.PushObject(L, animator.ListenEvent(name, callback));
            return 1;
        }
    }

    // WaitEvent(name) gives the wait object; WaitEvent(name, complete) gives nothing.
    private sealed class WaitEventFunction() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is < 2 or > 3) throw LuaErrors.InvalidArguments(ClassName, "WaitEvent");
            var animator = Self(L, "WaitEvent");
            string name = Name(L, "WaitEvent");
            if (n == 2)
            {
                LuaStack.PushObject(L, animator.WaitEvent(name));
                return 1;
            }
            animator.WaitEvent(name, LuaStack.Check<Action<string, AnimatorStateInfo>?>(L, 3)!);
            return 0;
        }
    }

    private sealed class GetAnimationClipFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 2) throw LuaErrors.InvalidArguments(ClassName, "GetAnimationClip");
            var animator = Self(L, "GetAnimationClip");
            LuaStack.PushObject(L, animator.GetAnimationClip(Name(L, "GetAnimationClip")));
            return 1;
        }
    }
}
