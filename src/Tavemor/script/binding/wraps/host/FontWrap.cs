using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Font"/>.</summary>
internal static class FontWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Font), typeof(HostObject));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
