/*
 * Fires named events at an actor and checks where its effect trigger puts the effect, when it
 * appears and when it ends. Caster builds the actor with one trigger, Foe a target, and the
 * inherited Fire sends the event through the actor's dispatcher; results are read from the live
 * pooled copies and from the trigger's RunningEffects. Tests that expect a copy straight after the
 * event warm the pool first. The timings rest on the Fx effect, which lasts 0.75 s at normal
 * speed.
 */
namespace Tavemor.Tests.World.Actors;

/// <summary>Effect triggers on an actor's events: placement, delays against the switch and the actor's state, stopping, speed and the warnings.</summary>
public sealed class ActorTriggerEffectTests(ActorContent content) : ActorFixture(content)
{
    private static string Key(string asset) => $$"""{ "bundleName": "actor/fx", "assetName": "{{asset}}" }""";

    /// <summary>
    /// An actor at (10, 0, 0) turned 90 degrees (facing +x) with one effect trigger on "Cast"
    /// (stopped by "Stop"); its child "Node" sits 2 units ahead of it.
    /// </summary>
    private static ActorTriggers Caster(string fields)
    {
        // fields is spliced in after a comma, so it must hold at least one property and no leading
        // comma. The 90 degree turn maps the actor's +z to world +x, which puts Node at (12, 0,
        // 0).
        var actor = Actor($$"""
            { "type": "Tavemor.ActorTriggers", "fields": { "effects": [ { "eventName": "Cast", "stopEvent": "Stop", {{fields}} } ] } }
            """, new Vector3(10, 0, 0), 90, """{ "id": 2, "name": "Node", "transform": { "position": [0, 0, 2] } }""");
        return actor.GetComponent<ActorTriggers>()!;
    }

    /// <summary>
    /// Position, rotation and scale all differ from the caster's, so a placement shows whose
    /// transform was used.
    /// </summary>
    private static Transform Foe()
    {
        var foe = new GameObject("Foe").Transform;
        foe.SetPositionAndRotation(new Vector3(0, 0, 10), Euler.FromEuler(0, 180, 0));
        foe.LocalScale = new Vector3(4, 4, 4);
        return foe;
    }

