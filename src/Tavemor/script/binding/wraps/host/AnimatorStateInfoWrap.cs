/*
 * Publishes the fields of an animator state snapshot to Lua through getters alone. Animator's
 * GetStateInfo returns such a value, and a script must call it again to see later progress, since
 * a held copy does not follow the animator. A setter here would change a copy and leave the
 * animator as it was.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="AnimatorStateInfo"/>, a value class: scripts hold copies.</summary>
internal static class AnimatorStateInfoWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AnimatorStateInfo), null);
        LuaWrap.Get(s, "FullPathHash", static (AnimatorStateInfo i) => i.FullPathHash);
        LuaWrap.Get(s, "ShortNameHash", static (AnimatorStateInfo i) => i.ShortNameHash);
        LuaWrap.Get(s, "TagHash", static (AnimatorStateInfo i) => i.TagHash);
        LuaWrap.Get(s, "NormalizedTime", static (AnimatorStateInfo i) => i.NormalizedTime);
        LuaWrap.Get(s, "Length", static (AnimatorStateInfo i) => i.Length);
        LuaWrap.Get(s, "Speed", static (AnimatorStateInfo i) => i.Speed);
        LuaWrap.Get(s, "SpeedMultiplier", static (AnimatorStateInfo i) => i.SpeedMultiplier);
        LuaWrap.Get(s, "Loop", static (AnimatorStateInfo i) => i.Loop);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
