/*
 * Renders small scenes with one or two cameras and checks what the scene environment adds to each
 * camera's drawing. The sky test reads the recorded draws per camera; the ambient test reads the
 * shader globals through listeners placed on the cameras. SceneEnvironment is shared static state,
 * so a listener that changes it for one camera has to put it back before the next one draws. A
 * last test covers the shadow and probe flags of a renderer.
 */
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.WorldRendering;

/// <summary>The scene environment in each camera's drawing: the sky box drawn first, the ambient values published.</summary>
public sealed class EnvironmentDrawTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Material material = new(WorldFixture.Lit()) { Name = "lit" };

    /// <summary>
    /// The host is created by its field initializer, so it already exists when the screen size is
    /// applied.
    /// </summary>
    public EnvironmentDrawTests() => Screen.Apply(1280, 720);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records the ambient light and mode from the shader globals after its camera has drawn. It
    /// does not read SceneEnvironment, so it makes no difference whether AmbientSwap on the same
    /// object has restored the scene values by then.
    /// </summary>
    private sealed class Probe : ScriptBehaviour, ICameraListener
    {
        public readonly List<(Color light, float mode)> Seen = new();

        // After the camera drew, the globals still hold what it drew with.
        void ICameraListener.AfterDraw(Camera camera)
            => Seen.Add((Shader.GetGlobalColor(WorldPass.AmbientLightProperty), Shader.GetGlobalFloat(WorldPass.AmbientModeProperty)));
    }

    [Fact]
    public void ACameraClearingToTheSkyBoxDrawsTheSkyMaterialFirstAroundItself()
    {
        var sky = new Material(WorldFixture.Lit("SUN_ON")) { Name = "sky" };
        sky.EnableKeyword("SUN_ON");
        SceneEnvironment.SkyBox = sky;
        var skyCamera = WorldFixture.Camera("sky camera", new Vector3(3, 1, -10));
        skyCamera.FarClipPlane = 500f;
        var plain = WorldFixture.Camera("plain", new Vector3(0, 0, -10), depth: 1);
        // This camera clears to a colour, so the sky material must not show up among its draws
        // although it is set for the whole scene.
        plain.ClearFlags = CameraClear.Color;
        WorldFixture.Box("box", Vector3.Zero, material);
        host.Step();

        var draws = host.Draws(skyCamera);
        Assert.Equal(["Sky Box", "box"], draws.Names());
        Assert.Same(sky, draws[0].Material);
        // The sky is not drawn on behalf of a scene object, so its record carries no renderer.
        Assert.Null(draws[0].Renderer);
        Assert.Equal(["SUN_ON"], draws[0].Keywords);
        // Centred on the camera, half the far distance out.
        Assert.Equal(new Vector3(3, 1, -10), draws[0].World.Translation);
        // The X scale is half of the far distance: 500 / 2 = 250.
        Assert.Equal(250f, draws[0].World.M11);
        Assert.Equal(["box"], host.Draws(plain).Names());

        // No sky box, or a destroyed one: the camera only clears.
        HostObject.DestroyImmediate(sky);
        // SkyBox still refers to the destroyed material here, so this step covers that case apart
        // from the null one below.
        host.Step();
        Assert.Equal(["box"], host.Draws(skyCamera).Names());
        SceneEnvironment.SkyBox = null;
        host.Step();
        Assert.Equal(["box"], host.Draws(skyCamera).Names());
    }

    [Fact]
    public void EachCameraPublishesTheAmbientSettingsItDrawsWith()
    {
        var first = WorldFixture.Camera("first", new Vector3(0, 0, -10));
        var firstProbe = first.GameObject.AddComponent<Probe>();
        var second = WorldFixture.Camera("second", new Vector3(0, 0, -10), depth: 1);
        var secondProbe = second.GameObject.AddComponent<Probe>();
        // A listener of the first camera changes the scene's ambient just for it.
        var swap = first.GameObject.AddComponent<AmbientSwap>();
        SceneEnvironment.AmbientMode = AmbientMode.Gradient;
        SceneEnvironment.AmbientLight = new Color(0.1f, 0.2f, 0.3f);
        SceneEnvironment.AmbientIntensity = 0.7f;
        SceneEnvironment.AmbientSkyColor = new Color(0.5f, 0.6f, 0.7f);
        SceneEnvironment.AmbientEquatorColor = new Color(0.4f, 0.4f, 0.4f);
        SceneEnvironment.AmbientGroundColor = new Color(0.1f, 0.05f, 0f);
        host.Step();

        // The first camera draws with the swapped red and Flat. The second sees the scene's own
        // values, which proves that the swap was undone in between.
        Assert.Equal([(Color.Red, (float)AmbientMode.Flat)], firstProbe.Seen);
        Assert.Equal([(new Color(0.1f, 0.2f, 0.3f), (float)AmbientMode.Gradient)], secondProbe.Seen);
        // The globals outlive the frame, so they can be read after the step. The swap leaves
        // intensity and the three gradient colours alone.
        Assert.Equal(0.7f, Shader.GetGlobalFloat(WorldPass.AmbientIntensityProperty));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f), Shader.GetGlobalColor(WorldPass.AmbientSkyColorProperty));
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f), Shader.GetGlobalColor(WorldPass.AmbientEquatorColorProperty));
        Assert.Equal(new Color(0.1f, 0.05f, 0f), Shader.GetGlobalColor(WorldPass.AmbientGroundColorProperty));
        Assert.True(swap.Restored);
    }

    /// <summary>
    /// Overrides light and mode for the time its camera draws: BeforeCull saves and replaces them,
    /// AfterDraw writes them back. The override reaches the drawing because BeforeCull runs before
    /// the ambient values are published.
    /// </summary>
    private sealed class AmbientSwap : ScriptBehaviour, ICameraListener
    {
        private Color light;
        private AmbientMode mode;
        public bool Restored;

        void ICameraListener.BeforeCull(Camera camera)
        {
            (light, mode) = (SceneEnvironment.AmbientLight, SceneEnvironment.AmbientMode);
            // The old values must be saved before this line, or the restore would write back red.
            SceneEnvironment.AmbientLight = Color.Red;
            SceneEnvironment.AmbientMode = AmbientMode.Flat;
        }

        void ICameraListener.AfterDraw(Camera camera)
        {
            SceneEnvironment.AmbientLight = light;
            SceneEnvironment.AmbientMode = mode;
            Restored = true;
        }
    }

    [Fact]
    public void RenderersKeepTheirShadowAndProbeFlags()
    {
        var r = WorldFixture.Box("box", Vector3.Zero, material);
        Assert.True(r.CastShadows && r.ReceiveShadows && r.UseLightProbes);
        // Switches the three flags off together; the check below fails if a single one stays on.
        r.CastShadows = r.ReceiveShadows = r.UseLightProbes = false;
        Assert.False(r.CastShadows || r.ReceiveShadows || r.UseLightProbes);
    }
}
