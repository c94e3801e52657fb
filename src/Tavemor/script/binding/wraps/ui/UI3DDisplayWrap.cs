/*
 * Registers UI3DDisplay for script. Most calls are typed lambdas that pass the receiver through
 * LuaWrap.This and forward the rest. DisplayPerspective and DisplayOrthographic take seven values
 * with the receiver, and share SixArgumentCall, which reads them from the Lua stack and hands them
 * to the lambda it was built with.
 */
using Engine.EventSystems;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="UI3DDisplay"/>: the display calls, the turning and scaling, the camera.</summary>
internal static class UI3DDisplayWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(UI3DDisplay), typeof(ScriptBehaviour));
        // The lambda calls d directly because SixArgumentCall has already passed the display
        // through LuaWrap.This; the name given here must match the registered one, as it is what
        // that check receives.
        s.RegFunction("DisplayPerspective", new SixArgumentCall(static (d, o, p, r, a, b, c) => d.DisplayPerspective(o, p, r, a, b, c), "DisplayPerspective"));
        s.RegFunction("DisplayPerspectiveSimple", new LuaAction<UI3DDisplay?, GameObject?, Vector3, Vector3>(
            static (d, o, p, r) => LuaWrap.This(d, "DisplayPerspectiveSimple").DisplayPerspectiveSimple(o, p, r)));
        s.RegFunction("DisplayPerspectiveWithOffset", new LuaAction<UI3DDisplay?, GameObject?, Vector3, Vector3, Vector3>(
            static (d, o, offset, p, r) => LuaWrap.This(d, "DisplayPerspectiveWithOffset").DisplayPerspectiveWithOffset(o, offset, p, r)));
        s.RegFunction("DisplayOrthographic", new SixArgumentCall(static (d, o, p, r, a, b, c) => d.DisplayOrthographic(o, p, r, a, b, c), "DisplayOrthographic"));
        s.RegFunction("DisplayOrthographicSimple", new LuaAction<UI3DDisplay?, GameObject?, Vector3, Vector3>(
            static (d, o, p, r) => LuaWrap.This(d, "DisplayOrthographicSimple").DisplayOrthographicSimple(o, p, r)));
        s.RegFunction("Display", new LuaAction<UI3DDisplay?, GameObject?, Camera?>(static (d, o, c) => LuaWrap.This(d, "Display").Display(o, c)));
        s.RegFunction("ClearDisplay", new LuaAction<UI3DDisplay?>(static d => LuaWrap.This(d, "ClearDisplay").ClearDisplay()));
        s.RegFunction("ResetRotation", new LuaAction<UI3DDisplay?>(static d => LuaWrap.This(d, "ResetRotation").ResetRotation()));
        s.RegFunction("SetRotation", new LuaAction<UI3DDisplay?, Vector3>(static (d, r) => LuaWrap.This(d, "SetRotation").SetRotation(r)));
        s.RegFunction("SetScale", new LuaAction<UI3DDisplay?, Vector3>(static (d, v) => LuaWrap.This(d, "SetScale").SetScale(v)));
        // The event data is not checked here, so a null one reaches OnDrag.
        s.RegFunction("OnDrag", new LuaAction<UI3DDisplay?, PointerEventData?>(static (d, e) => LuaWrap.This(d, "OnDrag").OnDrag(e!)));
        LuaWrap.HostObjectMeta(s);
        // FitScaleRoot has a getter only, while DisplayCamera can also be replaced.
        LuaWrap.Get(s, "FitScaleRoot", static (UI3DDisplay d) => d.FitScaleRoot);
        LuaWrap.GetSet(s, "DisplayCamera", static (UI3DDisplay d) => d.DisplayCamera, static (d, v) => d.DisplayCamera = v);
        s.EndClass();
    }

    // The two display calls with a projection of their own: the object, position, rotation and three numbers.
    private delegate void SixArguments(UI3DDisplay display, GameObject? displayObject, Vector3 position, Vector3 rotation, float a, float b, float c);

    /// <summary>
    /// One instance serves one display call: the delegate says which method to run, the name
    /// identifies it to LuaWrap.This.
    /// </summary>
    private sealed class SixArgumentCall(SixArguments call, string name) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = LuaStack.GetTop(L);
            // The count includes the display itself: 1 display, 1 object, 2 vectors and 3 numbers
            // make 7. None is optional, so a call with the last number left out has n = 6 and is
            // refused.
            if (n != 7) throw LuaErrors.ArgumentCount(n);
            var display = LuaWrap.This(LuaStack.Check<UI3DDisplay?>(L, 1), name);
            // Slots are read in order before the call runs, so a value refused by its check stops
            // the display call from starting. Slot 2 is read as a nullable type, and its value is
            // passed on without a further check.
            call(display, LuaStack.Check<GameObject?>(L, 2), LuaStack.Check<Vector3>(L, 3), LuaStack.Check<Vector3>(L, 4),
                LuaStack.CheckSingle(L, 5), LuaStack.CheckSingle(L, 6), LuaStack.CheckSingle(L, 7));
            return 0;
        }
    }
}
