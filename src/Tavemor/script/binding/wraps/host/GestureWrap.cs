using Engine.Gestures;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Gesture"/>, the record a gesture event hands its listeners.</summary>
internal static class GestureWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Gesture), typeof(Finger));
        LuaWrap.Get(s, "SwipeVector", static (Gesture g) => g.SwipeVector);
        LuaWrap.Get(s, "DeltaPinch", static (Gesture g) => g.DeltaPinch);
        LuaWrap.Get(s, "SwipeDirection", static (Gesture g) => g.SwipeDirection);
        LuaWrap.Get(s, "IsOverUI", static (Gesture g) => g.IsOverUI);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
