using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// Merging 6 skinned parts of 5,000 vertices each onto one skeleton with
/// <see cref="SkinnedMeshBinder.CombineSkinedMeshes"/> (weights re-pointed, bind poses, the
/// atlas of their textures, uvs moved into it) against the host's bare combine of the same six
/// meshes (goal: at most 2 times). Each run merges fresh parts, as a character is put together
/// once; the parts are made outside the measured time.
/// </summary>
[MemoryDiagnoser]
public class SkinCombineBenchmarks
{
    private const int Parts = 6;
    private const int Vertices = 5000;
    private static readonly string[] BoneNames = ["Root", "Spine", "Chest", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    private ManualClock clock = null!;
    private Mesh[] meshes = [];
    private Texture2D[] textures = [];
    private Transform skeleton = null!;
    private CombineInstance[] bare = [];
    private SkinnedMeshBinder binder = null!;
    private GameObject target = null!;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        EngineHost.Start(new HostOptions { Clock = clock });
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
        skeleton = Skeleton("Skeleton");
        meshes = new Mesh[Parts];
        textures = new Texture2D[Parts];
        bare = new CombineInstance[Parts];
        for (int p = 0; p < Parts; p++)
        {
            meshes[p] = PartMesh(p);
            var pixels = Enumerable.Repeat(new Color32((byte)(40 * p), 90, 200, 255), 64 * 64).ToArray();
            textures[p] = ImageConversion.CreateTexture("part" + p, pixels, 64, 64, TextureFormat.RGBA32, false);
            bare[p] = new CombineInstance { Mesh = meshes[p], Transform = Matrix4x4.CreateTranslation(p, 0, 0) };
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    private static Transform Skeleton(string name)
    {
        var top = new GameObject(name).Transform;
        var parent = top;
        foreach (var bone in BoneNames)
        {
            var t = new GameObject(bone).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = new Vector3(0, 0.3f, 0);
            parent = t;
        }
        return top.GetChild(0);
    }

    // A strip of quads with uvs and normals, each vertex shared by two bones of the part's copy.
    private static Mesh PartMesh(int part)
    {
        var v = new Vector3[Vertices];
        var n = new Vector3[Vertices];
        var uv = new Vector2[Vertices];
        var w = new BoneWeight[Vertices];
        for (int i = 0; i < Vertices; i++)
        {
            float x = i / 2 * 0.01f, y = i % 2;
            v[i] = new Vector3(x, y, part * 0.1f);
            n[i] = -Vector3.UnitZ;
            uv[i] = new Vector2(x / (Vertices / 2 * 0.01f), y);
            w[i] = new BoneWeight { BoneIndex0 = i % 4, Weight0 = 0.7f, BoneIndex1 = (i + 1) % 4, Weight1 = 0.3f };
        }
        var triangles = new List<int>();
        for (int i = 0; i + 3 < Vertices; i += 2) triangles.AddRange([i, i + 1, i + 2, i + 1, i + 3, i + 2]);
        var mesh = new Mesh { Name = "part" + part, Vertices = v, Normals = n, UV = uv };
        mesh.Triangles = triangles.ToArray();
        mesh.BoneWeights = w;
        mesh.BindPoses = Enumerable.Repeat(Matrix4x4.Identity, 4).ToArray();
        return mesh;
    }

    [IterationSetup(Target = nameof(CombineSkinedMeshes))]
    public void MakeParts()
    {
        // What the last run merged goes first, so that runs do not pile up objects.
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
        binder = new SkinnedMeshBinder();
        for (int p = 0; p < Parts; p++)
        {
            var go = new GameObject("Part" + p);
            var copy = Skeleton("Bones" + p);
            copy.Parent!.SetParent(go.Transform, false);
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = meshes[p];
            renderer.Bones = [copy, copy.GetChild(0), copy.GetChild(0).GetChild(0), copy.GetChild(0).GetChild(0).GetChild(0)];
            renderer.SharedMaterial = new Material(Shader.UIDefault) { MainTexture = textures[p] };
            binder.AddRenderer(renderer, copy);
        }
        binder.Bind(skeleton);
        if (target is not null) HostObject.Destroy(target);
        target = new GameObject("Character");
    }

    // The same per-run frame as the merge's set-up, so both run one call per iteration alike.
    [IterationSetup(Target = nameof(BareCombine))]
    public void NextFrame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public Mesh BareCombine()
    {
        var mesh = new Mesh();
        mesh.CombineMeshes(bare, true, true);
        return mesh;
    }

    [Benchmark]
    public SkinnedMeshRenderer? CombineSkinedMeshes() => binder.CombineSkinedMeshes(target);
}
