/*
 * Fires named events at actors built from inline JSON or the Walker template and checks what their
 * ActorTriggers do: play sounds, slow game time, leave footprints and dust, shake the camera. Two
 * further tests cover an animator's shifted timeline moments and the pose set by
 * AnimEffectDebuger. The small helpers build an actor, and the inherited Fire and Step drive it,
 * so a result is read either right after the event or after a counted number of frames. Sounds may
 * start some frames after their event, hence the polling. The sound budget, the time scale and the
 * playing count are static, so the order of statements within a test matters.
 */
using Engine.Audio;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.World.Actors;

/// <summary>The sound, halt, footstep and camera-shake triggers, and the per-character timeline moments.</summary>
public sealed class ActorTriggerKindsTests(ActorContent content) : ActorFixture(content)
{
    private static string Sfx(string asset) => $$"""{ "bundleName": "actor/sfx", "assetName": "{{asset}}" }""";

    /// <summary>An actor whose sound trigger on "Swing" plays <paramref name="asset"/>; with a controller saying whether it is the main role, or none.</summary>
    private static GameObject Singer(string asset, bool? mainRole)
    {
        // The asset goes in as raw JSON, so "{}" works as well as a full reference. The brackets
        // after it close the entry, the list and the component, which lets the controller follow
        // as a second component.
        var actor = Actor("""{ "type": "Tavemor.ActorTriggers", "fields": { "sounds": [ { "eventName": "Swing", "audioAsset": """ + asset + " } ] } }"
            + (mainRole is null ? "" : """, { "type": "Tavemor.ActorController" }"""));
        // For true the controller stays as it was built, so the tests rely on it starting out as
        // the main role.
        if (mainRole == false) actor.GetComponent<ActorController>()!.IsMainRole = false;
        return actor;
    }

    /// <summary>
    /// Ten frames, 0.1 s in all, give a sound that ought to be refused the chance to show up before
    /// the counts are checked.
    /// </summary>
    private void Settle() => Step(10, 0.01);

    [Fact]
    public void TheMainRolesSoundsPlayWhateverTheBudget_WhileOtherActorsShareIt()
    {
        var hero = Singer(Sfx("long.asset"), mainRole: true);
        var other = Singer(Sfx("long.asset"), mainRole: false);
        var bare = Singer(Sfx("long.asset"), mainRole: null);
        Fire(hero, "Swing");
        Fire(other, "Swing");
        Fire(bare, "Swing");
        Polling.Until(host, () => AudioSystem.PlayingCount == 1);
        Settle();
        Assert.Equal(1, AudioSystem.PlayingCount);
        // The hero's sound is playing but is not counted here: the counter holds the sounds of
        // other actors only.
        Assert.Equal(0, ActorTriggerSound.CurrentSoundCount);

        ActorTriggerSound.SetOtherRoleMaxCount(1);
        Fire(other, "Swing");
        Polling.Until(host, () => ActorTriggerSound.CurrentSoundCount == 1);
        // The budget is full: the actor without a controller counts as another actor.
        Fire(bare, "Swing");
        Fire(other, "Swing");
        Settle();
        Assert.Equal(1, ActorTriggerSound.CurrentSoundCount);
        // The hero's first sound still plays beside the one counted sound, so 1 + 1 = 2.
        Assert.Equal(2, AudioSystem.PlayingCount);

        // A budget of 0 stops new sounds but lets the one playing finish.
        ActorTriggerSound.SetOtherRoleMaxCount(0);
        Fire(other, "Swing");
        // 22 frames of 0.1 s make 2.2 s, long enough for both sounds to end; the event fired just
        // before must not have added a third.
        Step(22, 0.1);
        Assert.Equal(0, ActorTriggerSound.CurrentSoundCount);
        Assert.Equal(0, AudioSystem.PlayingCount);
        ActorTriggerSound.SetOtherRoleMaxCount(2);
        Fire(bare, "Swing");
        Polling.Until(host, () => ActorTriggerSound.CurrentSoundCount == 1);
        // The sound is counted as current, yet the pool's entry for its asset exists with no
        // reference held on it.
        Assert.Equal(0, AudioAssetReferences("long.asset"));
    }

