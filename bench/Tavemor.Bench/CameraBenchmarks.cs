using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// Finding the main camera among 1,000 roots (each with a child, the tagged camera last):
/// the registry of enabled cameras against a walk of every root's components, the way the
/// host found it before. Goal: at least 100 times faster, no allocation.
/// </summary>
[MemoryDiagnoser]
public class CameraBenchmarks
{
    private const int Roots = 1_000;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        for (int i = 0; i < Roots; i++)
        {
            var root = new GameObject("root" + i);
            new GameObject("child" + i).Transform.SetParent(root.Transform, false);
        }
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public Camera? SceneWalk()
    {
        foreach (var root in Engine.SceneManagement.SceneManager.AllRoots())
        {
            foreach (var camera in root.GetComponentsInChildren<Camera>())
            {
                if (camera.IsActiveAndEnabled && camera.CompareTag(Camera.MainCameraTag)) return camera;
            }
        }
        return null;
    }

    [Benchmark]
    public Camera? Registry() => Camera.Main;
}
