/*
 * Exposes recording to Lua as the static library "AudioRecorder": Start hands the script a boolean
 * and Stop a string that may be null.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="AudioRecorder"/>.</summary>
internal static class AudioRecorderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("AudioRecorder");
        s.RegFunction("Start", new LuaFunc<bool>(AudioRecorder.Start));
        s.RegFunction("Stop", new LuaFunc<string?>(AudioRecorder.Stop));
        s.EndStaticLibs();
    }
}
