using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="ScriptBehaviour"/>, the base of the system's own components.</summary>
internal static class ScriptBehaviourWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ScriptBehaviour), typeof(Behaviour));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