    /// <summary>
    /// Gives -1 when the pool has no entry for the asset, so that a missing entry cannot pass for
    /// one with 0 references.
    /// </summary>
    private static int AudioAssetReferences(string asset) => ScriptablePool.Instance.FindCache(ActorContent.SfxKey(asset))?.ReferenceCount ?? -1;

    [Fact]
    public void BadSoundAssetsAreWarnedAbout()
    {
        // With room for five sounds, a full budget cannot be the reason why nothing plays.
        ActorTriggerSound.SetOtherRoleMaxCount(5);
        Fire(Singer("{}", mainRole: false), "Swing");
        Assert.True(Warned("Missing audio trigger's prefab."));
        Fire(Singer(Sfx("note.asset"), mainRole: false), "Swing");
        // The empty reference above is reported during the event itself, while these two warnings
        // may need some frames, so they are polled for.
        Polling.Until(host, () => Warned("Cannot convert audioAsset"));
        Fire(Singer(Sfx("none.asset"), mainRole: false), "Swing");
        Polling.Until(host, () => Warned("Not correct audioAsset"));
        // A failed sound must not keep a place in the budget, or later sounds of other actors
        // would be refused.
        Assert.Equal(0, ActorTriggerSound.CurrentSoundCount);
    }

    private static (GameObject actor, ActorTriggers triggers) Halter(string fields)
    {
        var actor = Actor("""{ "type": "Tavemor.ActorTriggers", "fields": { "halts": [ { "eventName": "Hit", """ + fields + " } ] } }");
        return (actor, actor.GetComponent<ActorTriggers>()!);
    }

    [Fact]
    public void AHaltFreezesGameTimeForItsRealTime_AndANewEventStartsTheCountAgain()
    {
        // The first event runs for 3 x 0.125 = 0.375 s before the second one. Another 0.375 s
        // makes 0.75 s, past the 0.5 s of the first, so a scale still at 0 proves the restart. The
        // fourth frame after the second event reaches 0.5 s and ends the halt.
        var (actor, _) = Halter("\"haltTime\": 0.5, \"slowDown\": 0");
        Step();
        Fire(actor, "Hit");
        Assert.Equal(0f, Time.TimeScale);
        float frozen = Time.GameTime;
        Step(3, 0.125);
        Fire(actor, "Hit");
        Step(3, 0.125);
        Assert.Equal(frozen, Time.GameTime);
        Assert.Equal(0f, Time.TimeScale);
        Step(1, 0.125);
        Assert.Equal(1f, Time.TimeScale);
        // The frame that ended the halt is not relied on to move game time; one more frame at full
        // scale is.
        Step(1, 0.125);
        Assert.True(Time.GameTime > frozen);

        // A halt of no length must leave the scale at 1 even though its slowDown is 0.
        var (idle, _) = Halter("\"haltTime\": 0, \"slowDown\": 0");
        Fire(idle, "Hit");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void SwitchingHaltsOffOrDisablingTheTriggersEndsAHalt()
    {
        // Five seconds is far more than the test steps through, so the scale can only return to 1
        // because the halt was ended from outside.
        var (actor, triggers) = Halter("\"haltTime\": 5, \"slowDown\": 0.25");
        Fire(actor, "Hit");
        Assert.Equal(0.25f, Time.TimeScale);
        triggers.EnableHalt = false;
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(triggers.Halts[0].IsHalting);
        Fire(actor, "Hit");
        Assert.Equal(1f, Time.TimeScale);

        triggers.EnableHalt = true;
        Fire(actor, "Hit");
        Step(3, 0.1);
        Assert.Equal(0.25f, Time.TimeScale);
        triggers.Enabled = false;
        Assert.Equal(1f, Time.TimeScale);
        // LeftTime reads -1, not 0 or the rest of the five seconds, once a halt has been cut off.
        Assert.Equal(-1f, triggers.Halts[0].LeftTime);
    }

    private static GameObject Ground(int layer)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        // The box is 0.2 high and centred on y = -1, which puts its top at -0.9, the height used
        // by the footprint test.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        return ground;
    }

