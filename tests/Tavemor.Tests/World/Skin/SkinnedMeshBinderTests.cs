using Tavemor.Tests.Assets;
using Tavemor.Tests.World.Attach;
using static Tavemor.Tests.World.Skin.SkinRig;

namespace Tavemor.Tests.World.Skin;

public sealed class SkinnedMeshBinderTests : IClassFixture<WorldContent>, IDisposable
{
    private readonly TavemorHost host;

    public SkinnedMeshBinderTests(WorldContent content)
    {
        host = content.Start();
        LogSystem.AddAppender(new LogHostConsole());
    }

    public void Dispose() => WorldContent.Stop(host);

    private T Load<T>(string asset) where T : HostObject
    {
        var wait = AssetManager.LoadObject(new AssetID(WorldContent.Skin, asset), typeof(T));
        Polling.Until(host, () => !wait.KeepWaiting);
        Assert.True(string.IsNullOrEmpty(wait.Error), wait.Error);
        return wait.GetObject<T>()!;
    }

    [Fact]
    public void BindRetargetsBonesByName_AMissingBoneLeavesAnEmptySlotWithAWarning()
    {
        var root = Skeleton();
        var whole = Part("Whole", Quad(), [One(0), One(1), One(2), One(0)], null, Vector3.Zero, "Root", "Spine", "Head");
        var partial = Part("Partial", Quad(), [One(0), One(1), One(1), One(0)], null, Vector3.Zero, "Head", "Tail");
        var binder = new SkinnedMeshBinder();
        binder.AddRenderer(whole, whole.Transform);
        binder.AddRenderer(partial, partial.Bones, null);

        binder.Bind(root);
        Assert.Equal(["Root", "Spine", "Head"], whole.Bones.Select(b => b!.Name));
        Assert.True(whole.Bones.All(b => b!.IsChildOf(root)));
        Assert.Same(root, whole.RootBone);
        Assert.Same(root.Find("Spine/Head"), partial.Bones[0]);
        Assert.Null(partial.Bones[1]);
        Assert.Single(host.Console.Warnings, w => w.EndsWith("Can not find the bone: Tail", StringComparison.Ordinal));

        // A skeleton holding every name: no empty slot and nothing logged.
        int logged = host.Console.Entries.Count;
        var second = new SkinnedMeshBinder();
        second.AddRenderer(whole, whole.Bones, null);
        second.Bind(Skeleton("Other"));
        Assert.All(whole.Bones, b => Assert.NotNull(b));
        Assert.Equal(logged, host.Console.Entries.Count);
    }

    [Fact]
    public void OnADuplicateBoneNameTheFirstDepthFirstWins_WithAWarning()
    {
        var root = Skeleton();
        var twin = new GameObject("Spine").Transform;
        twin.SetParent(root.Find("Spine/Head"), false);
        var part = Part("Part", Quad(), [One(0), One(0), One(0), One(0)], null, Vector3.Zero, "Spine");
        var binder = new SkinnedMeshBinder();
        binder.AddRenderer(part, null);
        binder.Bind(root);
        Assert.Same(root.Find("Spine"), part.Bones[0]);
        Assert.Single(host.Console.Warnings, w => w.Contains("The bone name Spine is used twice"));
    }

