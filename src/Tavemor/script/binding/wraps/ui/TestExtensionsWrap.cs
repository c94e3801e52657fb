using Engine.Tweening;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary><see cref="TestExtensions"/> as methods of the host text's class, registered while it is open.</summary>
internal static class TestExtensionsWrap
{
    public static void RegisterMethods(LuaState s)
        => s.RegFunction("DoNumberTo", new LuaFunc<Text?, int, int, float, TweenCallback?, Tween>(
            static (t, from, to, duration, complete) => LuaWrap.This(t, "DoNumberTo").DoNumberTo(from, to, duration, complete)));
}
