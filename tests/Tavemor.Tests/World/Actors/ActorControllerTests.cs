/*
 * Checks what an actor controller does with projectiles, hurts, reaction effects and its switches
 * by calling it directly and counting callbacks and pooled copies. Attacker turns the JSON entries
 * built by Key and Hurt into an actor with triggers and a controller, and Point supplies loose
 * anchors to aim at. Game time moves when a test steps the host, so what is asserted between a
 * call and the next Step happened inside the call itself. Tests that look for copies straight
 * after a call warm the pool first, since an asset that is not loaded yet arrives later.
 */
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.World.Actors;

/// <summary>
/// The combat presentation of an actor over the built bundles: projectiles and their fall-backs,
/// hurt and hit effects, the split of damage, the reaction effect, the main-role layer and the
/// switches handed to the triggers.
/// </summary>
public sealed class ActorControllerTests(ActorContent content) : ActorFixture(content)
{
    private static string Key(string asset) => $$"""{ "bundleName": "actor/fx", "assetName": "{{asset}}" }""";

    /// <summary>
    /// HitPosition and HitRotation are fixed to Root and Target while the hurt pair defaults to
    /// HurtPoint and HitDirection, so a placement test can tell which pair was followed. An empty
    /// effect name becomes {}, an entry with no effect.
    /// </summary>
    private static string Hurt(string action, int hits, string hurtEffect = "", string hitEffect = "", string position = "HurtPoint", string rotation = "HitDirection")
        => $$"""
            { "Action": "{{action}}", "HurtEffect": {{(hurtEffect.Length > 0 ? Key(hurtEffect) : "{}")}}, "HurtPosition": "{{position}}",
              "HurtRotation": "{{rotation}}", "HitCount": {{hits}}, "HitInterval": 0.2, "HitEffect": {{(hitEffect.Length > 0 ? Key(hitEffect) : "{}")}},
              "HitPosition": "Root", "HitRotation": "Target" }
            """;

    /// <summary>An attacker with triggers and a controller; its launch point "Muzzle" is a child 1 unit up.</summary>
    private static ActorController Attacker(string projectiles = "[]", string hurts = "[]", Vector3 position = default, string controllerFields = "")
    {
        // controllerFields lands directly after the hurts value, so a non-empty one must begin
        // with a comma. The child's id 7 lets projectile and controller fields point at Muzzle
        // with $ref.
        var actor = Actor($$"""
            { "type": "Tavemor.ActorTriggers" },
            { "type": "Tavemor.ActorController", "fields": { "projectiles": {{projectiles}}, "hurts": {{hurts}} {{controllerFields}} } }
            """, position, children: """{ "id": 7, "name": "Muzzle", "transform": { "position": [0, 1, 0] } }""");
        return actor.GetComponent<ActorController>()!;
    }

    private static Transform Point(string name, Vector3 position)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// The first fraction arrives inside PlayHurt and the rest follow over 40 frames of 0.02 s.
    /// That 0.8 s is ample for three hits, whose two waits end within 0.44 s. A count of 0 still
    /// delivers one fraction, hence the Math.Max.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void AHurtSplitsItsDamageIntoItsHitsAFifthOfASecondApartAddingUpToOne(int hits)
    {
        var actor = Attacker(hurts: "[" + Hurt("slash", hits) + "]");
        var fractions = new List<float>();
        var times = new List<double>();
        double start = Time.GameTimeExact;
        actor.PlayHurt("slash", f =>
        {
            fractions.Add(f);
            times.Add(Time.GameTimeExact - start);
        });
        Assert.Single(fractions);
        Step(40, 0.02);
        Assert.Equal(Math.Max(hits, 1), fractions.Count);
        // Each wait ends on the first frame at or past its 0.2 s.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.2 - 1e-4, 0.22 + 1e-4);
        Assert.Equal(1f, fractions.Sum(), 5);
        // The bounds are those of three weights from 20 to 79 divided by their sum: 20 / (20 + 79
        // + 79) is about 0.112 and 79 / (79 + 20 + 20) about 0.664. With 0 or 1 hits the single
        // fraction is the whole damage.
        if (hits == 3) Assert.All(fractions, f => Assert.InRange(f, 20f / 178f, 79f / 119f));
        else Assert.Equal(1f, fractions[0]);
    }

