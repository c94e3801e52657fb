/*
 * Registers CameraFollow2 for Lua: calls that act on one rig, a static Bind, and a long run of
 * properties that scripts can read and assign. Instance calls check the receiver through
 * LuaWrap.This and then forward their numbers unchanged. The setters assign straight to the C#
 * members, and no range is checked at this level, so limits are up to the script and the
 * component.
 */
using Engine.Tweening;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CameraFollow2"/>, registered in the global module.</summary>
internal static class CameraFollow2Wrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CameraFollow2), typeof(ScriptBehaviour));
        s.RegFunction("SyncFieldOfView", new LuaAction<CameraFollow2?>(static c => LuaWrap.This(c, "SyncFieldOfView").SyncFieldOfView()));
        // The end value comes first and the duration second. The Tween is returned so that the
        // script can keep hold of it.
        s.RegFunction("DOFieldOfView", new LuaFunc<CameraFollow2?, float, float, Tween>(
            static (c, end, duration) => LuaWrap.This(c, "DOFieldOfView").DOFieldOfView(end, duration)));
        s.RegFunction("Swipe", new LuaAction<CameraFollow2?, float, float>(static (c, x, y) => LuaWrap.This(c, "Swipe").Swipe(x, y)));
        s.RegFunction("Pinch", new LuaAction<CameraFollow2?, float>(static (c, delta) => LuaWrap.This(c, "Pinch").Pinch(delta)));
        s.RegFunction("SyncImmediate", new LuaAction<CameraFollow2?>(static c => LuaWrap.This(c, "SyncImmediate").SyncImmediate()));
        s.RegFunction("SyncRotation", new LuaAction<CameraFollow2?>(static c => LuaWrap.This(c, "SyncRotation").SyncRotation()));
        s.RegFunction("ClampRotationAndDistance", new LuaAction<CameraFollow2?>(
            static c => LuaWrap.This(c, "ClampRotationAndDistance").ClampRotationAndDistance()));
        s.RegFunction("MoveToTarget", new LuaAction<CameraFollow2?>(static c => LuaWrap.This(c, "MoveToTarget").MoveToTarget()));
        // Bind is static, so argument 1 is the game object itself and scripts call
        // CameraFollow2.Bind(go) with a dot; a colon call would pass the class table first. There
        // is no receiver for LuaWrap.This to check, so a null object raises a message written
        // here.
        s.RegFunction("Bind", new LuaFunc<GameObject?, CameraFollow2>(
            static go => CameraFollow2.Bind(go ?? throw new LuaException("CameraFollow2.Bind: the object is nil or destroyed"))));
        LuaWrap.HostObjectMeta(s);
        // The getter names its parameter type so that the type arguments of GetSet can be inferred
        // from it; the setter can then leave its own types out. The same holds for the properties
        // below.
        LuaWrap.GetSet(s, "TargetOffset", static (CameraFollow2 c) => c.TargetOffset, static (c, v) => c.TargetOffset = v);
        LuaWrap.GetSet(s, "SmoothOffsetSpeed", static (CameraFollow2 c) => c.SmoothOffsetSpeed, static (c, v) => c.SmoothOffsetSpeed = v);
        LuaWrap.GetSet(s, "AllowRotation", static (CameraFollow2 c) => c.AllowRotation, static (c, v) => c.AllowRotation = v);
        LuaWrap.GetSet(s, "AllowXRotation", static (CameraFollow2 c) => c.AllowXRotation, static (c, v) => c.AllowXRotation = v);
        LuaWrap.GetSet(s, "AllowYRotation", static (CameraFollow2 c) => c.AllowYRotation, static (c, v) => c.AllowYRotation = v);
        LuaWrap.GetSet(s, "OriginAngle", static (CameraFollow2 c) => c.OriginAngle, static (c, v) => c.OriginAngle = v);
        LuaWrap.GetSet(s, "RotationSensitivity", static (CameraFollow2 c) => c.RotationSensitivity, static (c, v) => c.RotationSensitivity = v);
        // Each limit is assigned on its own, so moving a range takes two steps with a mixed state
        // between them. Going from 10..40 to 50..80 with the minimum first passes through 50..40;
        // setting the maximum first gives 10..80, which stays in order.
        LuaWrap.GetSet(s, "MinPitchAngle", static (CameraFollow2 c) => c.MinPitchAngle, static (c, v) => c.MinPitchAngle = v);
        LuaWrap.GetSet(s, "MaxPitchAngle", static (CameraFollow2 c) => c.MaxPitchAngle, static (c, v) => c.MaxPitchAngle = v);
        LuaWrap.GetSet(s, "MinYawAngle", static (CameraFollow2 c) => c.MinYawAngle, static (c, v) => c.MinYawAngle = v);
        LuaWrap.GetSet(s, "MaxYawAngle", static (CameraFollow2 c) => c.MaxYawAngle, static (c, v) => c.MaxYawAngle = v);
        LuaWrap.GetSet(s, "RotationSmoothing", static (CameraFollow2 c) => c.RotationSmoothing, static (c, v) => c.RotationSmoothing = v);
        LuaWrap.GetSet(s, "AutoSmoothing", static (CameraFollow2 c) => c.AutoSmoothing, static (c, v) => c.AutoSmoothing = v);
        LuaWrap.GetSet(s, "AllowZoom", static (CameraFollow2 c) => c.AllowZoom, static (c, v) => c.AllowZoom = v);
        // Distance and its two bounds are three separate assignments; this binding does not hold
        // the first within the other two.
        LuaWrap.GetSet(s, "Distance", static (CameraFollow2 c) => c.Distance, static (c, v) => c.Distance = v);
        LuaWrap.GetSet(s, "MaxDistance", static (CameraFollow2 c) => c.MaxDistance, static (c, v) => c.MaxDistance = v);
        LuaWrap.GetSet(s, "MinDistance", static (CameraFollow2 c) => c.MinDistance, static (c, v) => c.MinDistance = v);
        LuaWrap.GetSet(s, "ZoomSmoothing", static (CameraFollow2 c) => c.ZoomSmoothing, static (c, v) => c.ZoomSmoothing = v);
        // The setter does no more than assign. SyncImmediate and MoveToTarget are separate calls
        // that the script makes for itself.
        LuaWrap.GetSet(s, "Target", static (CameraFollow2 c) => c.Target, static (c, v) => c.Target = v);
        LuaWrap.GetSet(s, "AudioListener", static (CameraFollow2 c) => c.AudioListener, static (c, v) => c.AudioListener = v);
        LuaWrap.GetSet(s, "FieldOfView", static (CameraFollow2 c) => c.FieldOfView, static (c, v) => c.FieldOfView = v);
        s.EndClass();
    }
}
