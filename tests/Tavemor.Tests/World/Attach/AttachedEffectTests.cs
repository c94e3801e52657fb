/*
 * Checks how ActorAttachEffect obtains, shows and gives back an effect that is spawned some frames
 * after it is asked for. The asset comes from the WorldContent fixture shared by the class, while
 * each test starts and stops its own host. Because a spawn arrives late, the tests poll until it
 * is there, then step a few more frames so that a second, unwanted arrival would be noticed. Where
 * a copy ends up is read from three places: the holder's Feet point, the pool's root and the
 * scene's root.
 */
using System.Reflection;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.World.Attach;

public sealed class AttachedEffectTests : IClassFixture<WorldContent>, IDisposable
{
    private static readonly AssetID Glow = new(WorldContent.Fx, "Glow");

    private readonly TavemorHost host;

    public AttachedEffectTests(WorldContent content) => host = content.Start();

    /// <summary>
    /// The host came from the fixture's Start, so it is handed to the matching Stop instead of
    /// being disposed here.
    /// </summary>
    public void Dispose() => WorldContent.Stop(host);

    /// <summary>
    /// Reads the private field poolRoot by name on each use, so it follows the current pool
    /// instance. Renaming the field still compiles but makes GetField return null, and the tests
    /// using this then fail at run time.
    /// </summary>
    private static Transform PoolRoot
        => (Transform)typeof(GameObjectPool).GetField("poolRoot", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(GameObjectPool.Instance)!;

    // An effect holder on layer 10 whose feet point is a child "Feet".
    private static ActorAttachEffect Holder(bool playOnAwake, AssetID asset, bool active = true)
    {
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        // The $ref 2 points at the child with id 2, which makes Feet the attach point.
        var template = ObjectJson.ReadTemplate($$"""
            { "name": "Holder", "layer": 10, "children": [ { "id": 2, "name": "Feet" } ],
              "components": [ { "type": "Tavemor.ActorAttachEffect", "fields": {
                "effectAsset": { "bundleName": "{{asset.BundleName}}", "assetName": "{{asset.AssetName}}" },
                "attachTransform": { "$ref": 2 }, "scale": [2, 2, 2], "playOnAwake": {{(playOnAwake ? "true" : "false")}} } } ] }
            """)!;
        var holder = HostObject.Instantiate(template);
        holder.SetActive(active);
        return holder.GetComponent<ActorAttachEffect>()!;
    }

    [Fact]
    public void PlayOnAwakeHangsTheEffectUnderItsPoint_KeepingTheAssetsLocalPlacement()
    {
        var holder = Holder(playOnAwake: true, Glow);
        Polling.Until(host, () => holder.Effect is not null);
        var effect = holder.Effect!;
        Assert.Same(holder.Transform.Find("Feet"), effect.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.5f, 0), effect.Transform.LocalPosition);
        // Scale 2 is the holder's own scale field, and layer 10 below is the holder's layer,
        // expected on the whole effect subtree, inactive children included.
        Assert.Equal(new Vector3(2, 2, 2), effect.Transform.LocalScale);
        Assert.All(effect.GetComponentsInChildren<Transform>(true), t => Assert.Equal(10, t.GameObject.Layer));

        // Disabling leaves it; stopping gives it back to the pool, which keeps it.
        holder.Enabled = false;
        Assert.Same(effect, holder.Effect);
        holder.StopEffect();
        Assert.Null(holder.Effect);
        Assert.True(HostObject.Exists(effect));
        Assert.Same(PoolRoot, effect.Transform.Parent);
    }

    // Copies of the effect left lying at the scene's root: none when every spawn went somewhere.
    private static int StrayCopies()
        => Engine.SceneManagement.SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.Name.StartsWith("Glow", StringComparison.Ordinal));

    [Fact]
    public void OverlappingPlaysShowOnlyTheLastPlay_TheEarlierSpawnGoesBackToThePool()
    {
        var holder = Holder(playOnAwake: false, Glow);
        holder.PlayEffect();
        // No frame runs between the two plays, so the second is asked for while the first spawn is
        // still outstanding.
        holder.PlayEffect();
        Polling.Until(host, () => holder.Effect is not null);
        // The extra frames give a late copy time to turn up; without them the counts below could
        // pass too early.
        host.Step(3);
        var feet = holder.Transform.Find("Feet")!;
        Assert.Equal(1, feet.ChildCount);
        Assert.Same(holder.Effect!.Transform, feet.GetChild(0));
        // The earlier spawn was parked and handed straight to the later one.
        Assert.Equal(0, PoolRoot.ChildCount);
        Assert.Equal(0, StrayCopies());
    }

    [Fact]
    public void ASpawnArrivingAfterStopOrDestructionIsPooled_AndAnEmptyAssetOnlyStops()
    {
        var stopped = Holder(playOnAwake: false, Glow);
        stopped.PlayEffect();
        stopped.StopEffect();
        var gone = Holder(playOnAwake: false, Glow);
        gone.PlayEffect();
        // Two spawns are now outstanding with nobody to show them: one holder was stopped, the
        // other destroyed.
        HostObject.Destroy(gone);
        Polling.Until(host, () => PoolRoot.ChildCount > 0);
        host.Step(3);
        // Two plays were abandoned, yet the pool must end with exactly one copy and the scene root
        // with none, which fits a single copy serving both requests.
        Assert.Equal(1, PoolRoot.ChildCount);
        Assert.Equal(0, StrayCopies());
        Assert.Null(stopped.Effect);
        Assert.Equal(0, stopped.Transform.Find("Feet")!.ChildCount);

        var holder = Holder(playOnAwake: true, Glow);
        Polling.Until(host, () => holder.Effect is not null);
        // Playing an empty asset first removes the effect that is showing and then has nothing to
        // spawn. The three frames confirm that nothing arrives afterwards.
        holder.EffectAsset = AssetID.Empty;
        holder.PlayEffect();
        host.Step(3);
        Assert.Null(holder.Effect);
        Assert.Equal(0, holder.Transform.Find("Feet")!.ChildCount);
    }
}
