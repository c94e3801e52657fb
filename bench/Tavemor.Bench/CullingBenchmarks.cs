/*
 * Measures a cull followed by a restore, and a footprint write, in a scene that Setup builds once
 * on a headless host. The frustum planes are extracted there and reused, since the camera does not
 * move afterwards. Setup also runs both benchmark methods itself, so that first-use work falls
 * outside the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// Culling 10,000 wrappers by their custom boxes for one camera and giving the culled ones back,
/// and writing one footprint into a warm ring. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class CullingBenchmarks
{
    private const int Count = 10_000;
    private readonly ManualClock clock = new();
    private readonly Plane[] planes = new Plane[6];
    private Footprint? footprint;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        var mesh = TestSupport.TestMeshes.Cube();
        // Positions form a repeating grid: i = 250 gives (0, 2, 20) and i = 251 gives (1, 2, -20).
        // The two boxes of a wrapper sit one unit apart in height.
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("actor " + i);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            go.AddComponent<MeshRenderer>();
            var w = go.AddComponent<TavemorRenderer>();
            // Every other one lies behind the camera, so half are switched off.
            var at = new Vector3(i % 100 - 50, i / 100 % 10, i % 2 == 0 ? 20 : -20);
            w.SetCustomBounds([new Bounds(at, Vector3.One), new Bounds(at + Vector3.UnitY, Vector3.One)]);
        }
        var eye = new GameObject("eye").AddComponent<Camera>();
        GeometryUtilityHelper.ExtractPlanes(planes, eye);

        footprint = ScriptableObject.CreateInstance<Footprint>();
        // The material field is private, so it is set by reflection; renaming it would make
        // GetField return null and Setup throw.
        typeof(Footprint).GetField("material", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(footprint, new Material(new Shader("World/Footprint", "", "", [], [])) { Name = "print" });
        for (int i = 0; i < 100; i++) AddFootprint();
        CullingRenderers();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void CullingRenderers()
    {
        CullingManager.Instance.CullingRenderers(planes);
        // Gives the culled renderers back, so the next invocation again has the same half to
        // switch off.
        CullingManager.Instance.RestoreRenderers();
    }

    [Benchmark]
    public void AddFootprint()
    {
        step++;
        // The two remainders move the print about, repeating after 350 steps: step 120 lands at x
        // = 20, z = 1.
        FootprintManager.Instance.AddFootprint(new Vector3(step % 50, 0, step % 7), Vector3.UnitZ, Vector3.UnitX, footprint);
    }
}