    [Fact]
    public void AHurtSplitEndsWhenTheActorIsDestroyed_AndAnUnknownActionGetsItAllAtOnce()
    {
        var actor = Attacker(hurts: "[" + Hurt("slash", 3) + "]");
        var fractions = new List<float>();
        actor.PlayHurt("slash", fractions.Add);
        // One fraction has been handed out by now. The other two were due within about 0.5 s, so
        // the 1 s stepped here shows that destruction cancels them.
        HostObject.DestroyImmediate(actor.GameObject);
        Step(20, 0.05);
        Assert.Single(fractions);

        var other = Attacker();
        var all = new List<float>();
        other.PlayHurt("kick", all.Add);
        Assert.Equal([1f], all);
    }

    [Fact]
    public void AProjectileFliesFromItsLaunchPointAtTheActorsScaleAndLayer_HitsOnceAndGoesBackToThePool()
    {
        Warm("Bolt", "Fx");
        var actor = Attacker("""[ { "Action": "fire", "Projectile": """ + Key("Bolt") + """, "FromPosition": { "$ref": 7 } } ]""",
            position: new Vector3(0, 0, 0));
        actor.Transform.LocalScale = new Vector3(2, 2, 2);
        actor.GameObject.Layer = 3;
        var victim = Point("HurtPoint", new Vector3(0, 2, 5));
        int hits = 0;
        actor.PlayProjectile("fire", null, victim, () => hits++);
        var bolt = Assert.Single(Live("Bolt(Clone)"));
        // Muzzle sits 1 unit up in an actor scaled by 2, so the launch point is at height 2, level
        // with the victim 5 units ahead.
        Near(new Vector3(0, 2, 0), bolt.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), bolt.Transform.LocalScale);
        Assert.All(new[] { bolt, bolt.Transform.Find("Glow")!.GameObject }, o => Assert.Equal(3, o.Layer));

        // 5 units at 1.25 a frame.
        Step(3, 0.125);
        // Three frames cover 3.75 units, short of the victim. The fourth reaches 5, which returns
        // the bolt and shows the hit effect in the same frame.
        Assert.Equal(0, hits);
        Step(1, 0.125);
        Assert.Equal(1, hits);
        Assert.Empty(Live("Bolt(Clone)"));
        var hit = Assert.Single(Live("Fx(Clone)"));
        Assert.Equal(3, hit.Layer);
        Step(10, 0.125);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void WithoutAProjectileTheHitComesAtOnce_AndWithEffectsOffHalfASecondLaterWithNothingSpawned()
    {
        var actor = Attacker("""[ { "Action": "blank", "Projectile": {} }, { "Action": "fire", "Projectile": """ + Key("Bolt") + " } ]");
        var hits = new List<string>();
        // An action without an entry and an entry with an empty asset both hit inside the call, in
        // call order. A null callback is accepted on the same path.
        actor.PlayProjectile("kick", null, null, () => hits.Add("kick"));
        actor.PlayProjectile("blank", null, null, () => hits.Add("blank"));
        actor.PlayProjectile("kick", null, null, null);
        Assert.Equal(["kick", "blank"], hits);

        actor.EnableEffect(false);
        Assert.False(actor.GetComponent<ActorTriggers>()!.EnableEffect);
        // This entry names a real asset, so it is the switch that keeps the bolt from being
        // spawned. Nine frames make 0.45 s and nothing has hit; eleven make 0.55 s, past the half
        // second.
        actor.PlayProjectile("fire", null, Point("Victim", Vector3.One), () => hits.Add("fire"));
        Step(9, 0.05);
        Assert.Equal(2, hits.Count);
        Step(2, 0.05);
        Assert.Equal(["kick", "blank", "fire"], hits);
        Step(20, 0.05);
        Assert.Empty(Live("Bolt(Clone)"));
        // Live sees active copies only, so the pool's cache is checked as well: a bolt spawned and
        // already returned would not show up in the search.
        Assert.Equal(0, GameObjectPool.Instance.CacheTotal);
    }

