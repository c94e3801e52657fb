/*
 * Publishes the audio manager to Lua. Register opens the class on the state with its singleton
 * base, adds the functions and closes it, so new members belong between BeginClass and EndClass.
 * Play and PlayAndForget have several C# overloads, so each gets a callable that counts the
 * arguments, tests their Lua types and then converts them for the matching static method. A call
 * that fits no form falls through to the InvalidArguments error at the end.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="AudioManager"/>: "Play" and "PlayAndForget" in every form,
/// chosen by argument count and Lua types, "StopAll", "__eq" and "__tostring".
/// </summary>
internal static class AudioManagerWrap
{
    /// <summary>
    /// Computed once from the type and shared by the argument errors of both callables.
    /// </summary>
    private static readonly string FullName = LuaNames.TypeName(typeof(AudioManager));

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AudioManager), typeof(ComponentSingleton<AudioManager>));
        s.RegFunction("Play", new PlayFunction());
        s.RegFunction("PlayAndForget", new PlayAndForgetFunction());
        s.RegFunction("StopAll", new LuaAction(AudioManager.StopAll));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // (item), (item, position), (item, transform).
    private sealed class PlayFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The methods are static, so the item sits at index 1 with no self before it.
            // Play(item, position) gives n = 2, passes this test and is settled by the type of
            // argument 2; n = 0 or n = 3 goes straight to the error.
            if (n is 1 or 2 && LuaStack.IsType<AudioItem>(L, 1))
            {
                var item = LuaStack.Check<AudioItem?>(L, 1);
                if (n == 1)
                {
                    LuaStack.PushObject(L, AudioManager.Play(item));
                    // The return value tells Lua how many results were pushed, so it must agree
                    // with the single PushObject above it.
                    return 1;
                }
                if (LuaStack.IsType<Vector3>(L, 2))
                {
                    LuaStack.PushObject(L, AudioManager.Play(item, LuaStack.CheckVector3(L, 2)));
                    return 1;
                }
                if (LuaStack.IsType<Transform>(L, 2))
                {
                    LuaStack.PushObject(L, AudioManager.Play(item, LuaStack.Check<Transform?>(L, 2)));
                    return 1;
                }
            }
            throw LuaErrors.InvalidArguments(FullName, "Play");
        }
    }

    // (item | key [, position | transform]) or (bundle, asset [, position | transform]).
    private sealed class PlayAndForgetFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Two arguments fit this block as well as the string pair below. A failed match must
            // therefore fall through and not raise here, or PlayAndForget(bundle, asset) could not
            // be reached.
            if (n is 1 or 2)
            {
                if (LuaStack.IsType<AudioItem>(L, 1))
                {
                    var item = LuaStack.Check<AudioItem?>(L, 1);
                    if (n == 1) { AudioManager.PlayAndForget(item); return 0; }
                    if (LuaStack.IsType<Vector3>(L, 2)) { AudioManager.PlayAndForget(item, LuaStack.CheckVector3(L, 2)); return 0; }
                    if (LuaStack.IsType<Transform>(L, 2)) { AudioManager.PlayAndForget(item, LuaStack.Check<Transform?>(L, 2)); return 0; }
                }
                else if (LuaStack.IsType<AssetID>(L, 1))
                {
                    var key = LuaStack.Check<AssetID>(L, 1);
                    if (n == 1) { AudioManager.PlayAndForget(key); return 0; }
                    if (LuaStack.IsType<Vector3>(L, 2)) { AudioManager.PlayAndForget(key, LuaStack.CheckVector3(L, 2)); return 0; }
                    if (LuaStack.IsType<Transform>(L, 2)) { AudioManager.PlayAndForget(key, LuaStack.Check<Transform?>(L, 2)); return 0; }
                }
            }
            // lua_type compares the exact Lua type, so a number is not taken for a string even
            // though Lua could convert it. With two strings in front, the optional position or
            // transform moves from index 2 to index 3.
            if (n is 2 or 3 && lua_type(L, 1) == LUA_TSTRING && lua_type(L, 2) == LUA_TSTRING)
            {
                string bundle = LuaStack.CheckString(L, 1)!, asset = LuaStack.CheckString(L, 2)!;
                if (n == 2) { AudioManager.PlayAndForget(bundle, asset); return 0; }
                if (LuaStack.IsType<Vector3>(L, 3)) { AudioManager.PlayAndForget(bundle, asset, LuaStack.CheckVector3(L, 3)); return 0; }
                if (LuaStack.IsType<Transform>(L, 3)) { AudioManager.PlayAndForget(bundle, asset, LuaStack.Check<Transform?>(L, 3)); return 0; }
            }
            throw LuaErrors.InvalidArguments(FullName, "PlayAndForget");
        }
    }
}
