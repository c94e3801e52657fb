/*
 * Publishes the animator to Lua, where a parameter or state may be given as a name or as a hash.
 * Members with one signature are bound through typed delegates; the others use callables that
 * check the argument count, fetch the animator with Self and let IsName choose between the text
 * and the hash overload. The getter, setter and trigger callables are shared, and Register hands
 * each instance its function name and a pair of delegates.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of the host's <see cref="Animator"/>. Parameters and states are named by
/// their text or by its <see cref="Animator.NameHash"/>.
/// </summary>
internal static class AnimatorWrap
{
    /// <summary>
    /// Written out by hand for the argument errors of the callables below, so it does not follow a
    /// rename of the type.
    /// </summary>
    private const string ClassName = "Engine.Animator";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Animator), typeof(Behaviour));
        s.RegFunction("NameHash", new LuaFunc<string?, int>(Animator.NameHash));
        s.RegFunction("Play", new PlayFunction());
        s.RegFunction("Update", new LuaAction<Animator?, float>(static (a, dt) => LuaWrap.This(a, "Update").Update(dt)));
        s.RegFunction("GetStateInfo", new LuaFunc<Animator?, int, AnimatorStateInfo>(static (a, l) => LuaWrap.This(a, "GetStateInfo").GetStateInfo(l)));
        s.RegFunction("GetLayerWeight", new LuaFunc<Animator?, int, float>(static (a, l) => LuaWrap.This(a, "GetLayerWeight").GetLayerWeight(l)));
        s.RegFunction("SetLayerWeight", new LuaAction<Animator?, int, float>(static (a, l, w) => LuaWrap.This(a, "SetLayerWeight").SetLayerWeight(l, w)));
        // Both lambdas must call the same animator method, one with the name and one with the
        // hash, and the text must match the registered name because it appears in errors.
        s.RegFunction("GetFloat", new GetFunction<float>("GetFloat", static (a, n) => a.GetFloat(n), static (a, h) => a.GetFloat(h)));
        s.RegFunction("GetInteger", new GetFunction<int>("GetInteger", static (a, n) => a.GetInteger(n), static (a, h) => a.GetInteger(h)));
        s.RegFunction("GetBool", new GetFunction<bool>("GetBool", static (a, n) => a.GetBool(n), static (a, h) => a.GetBool(h)));
        s.RegFunction("SetFloat", new SetFunction<float>("SetFloat", static (a, n, v) => a.SetFloat(n, v), static (a, h, v) => a.SetFloat(h, v)));
        s.RegFunction("SetInteger", new SetFunction<int>("SetInteger", static (a, n, v) => a.SetInteger(n, v), static (a, h, v) => a.SetInteger(h, v)));
        s.RegFunction("SetBool", new SetFunction<bool>("SetBool", static (a, n, v) => a.SetBool(n, v), static (a, h, v) => a.SetBool(h, v)));
        s.RegFunction("SetTrigger", new TriggerFunction("SetTrigger", static (a, n) => a.SetTrigger(n), static (a, h) => a.SetTrigger(h)));
        s.RegFunction("ResetTrigger", new TriggerFunction("ResetTrigger", static (a, n) => a.ResetTrigger(n), static (a, h) => a.ResetTrigger(h)));
        LuaWrap.GetSet(s, "Speed", static (Animator a) => a.Speed, static (a, v) => a.Speed = v);
        LuaWrap.Get(s, "IsInitialized", static (Animator a) => a.IsInitialized);
        LuaWrap.Get(s, "LayerCount", static (Animator a) => a.LayerCount);
        // Scripts get a flag in place of the controller itself; "is not null" tests the bare
        // reference and ignores any overloaded equality operator.
        LuaWrap.Get(s, "HasController", static (Animator a) => a.Controller is not null);
        // Runs while the Animator class is still open on the state, so moving it past EndClass
        // would change where its registrations go.
        AnimatorExtensionsWrap.Register(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Reads the animator from index 1, so scripts must call with a colon or pass the animator
    /// first; the function name is there for the error.
    /// </summary>
    private static Animator Self(IntPtr L, string function) => LuaWrap.This(LuaStack.CheckObject<Animator>(L, 1), function);

    // The name or hash at argument 2: true with the text, false with the hash; raises when it is neither.
    private static bool IsName(IntPtr L, string function)
    {
        // The exact type matters here: lua_isstring also accepts numbers and would send a hash to
        // the name overload. The text "5" is thus a name and the number 5 a hash.
        int type = lua_type(L, 2);
        if (type == LUA_TSTRING) return true;
        if (type == LUA_TNUMBER) return false;
        throw LuaErrors.InvalidArguments(ClassName, function);
    }

    // Play(name or hash), Play(name or hash, layer), Play(name or hash, layer, normalizedTime).
    private sealed class PlayFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The animator counts as argument 1, so the three forms have n = 2, 3 and 4. The
            // optional numbers are checked before any conversion, and a time cannot be given
            // without a layer in front of it.
            if (n is < 2 or > 4 || (n >= 3 && !LuaStack.IsNumber(L, 3)) || (n == 4 && !LuaStack.IsNumber(L, 4))) throw LuaErrors.InvalidArguments(ClassName, "Play");
            var animator = Self(L, "Play");
            // The host method receives all three values, so omitted ones are filled in:
            // a:Play("Run") arrives as "Run", -1 and negative infinity, while a:Play("Run", 0)
            // replaces just the -1.
            int layer = n >= 3 ? LuaStack.CheckInt32(L, 3) : -1;
            float time = n == 4 ? LuaStack.CheckSingle(L, 4) : float.NegativeInfinity;
            if (IsName(L, "Play")) animator.Play(LuaStack.CheckString(L, 2)!, layer, time);
            else animator.Play(LuaStack.CheckInt32(L, 2), layer, time);
            return 0;
        }
    }

    /// <summary>
    /// Serves GetFloat, GetInteger and GetBool, which differ in T and in the delegates. Exactly two
    /// arguments are required, the animator and the name or hash.
    /// </summary>
    private sealed class GetFunction<T>(string function, Func<Animator, string, T> byName, Func<Animator, int, T> byHash) : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 2) throw LuaErrors.InvalidArguments(ClassName, function);
            var animator = Self(L, function);
            // IsName runs first and raises for any other type, so the conversion in either branch
            // meets a value of the matching Lua type.
            LuaStack.Push(L, IsName(L, function) ? byName(animator, LuaStack.CheckString(L, 2)!) : byHash(animator, LuaStack.CheckInt32(L, 2)));
            return 1;
        }
    }

    /// <summary>
    /// Serves SetFloat, SetInteger and SetBool. T decides which type argument 3 must have as well
    /// as how it is converted.
    /// </summary>
    private sealed class SetFunction<T>(string function, Action<Animator, string, T> byName, Action<Animator, int, T> byHash) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // Count and value type are tested before the animator is fetched, so a wrong value is
            // reported as an argument error first. For a:SetFloat("Speed", 1.5), n is 3 and T is
            // float, and the call goes on to byName.
            if (lua_gettop(L) != 3 || !LuaStack.IsType<T>(L, 3)) throw LuaErrors.InvalidArguments(ClassName, function);
            var animator = Self(L, function);
            if (IsName(L, function)) byName(animator, LuaStack.CheckString(L, 2)!, LuaStack.Check<T>(L, 3));
            else byHash(animator, LuaStack.CheckInt32(L, 2), LuaStack.Check<T>(L, 3));
            return 0;
        }
    }

    /// <summary>
    /// Serves SetTrigger and ResetTrigger, which carry no value: a:SetTrigger("Jump", true) has
    /// three arguments and raises.
    /// </summary>
    private sealed class TriggerFunction(string function, Action<Animator, string> byName, Action<Animator, int> byHash) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            if (lua_gettop(L) != 2) throw LuaErrors.InvalidArguments(ClassName, function);
            var animator = Self(L, function);
            if (IsName(L, function)) byName(animator, LuaStack.CheckString(L, 2)!);
            else byHash(animator, LuaStack.CheckInt32(L, 2));
            return 0;
        }
    }
}