    private static int Footprints(GameObject walker)
    {
        // Prints are looked up by material, and a material without a mesh yet counts as 0 prints.
        var print = walker.GetComponent<ActorTriggers>()!.FootSteps[0].Footprint!;
        return FootprintManager.Instance.MeshOf(print.Material!)?.NextIndex ?? 0;
    }

    [Fact]
    public void AFootstepLeavesAFootprintOnWalkableGroundOnly()
    {
        Warm("Fx");
        var walker = HostObject.Instantiate(Template("Walker"));
        // A yaw of 90 degrees turns the walker's forward to +x, so a print that ignored the
        // walker's rotation would lie along z and fail the last comparison.
        walker.Transform.SetPositionAndRotation(new Vector3(2, 0, 0), Euler.FromEuler(0, 90, 0));
        var ground = Ground(GameLayers.Default);
        Fire(walker, "Step");
        Assert.Equal(0, Footprints(walker));
        // Only the layer changes between the two events, so it alone decides whether a print is
        // left.
        ground.Layer = GameLayers.Walkable;
        Fire(walker, "Step");
        Assert.Equal(1, Footprints(walker));
        var print = walker.GetComponent<ActorTriggers>()!.FootSteps[0].Footprint!;
        var mesh = FootprintManager.Instance.MeshOf(print.Material!)!.Mesh!;
        // Under the foot on the ground's top, its length along the walker's forward (+x).
        var corners = mesh.Vertices.Take(4).ToArray();
        var middle = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        var foot = walker.Transform.Find("Foot")!.Position;
        // Y is set to -0.9 on both sides, so this compares X and Z only.
        Near(new Vector3(foot.X, -0.9f, foot.Z), middle with { Y = -0.9f });
        Assert.True(MathF.Abs(corners[0].X - corners[2].X) > MathF.Abs(corners[0].Z - corners[2].Z));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void AFootstepSoundsAtTheFootAndPuffsDustThere_AndWithoutAFootOnlySoundsAtTheActor()
    {
        Warm("Fx");
        var walker = HostObject.Instantiate(Template("Walker"));
        walker.Transform.Position = new Vector3(2, 0, 0);
        // A layer other than the default, so that the dust's child shows whether it took over the
        // walker's layer.
        walker.Layer = 4;
        Fire(walker, "Step");
        var dust = Assert.Single(Live("Fx(Clone)"));
        var foot = walker.Transform.Find("Foot")!;
        Near(foot.Position, dust.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), dust.Transform.LocalScale);
        Assert.Equal(4, dust.Transform.Find("Part")!.GameObject.Layer);
        Polling.Until(host, () => AudioSystem.PlayingCount == 1);
        Step(6, 0.2);
        Assert.Empty(Live("Fx(Clone)"));

        var triggers = walker.GetComponent<ActorTriggers>()!;
        triggers.EnableFootsteps = false;
        Fire(walker, "Step");
        Assert.Empty(Live("Fx(Clone)"));
        triggers.EnableFootsteps = true;
        // Without a foot node there is no place for the dust, but the footstep must still be
        // heard.
        triggers.FootSteps[0].FootNode = null;
        Fire(walker, "Step");
        Assert.Empty(Live("Fx(Clone)"));
        Polling.Until(host, () => AudioSystem.PlayingCount == 1);
    }

    [Fact]
    public void ACameraShakeNeedsAnActiveMainCamera()
    {
        var actor = Actor("""{ "type": "Tavemor.ActorTriggers", "fields": { "cameraShakes": [ { "eventName": "Quake", "duration": 0.5 } ] } }""");
        // With no camera in the scene the event must simply pass without an exception.
        Fire(actor, "Quake");
        var cameraObject = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.Enabled = false;
        Fire(actor, "Quake");
        // CameraShake is added to the camera's object on demand, so its absence shows that the
        // event was ignored.
        Assert.Null(cameraObject.GetComponent<CameraShake>());

        camera.Enabled = true;
        actor.GetComponent<ActorTriggers>()!.EnableCameraShake = false;
        Fire(actor, "Quake");
        Assert.Null(cameraObject.GetComponent<CameraShake>());
        actor.GetComponent<ActorTriggers>()!.EnableCameraShake = true;
        Fire(actor, "Quake");
        Assert.True(cameraObject.GetComponent<CameraShake>()!.IsShaking);
        // Six frames of 0.1 s pass the shake's 0.5 s.
        Step(6, 0.1);
        Assert.False(cameraObject.GetComponent<CameraShake>()!.IsShaking);
    }

