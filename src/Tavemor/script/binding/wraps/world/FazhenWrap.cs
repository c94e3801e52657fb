using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Fazhen"/>, in the global module. Scripts cannot create one.</summary>
internal static class FazhenWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Fazhen), typeof(ScriptBehaviour));
        s.RegFunction("SetSize", new LuaAction<Fazhen?, Vector2>(static (f, v) => LuaWrap.This(f, "SetSize").SetSize(v)));
        s.RegFunction("SetRotateY", new LuaAction<Fazhen?, float>(static (f, a) => LuaWrap.This(f, "SetRotateY").SetRotateY(a)));
        s.RegFunction("Play", new LuaAction<Fazhen?, float, float>(static (f, e, t) => LuaWrap.This(f, "Play").Play(e, t)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
