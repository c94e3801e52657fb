/*
 * Registers CameraFollow for Lua and puts checks in front of the members that depend on camera
 * presets. WithPresets checks the receiver and then HasPresets, and returns the rig so that the
 * real call can be chained onto it. SyncImmediate also tests the selected index, but only when the
 * rig has a target. The other members reach the rig without a preset check.
 */
using Engine.Tweening;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="CameraFollow"/>, registered in the global module. The preset
/// calls raise an error to the script when the rig has no presets (a map set up without them),
/// and so does a snap while the selected index names no preset.
/// </summary>
internal static class CameraFollowWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CameraFollow), typeof(ScriptBehaviour));
        s.RegFunction("DoRotation", new LuaFunc<CameraFollow?, float, float, Tween>(
            static (c, end, duration) => LuaWrap.This(c, "DoRotation").DoRotation(end, duration)));
        s.RegFunction("DOFieldOfView", new LuaFunc<CameraFollow?, float, float, Tween>(
            static (c, end, duration) => LuaWrap.This(c, "DOFieldOfView").DOFieldOfView(end, duration)));
        s.RegFunction("GetCameraTransformIndex", new LuaFunc<CameraFollow?, int>(
            static c => LuaWrap.This(c, "GetCameraTransformIndex").GetCameraTransformIndex()));
        s.RegFunction("SetOverrideLerpSpeed", new LuaAction<CameraFollow?, float>(
            static (c, speed) => LuaWrap.This(c, "SetOverrideLerpSpeed").SetOverrideLerpSpeed(speed)));
        // Only the presence of presets is checked here; the index is passed on as given, and
        // HasValidIndex is tested later, in SyncImmediate.
        s.RegFunction("SetCameraTransform", new LuaAction<CameraFollow?, int>(
            static (c, index) => WithPresets(c, "SetCameraTransform").SetCameraTransform(index)));
        s.RegFunction("SetCameraTransformByName", new LuaAction<CameraFollow?, string?>(
            static (c, name) => WithPresets(c, "SetCameraTransformByName").SetCameraTransformByName(name)));
        s.RegFunction("SyncImmediate", new LuaAction<CameraFollow?>(static c =>
        {
            var rig = LuaWrap.This(c, "SyncImmediate");
            // Without a target both preset checks are skipped and the rig's SyncImmediate still
            // runs, so a rig with neither target nor presets raises neither of these errors.
            if (rig.Target != null)
            {
                // Called for its exception, with the result unused. It comes before the index test
                // so that a rig without presets reports that cause and not a missing preset
                // number.
                WithPresets(rig, "SyncImmediate");
                if (!rig.HasValidIndex)
                {
                    // The invariant culture keeps the number's text the same in every locale; for
                    // index 7 the message ends in "the selected camera preset 7 does not exist".
                    throw new LuaException("CameraFollow.SyncImmediate: the selected camera preset "
                        + rig.GetCameraTransformIndex().ToString(System.Globalization.CultureInfo.InvariantCulture) + " does not exist");
                }
            }
            rig.SyncImmediate();
        }));
        s.RegFunction("SyncRotation", new LuaAction<CameraFollow?>(static c => LuaWrap.This(c, "SyncRotation").SyncRotation()));
        s.RegFunction("SyncFieldOfView", new LuaAction<CameraFollow?>(static c => LuaWrap.This(c, "SyncFieldOfView").SyncFieldOfView()));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "Target", static (CameraFollow c) => c.Target, static (c, v) => c.Target = v);
        LuaWrap.GetSet(s, "TargetPos", static (CameraFollow c) => c.TargetPos, static (c, v) => c.TargetPos = v);
        LuaWrap.GetSet(s, "IsTween", static (CameraFollow c) => c.IsTween, static (c, v) => c.IsTween = v);
        LuaWrap.GetSet(s, "Rotation", static (CameraFollow c) => c.Rotation, static (c, v) => c.Rotation = v);
        LuaWrap.GetSet(s, "FieldOfView", static (CameraFollow c) => c.FieldOfView, static (c, v) => c.FieldOfView = v);
        // Reading the count goes through WithPresets, so a rig without presets raises an error and
        // does not give 0. CameraTransforms below is read without that check.
        LuaWrap.Get(s, "CameraTransformCount", static (CameraFollow c) => WithPresets(c, "CameraTransformCount").CameraTransformCount);
        LuaWrap.Get(s, "CameraTransforms", static (CameraFollow c) => c.CameraTransforms);
        s.EndClass();
    }

    /// <summary>
    /// The member name is used by both checks, for the receiver and for the presets, so it must be
    /// the name the script used: "SetCameraTransform" gives a message that starts with
    /// "CameraFollow.SetCameraTransform: the rig has no camera presets".
    /// </summary>
    private static CameraFollow WithPresets(CameraFollow? rig, string member)
    {
        var c = LuaWrap.This(rig, member);
        if (!c.HasPresets) throw new LuaException("CameraFollow." + member + ": the rig has no camera presets (" + CameraFollow.NoPresetsError + ")");
        return c;
    }
}
