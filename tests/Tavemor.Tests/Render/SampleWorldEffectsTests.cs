/*
 * Boots the sample game and checks what the main camera draws for the sky, clouds, ground and the
 * actor's blob shadow. It then taps F twice and follows the camera's fog colour into the fog area
 * and back out. The draw list is taken once, before the walk, while the fog component is read
 * again after each blend.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Render;

/// <summary>The sample's sky, clouds, fog and blob shadow, booted headless; F walks the actor into the fog area and back.</summary>
public sealed class SampleWorldEffectsTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-effects-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    [Fact]
    public void TheWorldCameraDrawsSkyCloudsAndTheActorsBlobAndFBlendsTheFog()
    {
        using var host = SampleGameBoot.Start(root, log);
        // The blob mesh and the world effects report separately, so both lines must have arrived
        // before the draws are worth reading.
        Polling.Until(host, () => log.Messages("LuaDebugLog").Contains("Blob shadow mesh: ShadowMesh: BlobShadow")
            && log.Messages("LuaDebugLog").Contains("World effects: sky, clouds and a fog area"), 30);
        host.Step(2);
        var camera = Camera.Main!;
        var draws = host.Draws(camera);

        // Index 0 matters: the sky has to come before everything else the camera draws.
        Assert.Equal("World/GradientSky", draws[0].ShaderName);
        // Clouds are drawn without a renderer component, so a null Renderer tells them from scene
        // objects.
        Assert.Contains(draws, d => d.ShaderName == "World/Cloud" && d.Renderer is null);
        var blob = Assert.Single(draws, d => d.Renderer?.GameObject.Name == "ShadowMesh: BlobShadow");
        Assert.Equal("World/BlobShadow", blob.ShaderName);
        // Six indices are two triangles, so the shadow is a single quad.
        Assert.Equal(6, blob.IndexCount);
        Assert.Contains(draws, d => d.Renderer?.GameObject.Name == "Ground" && d.ShaderName == "World/Lit" && d.Keywords.Contains("ENABLE_VERTICAL_FOG"));

        var fog = camera.GetComponent<VerticalFog>()!;
        // Taken outside the area, as the colour the second walk has to restore.
        var before = fog.Color;
        host.Host.Backend.InjectedInput.Tap(KeyCode.F);
        // Forty steps of 0.05 add up to 2.0, long enough for the walk and the whole blend; with
        // fewer, the exact comparison below could catch a colour in between.
        host.Step(40, 0.05);
        Assert.Contains("Actor in the fog area", log.Messages("LuaDebugLog"));
        Assert.Equal(new Color(0.78f, 0.72f, 0.62f, 1f), fog.Color);
        host.Host.Backend.InjectedInput.Tap(KeyCode.F);
        host.Step(40, 0.05);
        // Exact equality again: the way back must end on the starting colour and not merely near
        // it.
        Assert.Equal(before, fog.Color);
        Assert.Empty(host.Console.Errors);
    }
}
