/*
 * Runs whole host frames over a fixed wall of cubes, with a manual clock that moves on a sixtieth
 * of a second before each frame. WorldScene builds that wall, and it also exposes the placement,
 * colours and shader separately, so that the window benchmarks can draw the same scene without the
 * engine's objects. The host must be started before WorldScene.Build creates its objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Bench;

/// <summary>
/// A frame of one camera over 2,000 mesh renderers with 20 materials, drawn into the null
/// renderer: culling, the renderers' notices, sorting and the draw calls. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmarks
{
    private readonly ManualClock clock = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        WorldScene.Build();
        // Warm-up frames, so that buffers which grow on first use are not counted against the
        // measured frames.
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }
}

/// <summary>The scene of the world benchmarks: a camera looking at a 50 × 40 wall of cubes in 20 colours.</summary>
internal static class WorldScene
{
    public const int Columns = 50, Rows = 40, MaterialCount = 20;

    /// <summary>
    /// Scale comes first, so it does not shrink the offset. Cube 0 lands at (-12.5, -10) and cube
    /// 1999 (column 49, row 39) at (12, 9.5).
    /// </summary>
    public static Matrix4x4 Place(int i) => Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation((i % Columns - Columns / 2f) * 0.5f, (i / Columns - Rows / 2f) * 0.5f, 0f);

    public static Color ColourOf(int m) => new(m / (float)MaterialCount, 1f - m / (float)MaterialCount, 0.5f, 1f);

    public static Shader LitShader()
        => Shader.Parse(File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "world", "sample", "sample_lit.shader")));

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -22);
        cameraObject.AddComponent<Camera>();
        var shader = LitShader();
        var materials = new Material[MaterialCount];
        for (int m = 0; m < MaterialCount; m++) materials[m] = new Material(shader) { Color = ColourOf(m), Name = "m" + m };
        var mesh = TestMeshes.Cube();
        for (int i = 0; i < Columns * Rows; i++)
        {
            var go = new GameObject("cube " + i);
            var p = Place(i);
            go.Transform.LocalPosition = p.Translation;
            // Repeats the scale inside Place, since only the translation is read from its matrix.
            // Change both together, or the plain raylib draws no longer match this scene.
            go.Transform.LocalScale = new Vector3(0.4f);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            // Deals the materials out in turn, so consecutive cubes differ and each material ends
            // up on 100 of them.
            go.AddComponent<MeshRenderer>().SharedMaterial = materials[i % MaterialCount];
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the running binary until a parent holds the solution file, so
        // the shader is found whatever the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavemor.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tavemor.sln not found above " + AppContext.BaseDirectory);
    }
}
