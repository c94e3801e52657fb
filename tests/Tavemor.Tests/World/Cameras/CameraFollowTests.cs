/*
 * Checks how the follow rig blends between camera presets, follows a target or a fixed point, and
 * takes extra rotation and field of view from C#, tweens and Lua. Tests build a rig with Rig,
 * which instantiates saved JSON, then advance frames with host.Step and compare the rig, its
 * camera child and ActiveLerp with worked numbers. The expected fractions come from blend speed
 * times step length. Settle runs the opening blend to its end; tests that measure something else
 * call it first, so that the blend adds no movement of its own.
 */
using Engine.SceneManagement;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

public sealed class CameraFollowTests : IDisposable
{
    // Two presets: "near" blends at 2 per second, "far" at 1.
    private const string Presets = """
        "transforms": [
          { "name": "near", "fieldOfView": 50, "offset": [0, 7, -7], "rotation": 0, "pitch": 25, "lerpSpeed": 2 },
          { "name": "far", "fieldOfView": 30, "offset": [4, 10, -3], "rotation": 90, "pitch": 50, "lerpSpeed": 1 }
        ]
        """;

    private readonly TavemorHost host = new();
    private readonly Transform hero;

    public CameraFollowTests()
    {
        // The host is made by a field initializer, which runs before this body, so the engine is
        // up when the first object is created.
        hero = new GameObject("Hero").Transform;
        hero.Position = new Vector3(1, 0, 2);
    }

    /// <summary>
    /// xunit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// test sees the host or hero of another.
    /// </summary>
    public void Dispose() => host.Dispose();

    // A rig made from its saved form, as map scenes carry it, with a camera child.
    private static CameraFollow Rig(string fields)
    {
        // In this raw string single braces are plain JSON and only doubled ones insert a value.
        // The argument lands inside the "fields" object, so it must be a list of JSON members
        // without outer braces, as Presets is.
        var template = ObjectJson.ReadTemplate($$"""
            { "name": "Rig",
              "components": [ { "type": "Tavemor.CameraFollow", "fields": { {{fields}} } } ],
              "children": [ { "name": "Camera", "components": [ { "type": "Engine.Camera" } ] } ] }
            """);
        Assert.NotNull(template);
        return HostObject.Instantiate(template).GetComponent<CameraFollow>()!;
    }

    private static Camera CameraOf(CameraFollow rig) => rig.GetComponentInChildren<Camera>()!;

    /// <summary>
    /// Needs a rig with presets and a valid index. The cap of 100 frames keeps a rig whose fraction
    /// never reaches 1 from hanging the run; the assert then fails the test.
    /// </summary>
    private void Settle(CameraFollow rig)
    {
        for (int i = 0; i < 100 && rig.ActiveLerp < 1f; i++) host.Step(1, 0.1);
        Assert.True(rig.ActiveLerp >= 1f);
        // The blend's last step moved the offset after the rig had followed: one more frame follows it.
        host.Step(1, 0.1);
    }

    [Fact]
    public void TheGrowingFractionEasesOutAndLandsExactlyOnThePreset_WithTheRigAtItsGoalEveryFrame()
    {
        var rig = Rig(Presets);
        rig.Target = hero;
        // Held across all the steps: the fields read from it below change only if the blend writes
        // into this same object.
        var active = rig.ActiveTransform;
        var fovs = new List<float>();
        for (int i = 0; i < 100 && rig.ActiveLerp < 1f; i++)
        {
            var offset = rig.OffsetWorld;
            host.Step(1, 0.1);
            fovs.Add(active.FieldOfView);
            // Not tweening: the rig follows first, onto the goal of the offset the frame began with.
            WorldScene.AssertNear(hero.Position + offset, rig.Transform.Position, 0f);
        }
        // From the default 40 toward 50: 42 (a fifth), then 45.2 (two fifths of what is left), ...
        Assert.Equal(42f, fovs[0], 3);
        // The fraction grows by 2 × 0.1 a frame and is applied to what is left: 42 + (50 - 42) ×
        // 0.4 = 45.2. The next frames give 48.08 and 49.616, and the fraction 1 in the fifth
        // closes the rest.
        Assert.Equal(45.2f, fovs[1], 3);
        Assert.True(fovs.Zip(fovs.Skip(1)).All(p => p.Second > p.First));

        // Compared without a tolerance: the last step has to put the preset's own values in place,
        // not something near them.
        Assert.Equal(50f, active.FieldOfView);
        Assert.Equal(new Vector3(0, 7, -7), active.Offset);
        Assert.Equal(0f, active.Rotation);
        Assert.Equal(25f, active.Pitch);
        Assert.Equal(50f, CameraOf(rig).FieldOfView);
        Assert.Equal(new Vector3(0, 7, -7), rig.OffsetWorld);
        Assert.Equal(25f, rig.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, rig.Transform.EulerAngles.Y, 3);

        // Once arrived nothing blends: a script's change of the camera stays.
        CameraOf(rig).FieldOfView = 33f;
        host.Step(1, 0.1);
        Assert.Equal(33f, CameraOf(rig).FieldOfView);
    }

