/*
 * Builds the Lua class for Transform under Component. Calls with one fixed signature are lambdas
 * behind LuaWrap.This, and SetParent, which has two forms, is a callable that reads the Lua stack
 * itself. Parent can also be changed through its property, which does not pass through that
 * callable.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of the host's <see cref="Transform"/>.</summary>
internal static class TransformWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Transform), typeof(Component));
        // The result is nullable: a path that matches nothing can come back as nil.
        s.RegFunction("Find", new LuaFunc<Transform?, string, Transform?>(static (t, path) => LuaWrap.This(t, "Find").Find(path)));
        // The index is passed on unchanged, without a shift from Lua's one-based counting.
        s.RegFunction("GetChild", new LuaFunc<Transform?, int, Transform>(static (t, i) => LuaWrap.This(t, "GetChild").GetChild(i)));
        s.RegFunction("SetParent", new SetParentFunction());
        s.RegFunction("SetAsFirstSibling", new LuaAction<Transform?>(static t => LuaWrap.This(t, "SetAsFirstSibling").SetAsFirstSibling()));
        s.RegFunction("SetAsLastSibling", new LuaAction<Transform?>(static t => LuaWrap.This(t, "SetAsLastSibling").SetAsLastSibling()));
        // As with GetChild, the index reaches the host unshifted.
        s.RegFunction("SetSiblingIndex", new LuaAction<Transform?, int>(static (t, i) => LuaWrap.This(t, "SetSiblingIndex").SetSiblingIndex(i)));
        s.RegFunction("GetSiblingIndex", new LuaFunc<Transform?, int>(static t => LuaWrap.This(t, "GetSiblingIndex").GetSiblingIndex()));
        // Assigns the property directly; a script that needs to choose worldPositionStays has to
        // call SetParent.
        LuaWrap.GetSet(s, "Parent", static (Transform t) => t.Parent, static (t, v) => t.Parent = v);
        LuaWrap.Get(s, "ChildCount", static (Transform t) => t.ChildCount);
        LuaWrap.GetSet(s, "LocalPosition", static (Transform t) => t.LocalPosition, static (t, v) => t.LocalPosition = v);
        LuaWrap.GetSet(s, "Position", static (Transform t) => t.Position, static (t, v) => t.Position = v);
        LuaWrap.GetSet(s, "LocalScale", static (Transform t) => t.LocalScale, static (t, v) => t.LocalScale = v);
        LuaWrap.GetSet(s, "LocalRotation", static (Transform t) => t.LocalRotation, static (t, v) => t.LocalRotation = v);
        LuaWrap.GetSet(s, "Rotation", static (Transform t) => t.Rotation, static (t, v) => t.Rotation = v);
        LuaWrap.GetSet(s, "LocalEulerAngles", static (Transform t) => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // SetParent(parent) or SetParent(parent, worldPositionStays).
    private sealed class SetParentFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // The count includes the receiver, so t:SetParent(p) gives 2 and t:SetParent(p, false)
            // gives 3.
            int n = lua_gettop(L);
            // A wrong argument count and a wrong receiver type both leave t null, so the next line
            // reports them with one error.
            var t = n is 2 or 3 && LuaStack.IsType<Transform>(L, 1) ? LuaStack.Check<Transform?>(L, 1) : null;
            if (t is null || !LuaStack.IsType<Transform>(L, 2)) throw LuaErrors.InvalidArguments("Engine.Transform", "SetParent");
            var parent = LuaStack.Check<Transform?>(L, 2);
            // Calls the shorter overload, which leaves the choice of worldPositionStays to the
            // host instead of repeating a default here.
            if (n == 2) t.SetParent(parent);
            else if (LuaStack.GetType(L, 3) == LuaTypes.Boolean) t.SetParent(parent, LuaStack.CheckBoolean(L, 3));
            else throw LuaErrors.InvalidArguments("Engine.Transform", "SetParent");
            return 0;
        }
    }
}
