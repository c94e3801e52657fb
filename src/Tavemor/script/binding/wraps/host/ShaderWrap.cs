/*
 * Builds the Lua class for Shader under HostObject, with two lookups that need no instance and one
 * read-only property.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Shader"/>.</summary>
internal static class ShaderWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Shader), typeof(HostObject));
        // Takes no receiver, so Lua calls it with a dot; the result is typed nullable, so a lookup
        // can yield no shader.
        s.RegFunction("Find", new LuaFunc<string, Shader?>(static name => Shader.Find(name)));
        s.RegFunction("PropertyId", new LuaFunc<string, int>(static name => Shader.PropertyId(name)));
        LuaWrap.Get(s, "IsSupported", static (Shader sh) => sh.IsSupported);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