    [Fact]
    public void CombiningTwoPartsMergesVerticesWeightsBindPosesAndAtlasUVs_APartWithoutItsRootStays()
    {
        var quad = Load<Mesh>("quad.obj");
        var red = Load<Texture2D>("red.png");
        var root = Skeleton();
        root.Parent!.Position = new Vector3(0, 0, 5);
        // The body follows Root and Spine; the hat follows Head, one of its vertices half a bone
        // the skeleton does not have; the hat has no main texture. The cape's root is no bone.
        var body = Part("Body", Quad(quad), [One(0), One(0), Two(0, 0.5f, 1, 0.5f), One(1)], red, new Vector3(0, 0.5f, 5), "Root", "Spine");
        var hat = Part("Hat", Quad(quad), [One(0), Two(1, 0.6f, 0, 0.4f), One(0), One(0)], null, new Vector3(0, 2.5f, 5), "Head", "Tail");
        var cape = Part("Cape", Quad(quad), [One(0), One(0), One(0), One(0)], red, new Vector3(3, 0, 5), "Root");
        var wing = new GameObject("Wing").Transform;
        var binder = new SkinnedMeshBinder();
        binder.AddRenderer(body, body.Transform.Find("Root"));
        binder.AddRenderer(cape, wing);
        binder.AddRenderer(hat, null);
        binder.Bind(root);
        var target = new GameObject("Combined");

        var combined = binder.CombineSkinedMeshes(target)!;
        Assert.Contains(host.Console.Errors, e => e.EndsWith("The bone Wing is not existed.", StringComparison.Ordinal));
        var mesh = combined.SharedMesh!;
        Assert.Equal("Combined Skin Mesh", mesh.Name);
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(["Root", "Spine", "Head"], combined.Bones.Select(b => b!.Name));
        Assert.Equal(combined.Bones.Select(b => b!.WorldToLocalMatrix), mesh.BindPoses);

        // Body: its bones 0 and 1 are the skeleton's 0 and 1. Hat: its bone 0 is the skeleton's
        // 2; the missing bone becomes bone 0 with weight 0 and the rest is scaled back to 1.
        var w = mesh.BoneWeights;
        Assert.Equal(8, w.Length);
        (int, float, int, float) Pair(BoneWeight x) => (x.BoneIndex0, x.Weight0, x.BoneIndex1, x.Weight1);
        Assert.Equal((0, 1f), (w[0].BoneIndex0, w[0].Weight0));
        Assert.Equal((0, 0.5f, 1, 0.5f), Pair(w[2]));
        Assert.Equal((1, 1f), (w[3].BoneIndex0, w[3].Weight0));
        Assert.Equal((2, 1f), (w[4].BoneIndex0, w[4].Weight0));
        Assert.Equal((0, 0f, 2, 1f), Pair(w[5]));
        Assert.All(w, x => Assert.Equal(1f, x.Weight0 + x.Weight1 + x.Weight2 + x.Weight3, 5));

        // Each part's uvs lie in its own rectangle of the atlas: the body in red, the hat in white.
        var atlas = (Texture2D)combined.SharedMaterial!.MainTexture!;
        Assert.Equal("Combined Atlas", atlas.Name);
        var uv = mesh.UV;
        Color32 At(Vector2 p) => atlas.GetPixel(Math.Min((int)(p.X * atlas.Width), atlas.Width - 1), Math.Min((int)(p.Y * atlas.Height), atlas.Height - 1));
        Vector2 Inside(int first) => (uv[first] + uv[first + 2]) / 2;
        Assert.Equal(new Color32(255, 0, 0, 255), At(Inside(0)));
        Assert.Equal(new Color32(255, 255, 255, 255), At(Inside(4)));
        Assert.NotEqual(uv[0], uv[4]);

        // The merged parts' objects go; the cape keeps its renderer, unmerged.
        host.Step();
        Assert.False(HostObject.Exists(body.GameObject));
        Assert.False(HostObject.Exists(hat.GameObject));
        Assert.True(HostObject.Exists(cape));
        // The body was placed at the skeleton's bone of its root's name; at bind time the skin
        // leaves it there. The hat, without a root, stays where its renderer was.
        AttachRig.Near(new Vector3(-0.5f, 2f, 5), mesh.Vertices[4]);
        AttachRig.Near(new Vector3(-0.5f, -0.5f, 5), Vector3.Transform(mesh.Vertices[0], mesh.BindPoses[0] * combined.Bones[0]!.LocalToWorldMatrix));
    }

    [Fact]
    public void CombineBeforeBindOrWithoutPartsReportsAndAddsNothing()
    {
        var target = new GameObject("Target");
        var binder = new SkinnedMeshBinder();
        Assert.Null(binder.CombineSkinedMeshes(target));
        binder.Bind(Skeleton());
        Assert.Null(binder.CombineSkinedMeshes(target));
        Assert.Null(target.GetComponent<SkinnedMeshRenderer>());
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("CombineSkinedMeshes")));
    }
}
