/*
 * Publishes the audio clip to Lua with read-only properties and the static function Create. Create
 * has optional trailing callbacks, so a callable checks the count and types of all arguments
 * before it converts any, then pushes the new clip as its one result.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of the host's <see cref="AudioClip"/>: its length and format, and
/// "Create" (name, frames, channels, frequency, stream [, reader [, setPosition]]).
/// </summary>
internal static class AudioClipWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AudioClip), typeof(HostObject));
        s.RegFunction("Create", new CreateFunction());
        LuaWrap.Get(s, "Length", static (AudioClip c) => c.Length);
        LuaWrap.Get(s, "Samples", static (AudioClip c) => c.Samples);
        LuaWrap.Get(s, "Channels", static (AudioClip c) => c.Channels);
        LuaWrap.Get(s, "Frequency", static (AudioClip c) => c.Frequency);
        LuaWrap.Get(s, "IsStream", static (AudioClip c) => c.IsStream);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    private sealed class CreateFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The name is argument 1, as there is no self. With n = 5 both callback tests are
            // skipped, with n = 6 the reader is tested, and with n = 7 both are; fewer or more
            // arguments raise the error below.
            if (n is >= 5 and <= 7 && LuaStack.IsType<string>(L, 1) && LuaStack.IsNumber(L, 2) && LuaStack.IsNumber(L, 3)
                && LuaStack.IsNumber(L, 4) && LuaStack.IsType<bool>(L, 5)
                && (n < 6 || LuaStack.IsType<AudioClip.SampleReaderCallback>(L, 6))
                && (n < 7 || LuaStack.IsType<AudioClip.SamplePositionCallback>(L, 7)))
            {
                // Omitted callbacks become null, so the single call to AudioClip.Create below
                // serves all three argument counts.
                var reader = n >= 6 ? LuaStack.Check<AudioClip.SampleReaderCallback?>(L, 6) : null;
                var setPosition = n >= 7 ? LuaStack.Check<AudioClip.SamplePositionCallback?>(L, 7) : null;
                // A name that converts to null is replaced by an empty string.
                LuaStack.PushObject(L, AudioClip.Create(LuaStack.CheckString(L, 1) ?? "", LuaStack.CheckInt32(L, 2), LuaStack.CheckInt32(L, 3),
                    LuaStack.CheckInt32(L, 4), LuaStack.CheckBoolean(L, 5), reader, setPosition));
                return 1;
            }
            throw LuaErrors.InvalidArguments(LuaNames.TypeName(typeof(AudioClip)), "Create");
        }
    }
}
