using Engine.Gestures;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Finger"/>, the base of the gesture record.</summary>
internal static class FingerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Finger), null);
        LuaWrap.Get(s, "FingerIndex", static (Finger f) => f.FingerIndex);
        LuaWrap.Get(s, "StartPosition", static (Finger f) => f.StartPosition);
        LuaWrap.Get(s, "Position", static (Finger f) => f.Position);
        LuaWrap.Get(s, "DeltaPosition", static (Finger f) => f.DeltaPosition);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
