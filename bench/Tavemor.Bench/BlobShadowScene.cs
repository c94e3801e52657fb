/*
 * Build starts the host, lays out ground, camera and shadows, and runs ten frames before it
 * returns the shadows; Frame is the step that both Build and the benchmarks use to move time on.
 * Callers pass the same clock to both, since the host reads the one given to Build, and they shut
 * the host down themselves.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>The scene of the blob-shadow benchmarks: 1,000 shadows of one material over a ground slab, all in the main camera's view.</summary>
internal static class BlobShadowScene
{
    public const int Count = 1000;

    public static List<SimpleShadow> Build(ManualClock clock, bool staticEnvironment)
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock });
        QualitySettings.Shadows = ShadowQuality.None;
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 40, -40);
        eye.Transform.Rotation = Euler.FromEuler(45f, 0f, 0f);
        eye.AddComponent<Camera>();
        var material = new Material(new Shader("World/BlobShadow", "", "", [], [])) { Name = "BlobShadow" };
        var field = typeof(SimpleShadow).GetField("staticEnvironment", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var shadows = new List<SimpleShadow>(Count);
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("actor " + i);
            // Kept inactive until the private field and the material are set, so the component is
            // first enabled with its final settings.
            go.SetActive(false);
            // A grid of 40 columns and 25 rows: shadow 0 stands at x -20, z -12 and shadow 999 at
            // x 19, z 12. The slab's top is at height 0, one unit below them.
            go.Transform.Position = new Vector3(i % 40 - 20, 1, i / 40 - 12);
            var shadow = go.AddComponent<SimpleShadow>();
            field.SetValue(shadow, staticEnvironment);
            shadow.ShadowMaterial = material;
            go.SetActive(true);
            shadows.Add(shadow);
        }
        // Lets the work of the first frames happen before the caller reads its counters or starts
        // measuring.
        for (int i = 0; i < 10; i++) Frame(clock);
        return shadows;
    }

    public static void Frame(ManualClock clock)
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }
}
