using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="LimitSceneEffects"/>: equality and its name only.</summary>
internal static class LimitSceneEffectsWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(LimitSceneEffects), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