    [Fact]
    public void AnOverrideSpeedBlendsOnePresetSwitchThenThePresetsOwnSpeedsReturn()
    {
        var rig = Rig(Presets);
        rig.Target = hero;
        // Snapping ends the opening blend at once, so the fractions below belong to the preset
        // switches alone.
        rig.SyncImmediate();
        Assert.Equal(1f, rig.ActiveLerp);

        rig.SetOverrideLerpSpeed(5f);
        rig.SetCameraTransform(1);
        Assert.Equal(0f, rig.ActiveLerp);
        host.Step(1, 0.1);
        // 5 × 0.1 from the override; the own speed of "far" would give 0.1.
        Assert.Equal(0.5f, rig.ActiveLerp, 4);
        host.Step(1, 0.1);
        Assert.True(rig.ActiveLerp >= 1f);
        Assert.Equal(30f, CameraOf(rig).FieldOfView);
        Assert.Equal(50f, rig.Transform.EulerAngles.X, 3);

        rig.SetCameraTransformByName("near");
        Assert.Equal(0, rig.GetCameraTransformIndex());
        host.Step(1, 0.1);
        // 2 × 0.1 from "near" itself. The override was used up by the switch to "far"; had it
        // lasted, this would be 0.5.
        Assert.Equal(0.2f, rig.ActiveLerp, 4);
    }

    [Fact]
    public void IndicesOutsideThePresetsAndUnknownNamesChangeNothing()
    {
        var rig = Rig(Presets);
        Settle(rig);
        // With two presets the valid indices are 0 and 1, so these are the nearest ones outside on
        // either side. A fraction still at 1 or more shows that the refused call did not restart
        // the blend.
        foreach (int index in new[] { -1, 2 })
        {
            rig.SetCameraTransform(index);
            Assert.Equal(0, rig.GetCameraTransformIndex());
            Assert.True(rig.ActiveLerp >= 1f);
        }
        rig.SetCameraTransformByName("nowhere");
        rig.SetCameraTransformByName(null);
        Assert.Equal(0, rig.GetCameraTransformIndex());
        Assert.True(rig.ActiveLerp >= 1f);
        Assert.Equal(2, rig.CameraTransformCount);

        // An index set in the scene that names no preset stops blending; the rig still follows.
        var stray = Rig(Presets.Replace("\"transforms\"", "\"transformIndex\": 5, \"transforms\""));
        // Index 5 arrives with the saved fields and not through SetCameraTransform, so the refusal
        // tested above does not keep it out.
        stray.Target = hero;
        host.Step(3, 0.1);
        Assert.Equal(0f, stray.ActiveLerp);
        WorldScene.AssertNear(hero.Position + stray.OffsetWorld, stray.Transform.Position, 0f);
    }

    [Theory]
    [InlineData(4f, 0.1f, 1f, 3.6f)]     // far: closes dist × dt
    [InlineData(0.5f, 0.1f, 1f, 0.475f)] // within 1 unit: closes dist² × dt
    [InlineData(0.5f, 0.1f, 20f, 0f)]    // a step that would overshoot snaps onto the goal
    public void TweeningFollowsByTheElasticCurve(float gap, float dt, float curveValue, float left)
    {
        var rig = Rig(Presets);
        rig.Target = hero;
        // Settled before tweening is switched on: the rig stands on its goal and its offset no
        // longer changes, so moving the hero by gap opens a distance of just that size.
        Settle(rig);
        // The value 1 keeps the component's own curve, so those rows also rest on its default. A
        // curve with a single key has the same value everywhere, so it does not matter where it is
        // read.
        if (curveValue != 1f) rig.Elastic = new AnimationCurve(new Keyframe(0, curveValue));
        rig.IsTween = true;
        hero.Position += new Vector3(gap, 0, 0);
        host.Step(1, dt);
        var goal = hero.Position + rig.OffsetWorld;
        // A gap of 4 closes by 4 × 0.1 = 0.4 and leaves 3.6; a gap of 0.5 closes by 0.25 × 0.1 =
        // 0.025 and leaves 0.475. With the curve at 20 that last step becomes 0.5, the whole gap.
        Assert.Equal(left, Vector3.Distance(goal, rig.Transform.Position), 4);
    }

