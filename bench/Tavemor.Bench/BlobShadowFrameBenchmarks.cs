using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// A frame with 1,000 still shadows on static ground: no ray cast, no rebuild, no allocation.
/// The casts and rebuilds over all the frames run are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class BlobShadowFrameBenchmarks
{
    private readonly ManualClock clock = new();
    private SimpleShadowMesh? mesh;
    private long castsAtStart;
    private int rebuildsAtStart;
    private long frames;

    [GlobalSetup]
    public void Setup()
    {
        var shadows = BlobShadowScene.Build(clock, staticEnvironment: true);
        mesh = shadows[0].Mesh;
        castsAtStart = Physics.RaycastCount;
        rebuildsAtStart = mesh!.Rebuilds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Still shadows: {Physics.RaycastCount - castsAtStart} ray casts and {mesh!.Rebuilds - rebuildsAtStart} rebuilds in {frames} frames.");
        EngineHost.Shutdown();
    }

    [Benchmark]
    public void StillFrame()
    {
        frames++;
        BlobShadowScene.Frame(clock);
    }
}
