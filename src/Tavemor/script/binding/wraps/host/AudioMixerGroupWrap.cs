using Engine.Audio;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="AudioMixerGroup"/>, in the host's audio module.</summary>
internal static class AudioMixerGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AudioMixerGroup), typeof(HostObject));
        LuaWrap.GetSet(s, "Volume", static (AudioMixerGroup g) => g.Volume, static (g, v) => g.Volume = v);
        LuaWrap.GetSet(s, "Parent", static (AudioMixerGroup g) => g.Parent, static (g, v) => g.Parent = v);
        LuaWrap.Get(s, "EffectiveVolume", static (AudioMixerGroup g) => g.EffectiveVolume);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