    /// <summary>
    /// Columns are a label, the trigger's fields, then the expected world position, yaw, parent
    /// name (empty for none) and local scale. The offset (1, 0, 0) turned by 90 degrees becomes (0,
    /// 0, -1), giving (12, 0, -1) from Node; turned by the foe's 180 it becomes (-1, 0, 0), giving
    /// (-1, 0, 10). In the last row the heading runs from Node at (12, 0, 0) to the effect's own
    /// place: (-13, 0, 10), whose yaw atan2(-13, 10) is -52.43.
    /// </summary>
    public static TheoryData<string, string, float[], float, string, float> Placements => new()
    {
        // Free on the reference node: its offset turned like the node, the node's rotation and scale.
        { "free on the node", "\"referenceNode\": { \"$ref\": 2 }", [12, 0, -1], 90, "", 1 },
        // Free on the actor's root when no node is set.
        { "free on the root", "", [10, 0, -1], 90, "", 1 },
        // Free on the target: placed and scaled by it.
        { "free at the target", "\"referenceNode\": { \"$ref\": 2 }, \"playAtTarget\": true", [-1, 0, 10], 180, "", 4 },
        // Attached, no deliverer: the offset turned with the actor from the node, the rotation as given.
        { "attached", "\"referenceNode\": { \"$ref\": 2 }, \"isAttach\": true", [12, 0, -1], 45, "Node", 3 },
        // Attached deliverer without a rotation: the offset and no turn, in the node's space.
        { "deliverer at rest", "\"referenceNode\": { \"$ref\": 2 }, \"isAttach\": true, \"isDeliverer\": true, \"rotationValue\": [0, 0, 0]", [12, 0, -1], 90, "Node", 3 },
        // Attached deliverer with a rotation, on the target: facing level away from the caster node.
        { "deliverer at the target", "\"referenceNode\": { \"$ref\": 2 }, \"isAttach\": true, \"isDeliverer\": true, \"playAtTarget\": true", [-1, 0, 10], -52.43140797f, "Foe", 3 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheEffectIsPlacedByItsTriggersRules(string name, string fields, float[] position, float yaw, string parent, float scale)
    {
        Warm("Fx");
        // The row's fields come last because one row repeats rotationValue, and its [0, 0, 0] has
        // to win over the [0, 45, 0] here. The scale of 3 shows up in the attached rows alone;
        // free effects take 1 or 4 from the node, root or target.
        var triggers = Caster("\"effectAsset\": " + Key("Fx") + ", \"positionValue\": [1, 0, 0], \"rotationValue\": [0, 45, 0], \"scaleValue\": [3, 3, 3]"
            + (fields.Length > 0 ? ", " + fields : ""));
        triggers.GameObject.Layer = 6;
        triggers.Target = Foe();
        Fire(triggers.GameObject, "Cast");
        var fx = Assert.Single(Live("Fx(Clone)"));
        Near(new Vector3(position[0], position[1], position[2]), fx.Transform.Position);
        Near(Euler.FromEuler(0, yaw, 0), fx.Transform.Rotation);
        Assert.Equal(parent, fx.Transform.Parent?.Name ?? "");
        Near(new Vector3(scale, scale, scale), fx.Transform.LocalScale);
        // The layer was given to the actor before the event and has to reach the effect's child as
        // well.
        Assert.Equal(6, fx.Transform.Find("Part")!.GameObject.Layer);
        Assert.Single(Assert.Single(triggers.Effects).RunningEffects);
        Assert.NotEmpty(name);
    }

    [Fact]
    public void AFreeEffectOfAModelInA3DDisplayGoesUnderTheDisplaysHolderWhenItHasOne()
    {
        Warm("Fx");
        var display = new GameObject("Display").AddComponent<UI3DDisplay>();
        var fit = new GameObject("Fit").Transform;
        fit.SetParent(display.Transform, false);
        fit.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        display.FitScaleRoot = fit;
        var triggers = Caster("\"effectAsset\": " + Key("Fx") + ", \"positionValue\": [1, 0, 0]");
        triggers.Transform.SetParent(fit, true);
        Fire(triggers.GameObject, "Cast");
        var loose = Assert.Single(Live("Fx(Clone)"));
        Assert.Null(loose.Transform.Parent);

        // The holder is the one thing that changes between the two casts: the effect gains a
        // parent but keeps the world position and rotation it had without one.
        var holder = new GameObject("New Game Object").Transform;
        holder.SetParent(fit, false);
        Fire(triggers.GameObject, "Cast");
        var held = Assert.Single(Live("Fx(Clone)"), o => o != loose);
        Assert.Same(holder, held.Transform.Parent);
        Near(loose.Transform.Position, held.Transform.Position);
        Near(loose.Transform.Rotation, held.Transform.Rotation);
    }

    [Fact]
    public void AnEffectRunsAtTheStateSpeed_AndLeavesTheRunningListWhenItGoesBackToThePool()
    {
        Warm("Fx");
        var triggers = Caster("\"effectAsset\": " + Key("Fx"));
        Fire(triggers.GameObject, "Cast", speedMultiplier: 2f);
        var effect = Assert.Single(triggers.Effects[0].RunningEffects);
        Assert.Equal(2f, effect.PlaybackSpeed);
        // 0.75 s of effect at double speed.
        Step(2, 0.125);
        // Two frames play 2 x 0.25 = 0.5 s of the effect, and the third brings it to 0.75 s, where
        // it ends.
        Assert.Single(triggers.Effects[0].RunningEffects);
        Step(1, 0.125);
        Assert.Empty(triggers.Effects[0].RunningEffects);
        Assert.Empty(Live("Fx(Clone)"));
    }

    [Fact]
    public void TheStopEventStopsEveryRunningEffect_WhichGoesOnlyAfterItsFadeOut()
    {
        Warm("Fx");
        var triggers = Caster("\"effectAsset\": " + Key("Fx"));
        Fire(triggers.GameObject, "Cast");
        Fire(triggers.GameObject, "Cast");
        // A snapshot, since RunningEffects empties as the copies go back to the pool.
        var running = triggers.Effects[0].RunningEffects.ToList();
        Assert.Equal(2, running.Count);
        Assert.NotSame(running[0], running[1]);
        Fire(triggers.GameObject, "Stop");
        Assert.All(running, e => Assert.Equal(EffectState.FadingOut, e.State));
        // The effect's clock ends the fade-out 0.75 s after the start.
        Step(7, 0.1);
        // At 0.7 s both copies are still out although they were stopped; the eighth frame, at 0.8
        // s, passes the end.
        Assert.Equal(2, Live("Fx(Clone)").Count);
        Step(1, 0.1);
        Assert.Empty(Live("Fx(Clone)"));
        Assert.Empty(triggers.Effects[0].RunningEffects);

        // Through the controller's and the component's stop as well.
        Fire(triggers.GameObject, "Cast");
        triggers.StopEffects();
        Assert.Equal(EffectState.FadingOut, Assert.Single(triggers.Effects[0].RunningEffects).State);
    }

    [Fact]
    public void ADelayedTriggerActsOnTheSwitchAtTheEventButNotOnADeactivatedActor()
    {
        Warm("Fx");
        var triggers = Caster("\"effectAsset\": " + Key("Fx") + ", \"delay\": 0.5");
        triggers.EnableEffect = false;
        Fire(triggers.GameObject, "Cast");
        // Turning the switch on after the event does not bring the effect back, though 0.6 s
        // outlast the delay of 0.5 s.
        triggers.EnableEffect = true;
        Step(12, 0.05);
        Assert.Empty(Live("Fx(Clone)"));

        Fire(triggers.GameObject, "Cast");
        // The reverse case: the switch was on at the event, so turning it off no longer matters.
        // Nothing shows at 0.45 s, and the copy is out by 0.55 s.
        triggers.EnableEffect = false;
        Step(9, 0.05);
        Assert.Empty(Live("Fx(Clone)"));
        Step(2, 0.05);
        Assert.Single(Live("Fx(Clone)"));

        triggers.EnableEffect = true;
        Fire(triggers.GameObject, "Cast");
        // The delay runs out during the 0.6 s in which the actor is inactive, and the event is not
        // made up for afterwards. By the last check the copy from the case before has played out
        // as well.
        triggers.GameObject.SetActive(false);
        Step(12, 0.05);
        triggers.GameObject.SetActive(true);
        Step(20, 0.05);
        Assert.Empty(Live("Fx(Clone)"));
    }

    [Fact]
    public void BadAssetsAreWarnedAboutAndDropTheEvent_AndAMissingTargetDropsItSilently()
    {
        Warm("Plain");
        var missing = Caster("\"effectAsset\": {}");
        Fire(missing.GameObject, "Cast");
        Assert.True(Warned("[ActorTriggerEffect]") || Warned("Missing effect trigger's prefab."));
        Assert.True(Warned("Missing effect trigger's prefab."));

        var broken = Caster("\"effectAsset\": " + Key("Nothing"));
        Fire(broken.GameObject, "Cast");
        Tavemor.Tests.Assets.Polling.Until(host, () => Warned("Load prefab actor/fx: Nothing failed: "));

        // A copy without an effect control is warned about and goes back to the pool.
        var bare = Caster("\"effectAsset\": " + Key("Plain"));
        Fire(bare.GameObject, "Cast");
        Assert.True(Warned("The prefab actor/fx: Plain does not has EffectControl."));
        Assert.Empty(Live("Plain(Clone)"));

        int warnings = host.Console.Warnings.Count();
        // Plain would be warned about if it were spawned, so an unchanged count shows that the
        // event was dropped before that.
        var aimless = Caster("\"effectAsset\": " + Key("Plain") + ", \"playAtTarget\": true");
        Fire(aimless.GameObject, "Cast");
        Step(3);
        Assert.Equal(warnings, host.Console.Warnings.Count());
        Assert.Empty(Live("Plain(Clone)"));
    }

    [Fact]
    public void AnAnimatorsTimelineEventsReachTheTriggers()
    {
        Warm("Fx");
        var triggers = Caster("\"effectAsset\": " + Key("Fx"));
        // Here the event comes from the animator's own state and timeline, where the other tests
        // dispatch it directly. Placed at 0.5 of a 1 s state, it falls between the checks at 0.4 s
        // and 0.6 s.
        triggers.GetComponent<Animator>()!.Controller = AnimationJson.ReadController("""
            { "name": "Caster", "layers": [ { "name": "Base", "states": [ { "name": "cast", "length": 1, "loop": true, "speed": 1,
              "behaviours": [ { "type": "Tavemor.AnimatorTimelineBehaviour", "fields": { "timelineEvents": [
                { "normalizedTime": 0.5, "action": { "eventName": "Cast", "eventParam": "" } } ] } } ] } ] } ] }
            """)!;
        Step(4, 0.1);
        Assert.Empty(Live("Fx(Clone)"));
        Step(2, 0.1);
        Assert.Single(Live("Fx(Clone)"));
    }
}