    [Fact]
    public void WithoutATargetItFollowsAFixedPointUnlessThatPointIsZero()
    {
        var rig = Rig(Presets);
        rig.TargetPos = new Vector3(5, 0, 5);
        Settle(rig);
        // The fixed point (5, 0, 5) plus the settled offset (0, 7, -7).
        WorldScene.AssertNear(new Vector3(5, 7, -2), rig.Transform.Position);
        // Zero counts as no point, so a rig placed by hand stays there instead of going to (0, 7,
        // -7).
        rig.TargetPos = Vector3.Zero;
        rig.Transform.Position = new Vector3(9, 9, 9);
        host.Step(2, 0.1);
        Assert.Equal(new Vector3(9, 9, 9), rig.Transform.Position);
    }

    [Fact]
    public void WritingTheCurrentValueDoesNotResync_ANewValueDoes()
    {
        var rig = Rig(Presets);
        rig.Target = hero;
        Settle(rig);
        var camera = CameraOf(rig);
        // This and the next line leave marks: a resync would write pitch 25 and field of view 50
        // over them, so their survival shows that the setters did not sync.
        rig.Transform.Rotation = Quaternion.Identity;
        camera.FieldOfView = 33f;

        rig.Rotation = 0f;
        rig.FieldOfView = 0f;
        rig.Target = hero;
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
        Assert.Equal(33f, camera.FieldOfView);

        rig.Rotation = 90f;
        rig.FieldOfView = 5f;
        // A yaw of 90 carries the offset's -7 on z over to -7 on x. The field of view is added to
        // the preset's: 50 + 5 = 55.
        Assert.Equal(new Vector3(-7, 7, 0), Round(rig.OffsetWorld));
        Assert.Equal(25f, rig.Transform.EulerAngles.X, 3);
        Assert.Equal(90f, rig.Transform.EulerAngles.Y, 3);
        Assert.Equal(55f, camera.FieldOfView);
    }

    [Fact]
    public void AnActiveSceneChangeZeroesTheAdditionsWithoutReapplyingThem()
    {
        var rig = Rig(Presets);
        rig.Target = hero;
        Settle(rig);
        rig.Rotation = 30f;
        rig.FieldOfView = 5f;
        var turned = rig.Transform.Rotation;

        SceneManager.RegisterScene("Map", _ => { });
        SceneManager.LoadScene("Map", LoadSceneMode.Additive);
        // Gives the additive load a frame to finish before the scene is made active.
        host.Step();
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Map")));
        Assert.Equal(0f, rig.Rotation);
        Assert.Equal(0f, rig.FieldOfView);
        host.Step(2, 0.1);
        Assert.Equal(55f, CameraOf(rig).FieldOfView);
        Assert.Equal(turned, rig.Transform.Rotation);

        // The explicit syncs compute from the preset and the zeroed additions, so the 30 degrees
        // and the extra 5 leave the rig and camera only here.
        rig.SyncRotation();
        rig.SyncFieldOfView();
        Assert.Equal(0f, rig.Transform.EulerAngles.Y, 3);
        Assert.Equal(50f, CameraOf(rig).FieldOfView);
    }

