using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="AxisEventData"/>; the direction crosses as its number (left 0, up 1, right 2, down 3, none 4).</summary>
internal static class AxisEventDataWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(AxisEventData), typeof(BaseEventData));
        LuaWrap.GetSet(s, "MoveVector", static (AxisEventData d) => d.MoveVector, static (d, v) => d.MoveVector = v);
        LuaWrap.GetSet(s, "MoveDir", static (AxisEventData d) => (int)d.MoveDir,
            static (d, v) => d.MoveDir = Enum.IsDefined((MoveDirection)v) ? (MoveDirection)v : MoveDirection.None);
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
