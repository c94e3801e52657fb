/*
 * Drives the actor controller from Lua and compares what the script sees with what the C# object
 * holds. One actor and one victim are shared through Lua globals: the first script starts a
 * projectile, a hurt split and shown hits and counts them in Lua, and after the frames have run a
 * second script writes properties and switches. Both sides are then read back, so the order of the
 * steps matters.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Actors;

/// <summary>The actor controller from real Lua: a projectile, a hurt split and shown hits, the fields and properties, nil callbacks.</summary>
public sealed class ActorScriptTests : ActorFixture
{
    /// <summary>
    /// Created before the base constructor starts the host, as field initialisers run first, and
    /// disposed before the host is.
    /// </summary>
    private readonly BoundLua b = new();

    public ActorScriptTests(ActorContent content) : base(content)
    {
    }

    public override void Dispose()
    {
        b.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ScriptsPlayAProjectileAndAHurtSplitAndReadTheController()
    {
        Warm("Bolt", "Fx");
        var actor = Actor("""
            { "type": "Tavemor.ActorTriggers" },
            { "type": "Tavemor.ActorController", "fields": {
                "projectiles": [ { "Action": "fire", "Projectile": { "bundleName": "actor/fx", "assetName": "Bolt" } } ],
                "hurts": [ { "Action": "slash", "HitCount": 3, "HitInterval": 0.2, "HitEffect": { "bundleName": "actor/fx", "assetName": "Fx" } } ] } }
            """).GetComponent<ActorController>()!;
        var victim = new GameObject("Victim").Transform;
        victim.Position = new Vector3(0, 0, 2);
        b.SetGlobal("actor", actor);
        b.SetGlobal("victim", victim);
        var lua = b.Lua;
        lua.Run("""
            hits, shown, fractions = 0, 0, {}
            actor:PlayProjectile("fire", nil, victim, function() hits = hits + 1 end)
            actor:PlayHurt("slash", function(f) fractions[#fractions + 1] = f end)
            actor:PlayHurtShow("slash", victim, victim, function() shown = shown + 1 end)
            -- Nil callbacks do nothing, whatever the path.
            actor:PlayProjectile("kick", nil, nil, nil)
            actor:PlayHurt("kick", nil)
            actor:PlayHurtShow("slash", victim, victim, nil)
            """);
        // The 1.5 s cover the last hit, due by 0.5 s, and the 0.75 s its effect plays. The single
        // Fx copy expected near the end relies on these being gone.
        Step(30, 0.05);
        Assert.True(lua.Eval<bool>("hits == 1 and shown == 3 and #fractions == 3"));
        Assert.Equal(1.0, lua.Eval<double>("fractions[1] + fractions[2] + fractions[3]"), 5);
        Assert.Equal("hurt split 3 hits sum 1.000", lua.Eval<string>("""string.format("hurt split %d hits sum %.3f", #fractions, fractions[1] + fractions[2] + fractions[3])"""));

        lua.Run("""
            actor.IsMainRole = false
            actor.Target = victim
            actor.beHurtAttach = true
            actor.beHurtPosition = victim
            actor.beHurtEffecct = AssetID.New("actor/fx", "Fx")
            actor:EnableEffect(false)
            actor:EnableHalt(false)
            actor:EnableCameraShake(false)
            actor:EnableFootsteps(false)
            actor:StopEffects()
            """);
        Assert.False(actor.IsMainRole);
        Assert.Same(victim, actor.Target);
        Assert.True(actor.beHurtAttach);
        Assert.Equal(ActorContent.FxKey("Fx"), actor.beHurtEffecct);
        Assert.False(actor.GetComponent<ActorTriggers>()!.EnableFootsteps);
        Assert.True(lua.Eval<bool>("actor.Target == victim and actor.beHurtPosition == victim and not actor.IsMainRole and actor == actor and tostring(actor) ~= nil"));
        Assert.Equal("actor/fx", lua.Eval<string>("actor.beHurtEffecct.BundleName"));
        // The lists cross into Lua and back as the same objects, not as copies.
        Assert.Same(actor.Projectiles, lua.Eval<object>("actor.Projectiles"));
        Assert.Same(actor.Hurts, lua.Eval<object>("actor.Hurts"));
        // Effects were switched off above, yet the reaction effect still appears, so it does not
        // depend on that switch. It hangs on victim because the script set both the anchor and the
        // attach flag.
        lua.Run("actor:PlayBeHurt()");
        Assert.Same(victim, Assert.Single(Live("Fx(Clone)")).Transform.Parent);
        Assert.False(string.IsNullOrEmpty(lua.ErrorOf("actor:PlayHurt(1, 2, 3)")));
        // Scripts are given no constructor for the controller.
        Assert.True(lua.Eval<bool>("ActorController.New == nil"));
    }
}
