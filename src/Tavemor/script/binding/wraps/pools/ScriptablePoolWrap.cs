using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ScriptablePool"/>, on its base "Singleton_Tavemor_ScriptablePool".</summary>
internal static class ScriptablePoolWrap
{
    public static void Register(LuaState s)
        => DirectPoolWrap<ScriptableObject, ScriptablePool>.Register(s, static (p, id) => p.Load(id), static (p, id, done) => p.Load(id, done));
}