    [Fact]
    public void ALoadErrorIsLoggedAndStillHits_AndAnActorDestroyedWhileLoadingEndsSilently()
    {
        var actor = Attacker("""[ { "Action": "fire", "Projectile": """ + Key("Missing") + " } ]");
        int hits = 0;
        actor.PlayProjectile("fire", null, Point("Victim", Vector3.One), () => hits++);
        Polling.Until(host, () => hits > 0);
        Assert.Contains(host.Console.Errors, e => e.Contains("Missing", StringComparison.Ordinal));

        var doomed = Attacker("""[ { "Action": "fire", "Projectile": """ + Key("Bolt") + " } ]");
        int late = 0;
        doomed.PlayProjectile("fire", null, Point("Victim", Vector3.One), () => late++);
        // Bolt has not been warmed in this test, so the request is still open when the actor goes.
        // Warm then loads the same asset and 3 s pass, time enough for an abandoned launch to show
        // itself.
        HostObject.DestroyImmediate(doomed.GameObject);
        Warm("Bolt");
        Step(30, 0.1);
        Assert.Equal(0, late);
        Assert.Empty(Live("Bolt(Clone)"));
    }

    [Fact]
    public void HitEffectsArePlacedByTheHurtAnchorAndRuleNotByTheHitOnes_AndEachHitCallsBack()
    {
        Warm("Fx");
        var actor = Attacker(hurts: "[" + Hurt("slash", 3, hurtEffect: "Fx", hitEffect: "Fx") + "]");
        var root = Point("Root", new Vector3(0, 0, 10));
        var hurtPoint = Point("HurtPoint", new Vector3(5, 1, 0));
        // The 30 degree turn differs from the expected heading, so an effect that copied the
        // anchor's rotation would fail. The point's height of 1 likewise checks that the direction
        // is levelled.
        hurtPoint.Rotation = Euler.FromEuler(0, 30, 0);
        int hits = 0;
        actor.PlayHurtShow("slash", root, hurtPoint, () => hits++);
        Assert.Equal(1, hits);
        var shown = Live("Fx(Clone)");
        Assert.Equal(2, shown.Count);
        // Level, from the actor at the origin towards the hurt point: along +x.
        Assert.All(shown, fx =>
        {
            Near(hurtPoint.Position, fx.Transform.Position);
            Near(Euler.LookRotation(Vector3.UnitX), fx.Transform.Rotation);
        });
        // The second hit 0.2 s on, the third 0.2 s after it, each on the first frame at or past its time.
        Step(5, 0.05);
        Assert.Equal(2, hits);
        Step(5, 0.05);
        Assert.Equal(3, hits);
        Step(40, 0.05);
        Assert.Equal(3, hits);
        Assert.Empty(Live("Fx(Clone)"));

        // Anchored on the root and turned like it.
        var rooted = Attacker(hurts: "[" + Hurt("slash", 1, hitEffect: "Fx", position: "Root", rotation: "Target") + "]");
        // Seen from the actor at the origin the root lies straight along +z, a heading of 0, so
        // the 90 degree turn tells Target apart from HitDirection.
        root.Rotation = Euler.FromEuler(0, 90, 0);
        rooted.PlayHurtShow("slash", root, hurtPoint, null);
        var fx = Assert.Single(Live("Fx(Clone)"));
        Near(root.Position, fx.Transform.Position);
        Near(root.Rotation, fx.Transform.Rotation);
    }

    [Fact]
    public void WithoutHitsTheHurtEffectShowsAndTheHitComesOnceAtOnce_AndEffectsWithoutControlGoBack()
    {
        Warm("Fx", "Plain");
        var actor = Attacker(hurts: "[" + Hurt("once", 0, hurtEffect: "Fx") + "," + Hurt("bare", 3, hurtEffect: "Plain", hitEffect: "Plain") + "]");
        var point = Point("HurtPoint", new Vector3(0, 0, 3));
        int hits = 0;
        // A hit count of 0 calls back once and, with no hit effect named, leaves just the hurt
        // effect's copy.
        actor.PlayHurtShow("once", point, point, () => hits++);
        Assert.Equal(1, hits);
        Assert.Single(Live("Fx(Clone)"));

        // Copies without an effect control go back at once, and every hit still reaches the caller.
        int bare = 0;
        actor.PlayHurtShow("bare", point, point, () => bare++);
        // Ten frames make 0.5 s, enough for hits due at 0, 0.2 and 0.4 s even when each wait
        // overruns to the next frame.
        Step(10, 0.05);
        Assert.Equal(3, bare);
        Assert.Empty(Live("Plain(Clone)"));

        int unknown = 0;
        actor.PlayHurtShow("kick", point, point, () => unknown++);
        Assert.Equal(1, unknown);
    }

