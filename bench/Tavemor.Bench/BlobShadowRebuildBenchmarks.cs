using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// Rebuilding the shared mesh of 1,000 moved shadows (4,000 vertices) against writing the same
/// quads into plain arrays. Goal: at most twice the plain writes, no allocation.
/// </summary>
[MemoryDiagnoser]
public class BlobShadowRebuildBenchmarks
{
    private readonly ManualClock clock = new();
    private readonly Vector3[] vertices = new Vector3[4 * BlobShadowScene.Count];
    private readonly Vector2[] uvs = new Vector2[4 * BlobShadowScene.Count];
    private List<SimpleShadow> shadows = [];
    private SimpleShadowMesh? mesh;

    [GlobalSetup]
    public void Setup()
    {
        shadows = BlobShadowScene.Build(clock, staticEnvironment: false);
        mesh = shadows[0].Mesh;
        Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Rebuild()
    {
        // Every shadow moved: the first marked is what the rebuild finds, and it writes them all.
        shadows[0].IsDirty = true;
        mesh!.Rebuild();
    }

    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        for (int k = 0; k < shadows.Count; k++) shadows[k].WriteQuad(vertices, uvs, k);
    }
}