    /// <summary>
    /// The state lasts one second, so normalised times and seconds are the same number in the tests
    /// that use it.
    /// </summary>
    private const string SharedController = """
        { "name": "Shared", "layers": [ { "name": "Base", "states": [ { "name": "attack", "length": 1, "loop": true,
          "behaviours": [ { "type": "Tavemor.AnimatorTimelineBehaviour", "fields": { "timelineEvents": [
            { "normalizedTime": 0.5, "action": { "eventName": "Attack", "eventParam": "" } },
            { "normalizedTime": 0.9, "action": { "eventName": "Recover", "eventParam": "" } } ] } } ] } ] } ] }
        """;

    [Fact]
    public void ACharactersTimelineMomentsMoveItsOwnEventsOnly()
    {
        var controller = AnimationJson.ReadController(SharedController)!;
        var plain = Make("""{ "name": "Plain", "components": [ { "type": "Engine.Animator" } ] }""");
        plain.GetComponent<Animator>()!.Controller = controller;
        // Built inactive so that the animator has its controller before ActorTimelineEvent wakes.
        // The "Missing" entry matches no event and must change nothing.
        var timed = Make("""
            { "name": "Timed", "active": false, "components": [ { "type": "Engine.Animator" },
              { "type": "Tavemor.ActorTimelineEvent", "fields": { "eventTimes": [ { "EventName": "Attack", "NormalizedTime": 0.2 }, { "EventName": "Missing", "NormalizedTime": 0.1 } ] } } ] }
            """);
        timed.GetComponent<Animator>()!.Controller = controller;
        timed.SetActive(true);

        float[] Moments(GameObject o) => o.GetComponent<Animator>()!.GetBehaviours<AnimatorTimelineBehaviour>()[0].TimelineEvents.Select(e => e.NormalizedTime).ToArray();
        Assert.Equal([0.2f, 0.9f], Moments(timed));
        // Both animators were given the same controller object, so the untouched 0.5 shows that
        // the change stayed with the other actor's own behaviours.
        Assert.Equal([0.5f, 0.9f], Moments(plain));

        // Fired at the moved moment.
        var heard = new List<float>();
        timed.GetOrAddComponent<AnimatorEventDispatcher>().ListenEvent("Attack", (_, info) => heard.Add(info.NormalizedTime));
        Step(1, 0.1);
        Assert.Empty(heard);
        // This brings the time to 0.3 s, past the moved moment at 0.2 but short of the 0.5 in the
        // controller.
        Step(2, 0.1);
        Assert.Single(heard);
    }

    [Fact]
    public void TheEffectDebuggerPosesTheModelInItsStateAtOnce()
    {
        var model = Make("""{ "name": "Model", "components": [ { "type": "Engine.Animator" }, { "type": "Tavemor.AnimEffectDebuger" } ] }""");
        model.GetComponent<Animator>()!.Controller = AnimationJson.ReadController(SharedController)!;
        var debugger = model.GetComponent<AnimEffectDebuger>()!;
        Assert.Equal("stand", debugger.AnimName);
        debugger.AnimName = "attack";
        debugger.AnimTime = 0.25f;
        Step();
        // Called directly, and the state is read without another frame, so the pose must be
        // applied within this call.
        debugger.OnDrawGizmos();
        var info = model.GetComponent<Animator>()!.GetStateInfo(0);
        Assert.Equal(Animator.NameHash("attack"), info.ShortNameHash);
        Assert.Equal(0.25f, info.NormalizedTime, 3);
    }
}