    [Fact]
    public void AHitRoutineEndsWhenItsAnchorsAreGone()
    {
        Warm("Fx");
        var actor = Attacker(hurts: "[" + Hurt("slash", 3, hitEffect: "Fx") + "]");
        var root = Point("Root", Vector3.Zero);
        var point = Point("HurtPoint", new Vector3(0, 0, 3));
        int hits = 0;
        actor.PlayHurtShow("slash", root, point, () => hits++);
        // Losing the root is enough to end the routine, even though this hurt is anchored on the
        // hurt point, which still exists. The first hit came inside the call, so the count stays
        // at 1.
        HostObject.DestroyImmediate(root.GameObject);
        Step(20, 0.05);
        Assert.Equal(1, hits);
        Step(40, 0.05);
        Assert.Empty(Live("Fx(Clone)"));
    }

    [Fact]
    public void TheReactionEffectIsAttachedOrPlacedOnItsAnchor_AndGoesBackWhenFinished()
    {
        Warm("Fx", "Plain");
        // The key beHurtEffecct has to be spelled like the controller's field. With the actor at x
        // = 3, Muzzle ends up at (3, 1, 0).
        var actor = Attacker(position: new Vector3(3, 0, 0), controllerFields: """, "beHurtEffecct": """ + Key("Fx") + """, "beHurtPosition": { "$ref": 7 }""");
        actor.PlayBeHurt();
        var placed = Assert.Single(Live("Fx(Clone)"));
        Near(new Vector3(3, 1, 0), placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);

        actor.beHurtAttach = true;
        actor.PlayBeHurt();
        var attached = Assert.Single(Live("Fx(Clone)"), o => o != placed);
        Assert.Same(actor.Transform.Find("Muzzle"), attached.Transform.Parent);
        Assert.Equal(Vector3.Zero, attached.Transform.LocalPosition);
        Step(20, 0.05);
        Assert.Empty(Live("Fx(Clone)"));

        actor.beHurtEffecct = ActorContent.FxKey("Plain");
        actor.beHurtPosition = null;
        actor.PlayBeHurt();
        Assert.Empty(Live("Plain(Clone)"));
        actor.beHurtEffecct = AssetID.Empty;
        actor.PlayBeHurt();
        // Covers both calls above: a null anchor and an empty asset are tolerated without an error
        // in the log.
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void TheMainRoleFlagMovesTheAreaColliderOnlyWhenItChanges()
    {
        var actor = Actor("""
            { "type": "Engine.BoxCollider", "id": 5 },
            { "type": "Tavemor.ActorController", "fields": { "areaCollider": { "$ref": 5 } } }
            """).GetComponent<ActorController>()!;
        var area = actor.GameObject;
        area.Layer = 7;
        Assert.True(actor.IsMainRole);
        // Layer 7 is a marker set by hand on the actor, which also carries the collider. Assigning
        // the value the flag already has must leave it alone; a real change then writes 0 or the
        // main-role layer.
        actor.IsMainRole = true;
        Assert.Equal(7, area.Layer);
        actor.IsMainRole = false;
        Assert.Equal(0, area.Layer);
        actor.IsMainRole = true;
        Assert.Equal(GameLayers.MainRole, area.Layer);
    }

    [Fact]
    public void TheTargetAndTheSwitchesReachTheTriggers()
    {
        var actor = Attacker();
        var triggers = actor.GetComponent<ActorTriggers>()!;
        var foe = Point("Foe", Vector3.One);
        actor.Target = foe;
        Assert.Same(foe, triggers.Target);
        actor.EnableHalt(false);
        actor.EnableCameraShake(false);
        actor.EnableFootsteps(false);
        Assert.False(triggers.EnableHalt || triggers.EnableCameraShake || triggers.EnableFootsteps);
        Assert.True(triggers.EnableEffect);

        // Without triggers the switches have nowhere to go and the projectile path counts effects as on.
        var lone = Actor("""{ "type": "Tavemor.ActorController" }""").GetComponent<ActorController>()!;
        lone.EnableEffect(false);
        lone.StopEffects();
        // The target reads back from the controller even with no triggers to pass it to.
        lone.Target = foe;
        Assert.Same(foe, lone.Target);
    }
}
