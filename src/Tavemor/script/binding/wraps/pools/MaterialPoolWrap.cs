using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="MaterialPool"/>, on its base "Singleton_Tavemor_MaterialPool".</summary>
internal static class MaterialPoolWrap
{
    public static void Register(LuaState s)
        => DirectPoolWrap<Material, MaterialPool>.Register(s, static (p, id) => p.Load(id), static (p, id, done) => p.Load(id, done));
}
