/*
 * Checks two ways of changing the global SceneEnvironment: a per-camera override that lasts for
 * one camera's drawing, and stored moods that stay until another is applied. Override attaches a
 * CameraEnvLighting with values that stand out, and Now takes a snapshot of the global settings.
 * Tests compare snapshots from before, during and after a step, with CameraHook supplying the view
 * from inside the drawing. SceneEnvironment is static, so a missed restore would show in whatever
 * reads it next.
 */
namespace Tavemor.Tests.Render;

/// <summary>A camera's own environment around its drawing, and the two stored lighting moods.</summary>
public sealed class EnvironmentLightingTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    private static CameraEnvLighting Override(Camera camera, CubeMap? reflection = null)
    {
        var env = camera.GameObject.AddComponent<CameraEnvLighting>();
        env.AmbientMode = AmbientMode.Flat;
        env.AmbientIntensity = 0.25f;
        env.AmbientLight = Color.Red;
        env.AmbientSkyColor = Color.Blue;
        env.CustomReflection = reflection;
        env.ReflectionIntensity = 0.3f;
        env.Fog = true;
        return env;
    }

    /// <summary>
    /// A record compares by value, so one assert covers all eight settings together.
    /// </summary>
    private record Seen(AmbientMode Mode, float Intensity, Color Light, Color Sky, DefaultReflectionMode Reflection, CubeMap? Cube, float ReflectionIntensity, bool Fog);

    private static Seen Now() => new(SceneEnvironment.AmbientMode, SceneEnvironment.AmbientIntensity, SceneEnvironment.AmbientLight, SceneEnvironment.AmbientSkyColor,
        SceneEnvironment.DefaultReflectionMode, SceneEnvironment.CustomReflection, SceneEnvironment.ReflectionIntensity, SceneEnvironment.Fog);

    [Fact]
    public void TheOverrideHoldsOnlyWhileItsOwnCameraDraws()
    {
        var cube = new CubeMap(4, TextureFormat.RGBA32);
        var first = EffectsFixture.Camera("first", new Vector3(0, 0, -10));
        // Depth 1 places this camera after the first, which fixes the order of the two entries in
        // the list and lets the second one reveal values left behind by the first.
        var second = EffectsFixture.Camera("second", new Vector3(0, 0, -10), depth: 1);
        var seen = new List<(string, Seen)>();
        first.GameObject.AddComponent<CameraHook>().OnBeforeDraw = c => seen.Add((c.Name, Now()));
        second.GameObject.AddComponent<CameraHook>().OnBeforeDraw = c => seen.Add((c.Name, Now()));
        Override(first, cube);
        // The baseline is taken with the override already attached, since merely having the
        // component must not change the scene's values.
        var scene = Now();
        host.Step();

        Assert.Equal(2, seen.Count);
        // The hook was added before the override component and still sees its values, so the
        // override is in place by the time this hook runs.
        Assert.Equal(("first", new Seen(AmbientMode.Flat, 0.25f, Color.Red, Color.Blue, DefaultReflectionMode.Custom, cube, 0.3f, true)), seen[0]);
        Assert.Equal(("second", scene), seen[1]);
        Assert.Equal(scene, Now());
        // The published ambient of the last camera is the scene's.
        Assert.Equal(scene.Light, Shader.GetGlobalColor("_AmbientLight"));
    }

    [Fact]
    public void TheScenesValuesComeBackWhenTheDrawThrowsOrTheOverrideIsSwitchedOffMidway()
    {
        var camera = EffectsFixture.Camera("camera", new Vector3(0, 0, -10));
        var env = Override(camera);
        var broken = new GameObject("broken").AddComponent<FailingRenderer>();
        var scene = Now();
        host.Step();
        // The error shows that the draw really threw; without it, the unchanged settings below
        // would prove nothing about restoring.
        Assert.Contains(host.Console.Errors, e => e.Contains("the draw failed"));
        Assert.Equal(scene, Now());

        // Switched off between its two notices: it hears no restore from the camera, and restores itself.
        HostObject.DestroyImmediate(broken.GameObject);
        camera.GameObject.AddComponent<CameraHook>().OnBeforeDraw = _ => env.Enabled = false;
        host.Step();
        Assert.Equal(scene, Now());
        env.Enabled = true;
        // The hook is still attached and switches the override off again during this step, so the
        // second round shows that a re-enabled override saves and restores afresh.
        host.Step();
        Assert.Equal(scene, Now());
    }

    [Fact]
    public void MoodsWriteTheirSettingsAndSwitchTheirLightGroups()
    {
        var warmLights = new GameObject("warm lights");
        var coolLights = new GameObject("cool lights");
        var sw = new GameObject("switch").AddComponent<SceneLightSwitch>();
        sw.Warm.AmbientMode = AmbientMode.Flat;
        sw.Warm.AmbientLight = new Color(1f, 0.8f, 0.6f);
        sw.Warm.Fog = true;
        sw.Warm.LightGroup = warmLights;
        sw.Cool.AmbientMode = AmbientMode.Gradient;
        sw.Cool.AmbientSkyColor = new Color(0.2f, 0.3f, 0.9f);
        sw.Cool.LightGroup = coolLights;
        // A mood does not carry the reflection intensity, so this value has to survive both
        // switches.
        SceneEnvironment.ReflectionIntensity = 0.6f;

        sw.ActiveWarm();
        // Applying the active mood a second time must leave its lights on and its settings as they
        // are.
        sw.ActiveWarm();
        Assert.True(warmLights.ActiveSelf);
        Assert.False(coolLights.ActiveSelf);
        Assert.Equal((AmbientMode.Flat, new Color(1f, 0.8f, 0.6f), true), (SceneEnvironment.AmbientMode, SceneEnvironment.AmbientLight, SceneEnvironment.Fog));

        sw.ActiveCool();
        Assert.False(warmLights.ActiveSelf);
        Assert.True(coolLights.ActiveSelf);
        // Fog was not set on the cool mood and is expected off: a mood writes its own fog value
        // over the warm one's instead of leaving it.
        Assert.Equal((AmbientMode.Gradient, new Color(0.2f, 0.3f, 0.9f), false), (SceneEnvironment.AmbientMode, SceneEnvironment.AmbientSkyColor, SceneEnvironment.Fog));
        Assert.Equal(0.6f, SceneEnvironment.ReflectionIntensity);

        // A mood without lights only writes the settings.
        var bare = new LightData { AmbientMode = AmbientMode.Custom, AmbientIntensity = 2f };
        bare.Active();
        // With no light group there is nothing to switch, and deactivating does not undo the
        // settings: the values written by Active are still there afterwards.
        bare.Deactive();
        Assert.Equal((AmbientMode.Custom, 2f), (SceneEnvironment.AmbientMode, SceneEnvironment.AmbientIntensity));
        Assert.True(coolLights.ActiveSelf);
    }
}
