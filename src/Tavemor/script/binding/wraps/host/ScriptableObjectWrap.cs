using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's data-asset class: the base of the data assets scripts see.</summary>
internal static class ScriptableObjectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ScriptableObject), typeof(HostObject));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