    [Fact]
    public void TweensStoreAndSyncOnEveryStepAndAKilledTweenStops()
    {
        var rig = Rig(Presets);
        rig.Target = hero;
        Settle(rig);
        var camera = CameraOf(rig);
        // Both tweens last one second and the loop covers 0.3 of it, so they are still under way
        // when killed.
        var fov = rig.DOFieldOfView(-10f, 1f);
        var yaw = rig.DoRotation(90f, 1f);
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, 0.1);
            Assert.Equal(50f + rig.FieldOfView, camera.FieldOfView);
            Assert.Equal(rig.Rotation, rig.Transform.EulerAngles.Y, 3);
        }
        // The upper bound lies below 0, so a tween that never moved fails here, although it would
        // pass the comparisons in the loop.
        Assert.InRange(rig.FieldOfView, -10f, -0.1f);
        fov.Kill();
        yaw.Kill();
        float fovAtKill = rig.FieldOfView, yawAtKill = rig.Rotation;
        host.Step(3, 0.1);
        Assert.Equal(fovAtKill, rig.FieldOfView);
        Assert.Equal(yawAtKill, rig.Rotation);
    }

    [Fact]
    public void SnappingPlacesTheRigAndTheListenerFollowsTheTarget()
    {
        var rig = Rig(Presets);
        var listener = new GameObject("Ears").AddComponent<AudioListener>();
        rig.AudioListener = listener;
        // Without a target the snap does nothing, as the fraction still at 0 shows.
        rig.SyncImmediate();
        Assert.Equal(0f, rig.ActiveLerp);

        rig.Target = hero;
        rig.SyncImmediate();
        Assert.Equal(1f, rig.ActiveLerp);
        Assert.Equal(new Vector3(0, 7, -7), rig.OffsetWorld);
        Assert.Equal(50f, CameraOf(rig).FieldOfView);
        // Moved after the snap, so the positions checked below, (-3, 1, 4) and (-3, 8, -3), can
        // only come from following in the next frame.
        hero.Position = new Vector3(-3, 1, 4);
        host.Step();
        Assert.Equal(hero.Position, listener.Transform.Position);
        Assert.Equal(hero.Position + new Vector3(0, 7, -7), rig.Transform.Position);
    }

    [Fact]
    public void ARigWithoutPresetsLogsEveryFrameAndItsPresetCallsRaiseToScripts()
    {
        var rig = Rig("\"isTween\": false");
        host.Step(3, 0.1);
        // Three frames give three entries: the error is repeated, not reported once.
        Assert.Equal(3, host.Console.Errors.Count(e => e.Contains(CameraFollow.NoPresetsError)));

        using var b = new BoundLua();
        b.SetGlobal("rig", rig);
        b.SetGlobal("hero", hero);
        var lua = b.Lua;
        foreach (var call in new[] { "rig:SetCameraTransform(0)", "rig:SetCameraTransformByName('near')", "return rig.CameraTransformCount" })
        {
            Assert.Contains("no camera presets", lua.ErrorOf(call));
        }
        // Without a target the snap returns before it needs a preset, so nothing is raised; the
        // same call fails once hero is set.
        Assert.Null(lua.ErrorOf("rig:SyncImmediate()"));
        lua.Run("rig.Target = hero");
        Assert.Contains("no camera presets", lua.ErrorOf("rig:SyncImmediate()"));
        // The addition is stored even though there is no preset to add it to.
        Assert.Null(lua.ErrorOf("rig.FieldOfView = 3"));
        Assert.Equal(3f, rig.FieldOfView);

        // A scene index that names no preset also fails the snap, but only with a target.
        var stray = Rig(Presets.Replace("\"transforms\"", "\"transformIndex\": 5, \"transforms\""));
        b.SetGlobal("stray", stray);
        Assert.Null(lua.ErrorOf("stray:SyncImmediate()"));
        lua.Run("stray.Target = hero");
        Assert.Contains("does not exist", lua.ErrorOf("stray:SyncImmediate()"));
    }

    [Fact]
    public void ScriptsTweenSwitchAndReadTheRig()
    {
        var rig = Rig(Presets);
        using var b = new BoundLua();
        b.SetGlobal("rig", rig);
        b.SetGlobal("hero", hero);
        var lua = b.Lua;
        lua.Run("""
            rig.Target = hero
            rig.IsTween = false
            rig:SyncImmediate()
            rig:SetCameraTransformByName("far")
            count, presets = rig.CameraTransformCount, rig.CameraTransforms
            tween = rig:DOFieldOfView(6, 0.5)
            """);
        Assert.Equal(2, lua.Eval<int>("count"));
        // The script receives the rig's own list object and not a copy.
        Assert.Same(rig.CameraTransforms, lua.Eval<object>("presets"));
        Assert.Equal(1, lua.Eval<int>("rig:GetCameraTransformIndex()"));
        host.Step(2, 0.1);
        lua.Run("tween:Kill()");
        float fov = rig.FieldOfView;
        // 0.2 of the tween's 0.5 seconds have passed, so the value has left 0 and has not yet
        // reached 6.
        Assert.InRange(fov, 0.5f, 5.9f);
        host.Step(2, 0.1);
        Assert.Equal(fov, lua.Eval<float>("rig.FieldOfView"));
        Assert.True(lua.Eval<bool>("rig.Target == hero and rig.TargetPos.x == 0 and rig.Rotation == 0 and not rig.IsTween"));
    }

    /// <summary>
    /// Turning the offset leaves small float errors, so it is rounded to three places before an
    /// exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
