/*
 * Compares the wrapper's material step with setting ready-made materials and property blocks on
 * the same renderers. Setup builds the objects and lets each wrapper apply once, then records the
 * outcome for Straight to replay. Neither benchmark runs an engine frame or draws; they time just
 * the hand-over calls, 20,000 objects' worth per run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// The wrapper's material step for 10,000 wrapped cubes and two cameras (half of them with a
/// keyword, so they draw a shared variant), against handing the same prepared arrays and blocks
/// straight to the renderers. Goal: at most twice the plain hand-over, no allocation.
/// </summary>
[MemoryDiagnoser]
public class RendererWrapperBenchmarks
{
    private const int Count = 10_000;
    /// <summary>
    /// Only repeats the pass over the objects; Setup creates no camera.
    /// </summary>
    private const int Cameras = 2;
    private readonly ManualClock clock = new();
    private readonly TavemorRenderer[] wrappers = new TavemorRenderer[Count];
    private readonly Renderer[] renderers = new Renderer[Count];
    private readonly Material?[][] prepared = new Material?[Count][];
    private readonly PropertyBlock[] blocks = new PropertyBlock[Count];

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var shader = new Shader("World/Actor", "", "", ["ENABLE_MAIN_COLOR", "ENABLE_RIM"], [new("_MainColor", ShaderPropertyType.Color, Vector4.One)]);
        var source = new Material(shader);
        var mesh = TestSupport.TestMeshes.Cube();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("actor " + i);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            renderers[i] = go.AddComponent<MeshRenderer>();
            var w = go.AddComponent<TavemorRenderer>();
            w.Materials = [source];
            // Even indices get the keyword, so 5,000 objects carry it and 5,000 do not.
            if (i % 2 == 0) w.SetKeyword((int)ShaderKeyword.ENABLE_MAIN_COLOR);
            w.PropertyBlock.SetColor(ShaderProperty.MainColor, new Color(0, 1, 1, 1));
            wrappers[i] = w;
            w.ApplyMaterials();
            // Must follow ApplyMaterials, so that the array read back holds what the wrapper gave
            // the renderer, including the keyword's effect on even objects.
            prepared[i] = renderers[i].SharedMaterials;
            blocks[i] = w.PropertyBlock;
        }
        // One untimed round of each, so that first-use work is done before measuring.
        Wrapped();
        Straight();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public void Straight()
    {
        for (int c = 0; c < Cameras; c++)
        {
            for (int i = 0; i < Count; i++)
            {
                renderers[i].SetSharedMaterials(prepared[i]);
                renderers[i].SetPropertyBlock(blocks[i]);
            }
        }
    }

    [Benchmark]
    public void Wrapped()
    {
        for (int c = 0; c < Cameras; c++)
        {
            for (int i = 0; i < Count; i++) wrappers[i].ApplyMaterials();
        }
    }
}
