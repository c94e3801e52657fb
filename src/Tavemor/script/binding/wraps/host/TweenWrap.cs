/*
 * Builds the Lua class for Tween, whose configuring methods return the tween so that scripts can
 * chain them. SetEase and Kill are callables because they accept more than one argument form; they
 * check the stack, convert, then call the tween. The other members are lambdas.
 */
using Engine.Tweening;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="Tween"/>; its setters return the tween for chaining.</summary>
internal static class TweenWrap
{
    /// <summary>
    /// Passed to each InvalidArguments call here, so the errors name one class consistently.
    /// </summary>
    private const string ClassName = "Engine.Tweening.Tween";

    public static void Register(LuaState s)
    {
        // A null base makes this a root class in the bridge, with no inherited members named here.
        s.BeginClass(typeof(Tween), null);
        s.RegFunction("SetEase", new SetEaseFunction());
        s.RegFunction("SetUnscaled", new LuaFunc<Tween?, bool, Tween>(static (t, u) => LuaWrap.This(t, "SetUnscaled").SetUnscaled(u)));
        // The callback is typed nullable and passed to the tween as it is, with no check in this
        // lambda.
        s.RegFunction("OnUpdate", new LuaFunc<Tween?, TweenCallback?, Tween>(static (t, f) => LuaWrap.This(t, "OnUpdate").OnUpdate(f)));
        s.RegFunction("OnComplete", new LuaFunc<Tween?, TweenCallback?, Tween>(static (t, f) => LuaWrap.This(t, "OnComplete").OnComplete(f)));
        s.RegFunction("Kill", new KillFunction());
        LuaWrap.Get<Tween, bool>(s, "IsActive", static t => t.IsActive);
        LuaWrap.Get<Tween, float>(s, "Elapsed", static t => t.Elapsed);
        LuaWrap.Get<Tween, float>(s, "Duration", static t => t.Duration);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }

    // SetEase(ease) with a value of Ease, or SetEase(function) with a custom curve.
    private sealed class SetEaseFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 2) throw LuaErrors.InvalidArguments(ClassName, "SetEase");
            var tween = LuaWrap.This(LuaStack.CheckObject<Tween>(L, 1), "SetEase");
            int type = lua_type(L, 2);
            // Only userdata can hold a wrapped C# object; for other types, or when no LuaState is
            // found, wrapped stays null and lua_type alone decides.
            object? wrapped = type == LUA_TUSERDATA ? LuaState.Get(L)?.GetObject(L, 2) : null;
            // LUA_TNIL is 0 and LUA_TNONE is -1, so <= covers an absent or nil value. A nil ease
            // thus takes the delegate branch along with Lua functions and wrapped EaseFunction
            // objects.
            if (type == LUA_TFUNCTION || type <= LUA_TNIL || wrapped is EaseFunction)
                tween.SetEase(LuaStack.CheckDelegate<EaseFunction>(L, 2));
            else if (type == LUA_TNUMBER || wrapped is Ease)
                tween.SetEase(LuaStack.CheckEnum<Ease>(L, 2));
            else
                throw LuaErrors.InvalidArguments(ClassName, "SetEase");
            // Pushes the same tween that was configured, as the one result, so another call can
            // follow.
            LuaStack.PushObject(L, tween);
            return 1;
        }
    }

    private sealed class KillFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Accepts the tween alone or with one boolean; a second argument of another type is an
            // error rather than being treated as true or false.
            if (n is < 1 or > 2 || (n == 2 && !LuaStack.IsType<bool>(L, 2))) throw LuaErrors.InvalidArguments(ClassName, "Kill");
            // The && reads slot 2 only when it exists, so t:Kill() passes false and t:Kill(true)
            // passes true.
            LuaWrap.This(LuaStack.CheckObject<Tween>(L, 1), "Kill").Kill(n == 2 && LuaStack.CheckBoolean(L, 2));
            return 0;
        }
    }
}
