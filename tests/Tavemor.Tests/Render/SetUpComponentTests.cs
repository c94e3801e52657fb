/*
 * Covers three set-up components that change other objects: BatchRenderer makes a material from a
 * template and a texture, SortingOrderOverrider passes an order to renderers, and MipmapControl
 * biases textures. Where a component reads private fields, the test builds its object inactive,
 * fills the fields with RenderFixture.SetField and only then activates it. The order of these
 * calls is part of what is tested.
 */
namespace Tavemor.Tests.Render;

public class SetUpComponentTests
{
    private static Texture2D Texture(string name) => new(2, 2) { Name = name };

    [Fact]
    public void ABatchRendererBesideAWrapperChangesOnlyTheWrappersMaterials()
    {
        using var host = new TavemorHost();
        var template = new Material(RenderFixture.ActorShader()) { Name = "tpl" };
        var texture = Texture("skin");
        var hostMaterial = new Material(RenderFixture.ActorShader()) { Name = "host" };
        var go = new GameObject("batched");
        // Inactive until the template and texture are set; activated earlier, the batch renderer
        // would start with empty fields.
        go.SetActive(false);
        go.AddComponent<MeshRenderer>().SharedMaterials = [hostMaterial];
        go.AddComponent<TavemorRenderer>();
        var batch = go.AddComponent<BatchRenderer>();
        RenderFixture.SetField(batch, "templateMaterial", template);
        RenderFixture.SetField(batch, "mainTexture", texture);
        go.SetActive(true);

        var made = Assert.Single(go.GetComponent<TavemorRenderer>()!.Materials!)!;
        // The name joins the template's name and the texture's string form with a colon, which
        // also proves which template was used.
        Assert.Equal("tpl:" + texture, made.Name);
        Assert.Same(texture, made.MainTexture);
        Assert.Equal(HideFlags.HideAndDontSave, made.HideFlags);
        // With a wrapper present the made material goes to the wrapper, and the plain renderer
        // keeps its own.
        Assert.Same(hostMaterial, go.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(template, batch.TemplateMaterial);

        HostObject.DestroyImmediate(go);
        host.Step();
        // The made material belongs to the batch renderer's object and goes with it, so nothing
        // else should hold on to it.
        Assert.False(HostObject.Exists(made));
    }

    [Fact]
    public void ABatchRendererWithoutAWrapperGivesTheRendererItsMaterialAndWithoutATextureNothing()
    {
        using var host = new TavemorHost();
        var template = new Material(RenderFixture.ActorShader()) { Name = "tpl" };
        // Builds a new object per call around the one shared template; a null texture stands for a
        // component left without one.
        GameObject Make(Texture2D? texture)
        {
            var go = new GameObject("plain");
            go.SetActive(false);
            go.AddComponent<MeshRenderer>();
            var batch = go.AddComponent<BatchRenderer>();
            RenderFixture.SetField(batch, "templateMaterial", template);
            RenderFixture.SetField(batch, "mainTexture", texture);
            go.SetActive(true);
            return go;
        }
        var own = Make(Texture("t"))!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var other = Make(Texture("t"))!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Even with the same template and equally named textures each object gets a material of
        // its own, so changing one does not affect the other.
        Assert.NotSame(own, other);
        Assert.NotSame(template, own);
        Assert.Null(Make(null).GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void SortingOrderReachesTheRenderersFoundAtCreationOnly()
    {
        using var host = new TavemorHost();
        var root = new GameObject("root");
        root.AddComponent<MeshRenderer>();
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        // Deactivated before the overrider is added, to show that its search includes inactive
        // children.
        hidden.SetActive(false);
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        var overrider = root.AddComponent<SortingOrderOverrider>();
        // Added after the overrider, so it is missing from the list taken at creation and keeps
        // order 0 below.
        var late = new GameObject("late");
        late.Transform.SetParent(root.Transform);
        var lateRenderer = late.AddComponent<MeshRenderer>();

        overrider.SortingOrder = 5;
        Assert.Equal((5, 5, 0), (root.GetComponent<MeshRenderer>()!.SortingOrder, hiddenRenderer.SortingOrder, lateRenderer.SortingOrder));
        Assert.Equal(5, overrider.SortingOrder);
    }

    [Fact]
    public void AMipmapControlBiasesItsTexturesWhileEnabledAndLeavesZero()
    {
        using var host = new TavemorHost();
        var a = Texture("a");
        var b = Texture("b");
        // A starting bias other than zero shows what disabling does: it writes 0 and does not
        // bring the 0.5 back.
        b.MipMapBias = 0.5f;
        var go = new GameObject("mips");
        go.SetActive(false);
        var control = go.AddComponent<MipmapControl>();
        // The null in the middle must be skipped, or b would never get its bias.
        RenderFixture.SetField(control, "textures", new Texture?[] { a, null, b });
        go.SetActive(true);
        Assert.Equal((-1f, -1f), (a.MipMapBias, b.MipMapBias));
        control.Enabled = false;
        Assert.Equal((0f, 0f), (a.MipMapBias, b.MipMapBias));
    }
}
