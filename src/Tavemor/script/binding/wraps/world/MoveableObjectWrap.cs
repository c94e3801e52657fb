/*
 * Exposes MoveableObject to scripts. Most functions are fixed-form calls that forward to the
 * component, but those taking a position go through PointFunction, which accepts either one vector
 * or three numbers and turns both into a Vector3 before calling the same lambda.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="MoveableObject"/>, registered in the global module. Scripts
/// find or add the component on an object; positions come as a vector or as x, y, z.
/// </summary>
internal static class MoveableObjectWrap
{
    private static readonly string FullName = LuaNames.TypeName(typeof(MoveableObject));

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(MoveableObject), typeof(ScriptBehaviour));
        // A static method without a receiver: scripts call it with a dot, as a colon would add a
        // second argument and fail the count check.
        s.RegFunction("FixToGround", new LuaFunc<Vector3, Vector3>(MoveableObject.FixToGround));
        s.RegFunction("SetRotateCallback", new LuaAction<MoveableObject?, Action<int>?>(
            static (m, cb) => LuaWrap.This(m, "SetRotateCallback").SetRotateCallback(cb)));
        s.RegFunction("SetMoveCallback", new LuaAction<MoveableObject?, Action<int>?>(
            static (m, cb) => LuaWrap.This(m, "SetMoveCallback").SetMoveCallback(cb)));
        s.RegFunction("SetOffset", new LuaAction<MoveableObject?, Vector3>(static (m, o) => LuaWrap.This(m, "SetOffset").SetOffset(o)));
        // With withSpeed false the lambda still receives a third value, always 0, which it
        // discards.
        s.RegFunction("SetPosition", new PointFunction("SetPosition", false, static (m, p, _) => m.SetPosition(p)));
        s.RegFunction("RotateTo", new PointFunction("RotateTo", true, static (m, p, speed) => m.RotateTo(p, speed)));
        s.RegFunction("StopRotate", new LuaAction<MoveableObject?>(static m => LuaWrap.This(m, "StopRotate").StopRotate()));
        s.RegFunction("MoveTo", new PointFunction("MoveTo", true, static (m, p, speed) => m.MoveTo(p, speed)));
        s.RegFunction("StopMove", new LuaAction<MoveableObject?>(static m => LuaWrap.This(m, "StopMove").StopMove()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // (mover, vector[, speed]) or (mover, x, y, z[, speed]), chosen by the count, then by the types.
    private sealed class PointFunction(string name, bool withSpeed, Action<MoveableObject, Vector3, float> call) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            int extra = withSpeed ? 1 : 0;
            // The type test comes before the read, and the pattern then rejects a null object, so
            // both cases reach the shared error at the end instead of the lambda.
            if (LuaStack.IsType<MoveableObject>(L, 1) && LuaStack.Check<MoveableObject?>(L, 1) is { } mover)
            {
                // With a speed the vector form has 3 values and the number form 5; without one
                // they have 2 and 4. The counts never overlap, so at most one form can match.
                if (n == 2 + extra && LuaStack.IsType<Vector3>(L, 2) && (!withSpeed || LuaStack.IsNumber(L, 3)))
                {
                    call(mover, LuaStack.CheckVector3(L, 2), withSpeed ? LuaStack.CheckSingle(L, 3) : 0f);
                    return 0;
                }
                if (n == 4 + extra && LuaStack.IsNumber(L, 2) && LuaStack.IsNumber(L, 3) && LuaStack.IsNumber(L, 4)
                    && (!withSpeed || LuaStack.IsNumber(L, 5)))
                {
                    var p = new Vector3(LuaStack.CheckSingle(L, 2), LuaStack.CheckSingle(L, 3), LuaStack.CheckSingle(L, 4));
                    call(mover, p, withSpeed ? LuaStack.CheckSingle(L, 5) : 0f);
                    return 0;
                }
            }
            // Reached by any wrong count or type, because each matching form has already returned;
            // one message covers both forms.
            throw LuaErrors.InvalidArguments(FullName, name);
        }
    }
}
