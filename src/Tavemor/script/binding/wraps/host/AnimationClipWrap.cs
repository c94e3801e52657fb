using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="AnimationClip"/>, registered when a script first requires it.</summary>
internal static class AnimationClipWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AnimationClip), typeof(HostObject));
        LuaWrap.Get(s, "Length", static (AnimationClip c) => c.Length);
        LuaWrap.Get(s, "Loop", static (AnimationClip c) => c.Loop);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
