/*
 * Checks the Cloud component from its material to the draw that reaches the camera. Dome supplies
 * an object with a mesh, Make builds a configured Cloud on its own object, and host.Step runs the
 * frames whose draws are then inspected. The material depends on shader and texture, while drawing
 * needs the dome as well, so the tests leave out one input at a time. Field initialisers run in
 * text order, so the host exists before the shader and camera are made.
 */
using TestSupport;

namespace Tavemor.Tests.Render;

/// <summary>The cloud layer: its material from shader and texture, drawn on the dome every frame.</summary>
public sealed class CloudTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly Shader shader = new("Test/Cloud", "", "", ["LIGHT_COLOR"], []);
    private readonly Camera camera = EffectsFixture.Camera("camera", new Vector3(0, 1, -10));

    public void Dispose() => host.Dispose();

    private static GameObject Dome(out Mesh mesh)
    {
        var go = new GameObject("dome");
        mesh = TestMeshes.Cube("dome mesh");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        return go;
    }

    private Cloud Make(GameObject? dome, Texture? texture, bool light = false, Transform? sun = null)
    {
        var go = new GameObject("clouds");
        // Private fields are set while the object is inactive, so the component is first activated
        // with its dome, shader and texture in place.
        go.SetActive(false);
        var cloud = go.AddComponent<Cloud>();
        RenderFixture.SetField(cloud, "skyDome", dome);
        RenderFixture.SetField(cloud, "cloudShader", shader);
        RenderFixture.SetField(cloud, "cloudTexture", texture);
        RenderFixture.SetField(cloud, "cloudTextureTiling", 3);
        RenderFixture.SetField(cloud, "enableLightColor", light);
        RenderFixture.SetField(cloud, "lightTransform", sun);
        go.SetActive(true);
        return cloud;
    }

    [Fact]
    public void WithoutDomeOrTextureNothingIsDrawnOrWritten()
    {
        var dome = Dome(out var mesh);
        var before = mesh.Bounds;
        var noTexture = Make(dome, null);
        var noDome = Make(null, new Texture2D(4, 4));
        host.Step(2);
        Assert.Empty(host.Draws(camera));
        // Drawing replaces the bounds of the dome mesh, so unchanged bounds show that the missing
        // texture stopped the component before it touched a mesh it does not own.
        Assert.Equal(before, mesh.Bounds);
        Assert.Null(noTexture.CloudMaterial);
        // A texture without a dome still yields a material, but the per-frame properties such as
        // the tiling have not been written to it.
        Assert.False(noDome.CloudMaterial!.HasProperty("_TexTiling"));
    }

    [Fact]
    public void TheDomeIsDrawnEveryFrameWithTheCloudMaterialAndNeverCulled()
    {
        var sun = new GameObject("sun").Transform;
        // A pitch of 90 degrees turns the forward axis from +Z to straight down, which gives the
        // light vector checked below a simple expected value.
        sun.Rotation = Euler.FromEuler(90f, 0f, 0f);
        var texture = new Texture2D(4, 4);
        var cloud = Make(Dome(out var mesh), texture, light: true, sun: sun);
        host.Step();

        // The bounds are centred on the origin and reach 1e9 units each way, so a camera at any
        // ordinary distance is inside them and view culling cannot drop the dome.
        Assert.Equal(new Vector3(2e9f), mesh.Bounds.Size);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        var draw = Assert.Single(host.Draws(camera));
        var material = cloud.CloudMaterial!;
        Assert.Same(mesh, draw.Mesh);
        Assert.Same(material, draw.Material);
        // The mesh is submitted directly with an identity matrix, so no renderer component stands
        // behind the draw and the dome object's transform plays no part.
        Assert.Null(draw.Renderer);
        Assert.Equal(Matrix4x4.Identity, draw.World);
        Assert.Same(texture, material.MainTexture);
        Assert.Equal(3, material.GetInt("_TexTiling"));
        Assert.Equal((1.5f, 0.5f, Color.White), (material.GetFloat("_AlphaSaturation"), material.GetFloat("_RotateSpeed"), material.GetColor("_SkyColor")));
        Assert.True(material.IsKeywordEnabled("LIGHT_COLOR"));
        Assert.Equal((new Color(0.8f, 1f, 1f, 1f), 0.002f, 0.4f), (material.GetColor("_LightColor"), material.GetFloat("_LightStep"), material.GetFloat("_LightStrength")));
        // The light looks straight down; the shader gets the way back to it.
        var dir = material.GetVector("_LightDir");
        Assert.Equal(1f, dir.Y, 5);
        Assert.Equal(0f, dir.W);

        // Seen from far out and looking away from the origin, the dome still draws.
        camera.Transform.Position = new Vector3(0, 0, 5000);
        host.Step();
        Assert.Single(host.Draws(camera));

        cloud.EnableLightColor = false;
        host.Step();
        // The keyword follows the property on the same material, so turning the light off needs no
        // new material.
        Assert.False(material.IsKeywordEnabled("LIGHT_COLOR"));
    }

    [Fact]
    public void ANewTextureMakesANewMaterialAndSwitchingOffDestroysIt()
    {
        var cloud = Make(Dome(out _), new Texture2D(4, 4));
        var first = cloud.CloudMaterial!;
        cloud.AlphaSaturation = 2f;
        // A changed number is written into the existing material at once, without a step; a
        // changed texture replaces the material.
        Assert.Same(first, cloud.CloudMaterial);
        Assert.Equal(2f, first.GetFloat("_AlphaSaturation"));

        var other = new Texture2D(8, 8);
        cloud.CloudTexture = other;
        // The component owns the materials it creates, so the replaced one must be destroyed or it
        // would stay alive with nothing using it.
        Assert.True(first.IsDestroyed);
        Assert.Same(other, cloud.CloudMaterial!.MainTexture);

        var second = cloud.CloudMaterial;
        cloud.Enabled = false;
        Assert.True(second.IsDestroyed);
        Assert.Null(cloud.CloudMaterial);
        host.Step();
        Assert.Empty(host.Draws(camera));
    }
}
