/*
 * Exposes Play and Stop to Lua as the static library "AudioPlayer"; Play passes its callback on
 * without LuaWrap.Callback, so no no-op replaces a missing one here.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="AudioPlayer"/>.</summary>
internal static class AudioPlayerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("AudioPlayer");
        s.RegFunction("Play", new LuaAction<string?, Action?>(static (uri, f) => AudioPlayer.Play(uri, f)));
        s.RegFunction("Stop", new LuaAction(AudioPlayer.Stop));
        s.EndStaticLibs();
    }
}
