/*
 * Drives GameObjectAttach on one holder object, with copies coming from the shared GameObjectPool
 * and templates from real bundles. Setting Asset or enabling the component starts an attach that
 * needs host frames to finish, so the tests poll until a child appears under the holder. A copy
 * given back moves to the pool's root, which is why child counts of the holder and of that root
 * tell where each copy is. The shared pool is reset before the host starts and again after it is
 * disposed, so no test sees another's pool.
 */
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Pools;

/// <summary>The attach component over real bundles: attach while enabled, give back on disable, swaps and failures.</summary>
public sealed class AttachComponentTests : IClassFixture<PoolContent>, IDisposable
{
    private static readonly AssetID Hero = new(PoolContent.Prefabs, "hero");
    private static readonly AssetID Boss = new(PoolContent.Prefabs, "boss");
    private readonly TavemorHost host;
    private readonly GameObject holder;

    public AttachComponentTests(PoolContent content)
    {
        InstancePoolHost.ResetShared<GameObjectPool>();
        host = content.Start();
        // Layer 7 differs from the default layer 0, so finding it on the copy and its child proves
        // that the holder's layer was applied through the hierarchy.
        holder = new GameObject("Holder") { Layer = 7 };
    }

    public void Dispose()
    {
        InstantiateQueue.Global = null;
        host.Dispose();
        InstancePoolHost.ResetShared<GameObjectPool>();
    }

    private GameObjectAttach Attach(AssetID asset)
    {
        var attach = holder.AddComponent<GameObjectAttach>();
        attach.Asset = asset;
        return attach;
    }

    /// <summary>
    /// Looks at the first child only; tests that must rule out a second copy check ChildCount as
    /// well.
    /// </summary>
    private GameObject? Attached => holder.Transform.ChildCount == 0 ? null : holder.Transform.GetChild(0).GameObject;

    private int Parked => GameObjectPool.Instance.PoolRoot.ChildCount;

    [Fact]
    public void AttachesWhileEnabledGivesBackOnDisableAndReusesTheCopyWhenEnabledAgain()
    {
        holder.SetActive(false);
        var attach = Attach(Hero);
        // Five frames pass with the holder inactive, so a child here would mean the attach had
        // started too early.
        host.Step(5);
        Assert.Null(Attached);

        holder.SetActive(true);
        Polling.Until(host, () => Attached is not null);
        var copy = Attached!;
        Assert.Equal("Hero(Clone)", copy.Name);
        Assert.Equal(7, copy.Layer);
        Assert.Equal(7, copy.Transform.GetChild(0).GameObject.Layer);

        attach.Enabled = false;
        // The free is deferred to the next frame step.
        Assert.Same(holder.Transform, copy.Transform.Parent);
        host.Step();
        Assert.Equal(1, Parked);
        Assert.False(copy.ActiveSelf);

        attach.Enabled = true;
        Polling.Until(host, () => Attached is not null);
        Assert.Same(copy, Attached);
        Assert.Equal(0, Parked);
    }

    [Fact]
    public void AssetWritesStartOneAttachForTheLastValue()
    {
        var attach = Attach(Hero);
        // All three writes happen before any frame runs. Boss alone is attached, and the empty
        // pool root shows that no Hero copy was made and then given back.
        attach.Asset = Boss;
        attach.Asset = Boss;
        Polling.Until(host, () => Attached is not null);
        host.Step(10);
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.Equal("Boss(Clone)", Attached!.Name);
        Assert.Equal(0, Parked);
    }

    [Fact]
    public void ChangingTheAssetWhileAnAttachWaitsLeavesOnlyTheNewAssetAttached()
    {
        var attach = Attach(Hero);
        // This one frame lets the Hero attach get under way before the asset changes. Its copy is
        // therefore still made, but ends up parked, so the poll expects one parked object beside
        // the attached Boss.
        host.Step();
        attach.Asset = Boss;
        Polling.Until(host, () => Attached?.Name == "Boss(Clone)" && Parked == 1);
        host.Step(10);
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.Equal("Boss(Clone)", Attached!.Name);
        Assert.Equal("Hero(Clone)", GameObjectPool.Instance.PoolRoot.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void WaitCallsBackAtOnceWhenAttachedAndOtherwiseAfterEachLaterAttach()
    {
        var attach = Attach(Hero);
        var seen = new List<GameObject>();
        // Registered before anything is attached, this callback stays registered: it runs for Hero
        // and again for Boss without a second Wait.
        attach.Wait(seen.Add);
        Polling.Until(host, () => seen.Count == 1);
        Assert.Same(Attached, seen[0]);

        attach.Asset = Boss;
        Polling.Until(host, () => seen.Count == 2);
        Assert.Equal("Boss(Clone)", seen[1].Name);

        var now = new List<GameObject>();
        // No frame is stepped between this call and the assertion, so the callback must run inside
        // Wait itself.
        attach.Wait(now.Add);
        Assert.Same(Attached, Assert.Single(now));
    }

    [Fact]
    public void AFailedLoadAttachesNothingAndWarns()
    {
        Attach(new AssetID(PoolContent.Prefabs, "notes"));
        Polling.Until(host, () => host.Console.Warnings.Any(w => w.StartsWith("Load attach object", StringComparison.Ordinal)));
        Assert.Contains("Load attach object from 'pool/prefabs: notes' failed: This asset: pool/prefabs: notes is not a GameObject", host.Console.Warnings);
        Assert.Null(Attached);
    }

    [Fact]
    public void ACopyDestroyedWithItsHolderNoLongerKeepsTheTemplateLoaded()
    {
        Attach(Hero);
        Polling.Until(host, () => Attached is not null);
        // The prefab pool files the template under its full name, although the attach asked for
        // "hero".
        var entry = new AssetID(PoolContent.Prefabs, "hero.prefab");
        HostObject.Destroy(holder);
        // The holder's destruction takes the copy along without a Free call. A missing prefab
        // entry would give null, which is not 0, so the entry must still exist with no references.
        Polling.Until(host, () => GameObjectPool.Instance.CacheTotal == 0 && PrefabPool.Instance.FindCache(entry)?.ReferenceCount == 0);
    }

    [Fact]
    public void HierarchyPathListsTheNamesOutermostFirst()
    {
        var root = new GameObject("Root");
        holder.Transform.SetParent(root.Transform, false);
        // The path ends with a slash after the last name.
        Assert.Equal("Root/Holder/", holder.AddComponent<GameObjectAttach>().GetHierarchyPath());
    }
}
