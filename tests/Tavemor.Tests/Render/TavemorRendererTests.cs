/*
 * Tests the wrapper that decides which materials its host renderer draws with: the sources when no
 * keyword or queue is set, cached variants otherwise. Changes to the wrapper show up after a host
 * step, so the tests set something, step, and then read the camera's draws or the host renderer's
 * shared materials. Property blocks and custom culling bounds are covered separately, because they
 * follow their own rules for clearing and disabling.
 */
namespace Tavemor.Tests.Render;

public class TavemorRendererTests
{
    /// <summary>
    /// In front of cameras that stand near the origin and look along +z, so the actors are in view.
    /// </summary>
    private static readonly Vector3 Ahead = new(0, 0, 5);

    [Fact]
    public void WithNothingSetTheSourcesDrawAndWithAKeywordOneSharedVariantDoesForEveryCamera()
    {
        using var host = new TavemorHost();
        var left = RenderFixture.Camera("left", Vector3.Zero);
        // Half a unit to the side, so it sees both actors too and its draws can be compared with
        // the left camera's.
        var right = RenderFixture.Camera("right", new Vector3(0.5f, 0, 0), depth: 1);
        var source = new Material(RenderFixture.ActorShader()) { Name = "actor" };
        var a = RenderFixture.Actor("a", Ahead, source);
        var b = RenderFixture.Actor("b", Ahead + Vector3.UnitX, source);
        host.Step();

        foreach (var camera in new[] { left, right })
        {
            var draws = host.Draws(camera);
            Assert.Equal(2, draws.Count);
            // No copy is made while nothing is set, so the very same material object must reach
            // the draw.
            Assert.All(draws, d => Assert.Same(source, d.Material));
            Assert.All(draws, d => Assert.Empty(d.Keywords));
        }

        a.SetKeyword((int)ShaderKeyword.ENABLE_MAIN_COLOR);
        b.SetKeyword((int)ShaderKeyword.ENABLE_MAIN_COLOR);
        host.Step();
        // Taken from a's draw and then expected in both actors' draws: the same source with the
        // same keywords shares one variant.
        var variant = host.Draws(left).Of(a).Single().Material;
        Assert.NotSame(source, variant);
        foreach (var camera in new[] { left, right })
        {
            Assert.All(host.Draws(camera), d => Assert.Same(variant, d.Material));
            Assert.All(host.Draws(camera), d => Assert.Equal(["ENABLE_MAIN_COLOR"], d.Keywords));
        }

        // The variants applied last are kept while nothing they were made from changes.
        var other = new Material(RenderFixture.ActorShader()) { Name = "other" };
        // Written into the array in place, without calling a setter, so the renderer has to notice
        // the changed slot by itself.
        b.Materials![0] = other;
        host.Step();
        var otherVariant = host.Draws(left).Of(b).Single().Material;
        Assert.Equal((false, "other"), (ReferenceEquals(variant, otherVariant), otherVariant.Name));
        Assert.Same(variant, host.Draws(left).Of(a).Single().Material);
        // The wrapper still remembers this variant as applied; comparing its inputs alone would
        // keep a dead material, so it must check that the variant still exists.
        HostObject.DestroyImmediate(variant);
        host.Step();
        var remade = host.Draws(left).Of(a).Single().Material;
        Assert.True(HostObject.Exists(remade));
        Assert.Equal(["ENABLE_MAIN_COLOR"], remade.ShaderKeywords);

        // A queue alone makes a variant too; back to nothing set, the sources draw again.
        a.UnsetKeyword(0);
        a.RenderQueue = 2100;
        host.Step();
        var queued = host.Draws(left).Of(a).Single().Material;
        Assert.Equal((2100, false), (queued.RenderQueue, ReferenceEquals(queued, source)));
        // Minus one means no queue of its own, and with the keyword gone too there is nothing left
        // that needs a variant.
        a.RenderQueue = -1;
        host.Step();
        Assert.Same(source, host.Draws(left).Of(a).Single().Material);
        // The host renderer's own array holds the source again, so no variant is left behind on
        // it.
        Assert.Same(source, a.HostRenderer!.SharedMaterials[0]);
    }

    [Fact]
    public void NullSlotsStayNullAndDrawNothing()
    {
        using var host = new TavemorHost();
        var camera = RenderFixture.Camera("cam", Vector3.Zero);
        var source = new Material(RenderFixture.ActorShader());
        // Slot 0 is null and slot 1 holds the source; slot numbers match submesh numbers in the
        // draws.
        var r = RenderFixture.Actor("two", Ahead, null, source);
        host.Step();
        Assert.Equal([1], host.Draws(camera).Select(d => d.SubMesh));

        r.SetKeyword(1);
        host.Step();
        var applied = r.HostRenderer!.SharedMaterials;
        // Null slots keep their place. Dropping them would shift the source to slot 0 and draw it
        // on the wrong submesh.
        Assert.Null(applied[0]);
        Assert.Equal(["ENABLE_RIM"], applied[1]!.ShaderKeywords);
        Assert.Equal([1], host.Draws(camera).Select(d => d.SubMesh));
    }

    [Fact]
    public void TheBlockGoesWithEveryDrawAndStaysAfterItIsCleared()
    {
        using var host = new TavemorHost();
        var camera = RenderFixture.Camera("cam", Vector3.Zero);
        var r = RenderFixture.Actor("a", Ahead, new Material(RenderFixture.ActorShader()));
        var block = r.PropertyBlock;
        // Reading the property twice gives the same block, so values set through one read are not
        // lost on the next.
        Assert.Same(block, r.PropertyBlock);
        block.SetColor(ShaderProperty.MainColor, Color.Red);
        host.Step();
        Assert.Contains(host.Draws(camera).Single().Block, v => v.Id == ShaderProperty.MainColor && v.Vector == new Vector4(1, 0, 0, 1));

        r.ClearPropertyBlock();
        host.Step();
        // Clearing only lets go of the wrapper's block; the red already passed on to the renderer
        // keeps being drawn.
        Assert.Contains(host.Draws(camera).Single().Block, v => v.Id == ShaderProperty.MainColor && v.Vector == new Vector4(1, 0, 0, 1));
        // The next read makes a new, empty block, so writing to the old reference no longer goes
        // through the wrapper.
        Assert.NotSame(block, r.PropertyBlock);
        Assert.True(r.PropertyBlock.IsEmpty);
    }

    [Fact]
    public void CustomBoundsRegisterEvenWhileDisabledUntilClearedDisabledOrDestroyed()
    {
        using var host = new TavemorHost();
        var culling = CullingManager.Instance;
        // The culling manager is shared, so counts are compared with this baseline and not with
        // zero.
        int before = culling.Count;
        var r = RenderFixture.Actor("a", Ahead, new Material(RenderFixture.ActorShader()));
        r.Enabled = false;
        r.SetCustomBounds([new Bounds(Ahead, Vector3.One)]);
        // Setting bounds again replaces them; a second registration would make the count before +
        // 2.
        r.SetCustomBounds([new Bounds(Ahead, Vector3.One)]);
        Assert.Equal(before + 1, culling.Count);
        r.Enabled = true;
        // Disabling takes the registration away but keeps the bounds, which lets the next enable
        // register them again.
        r.Enabled = false;
        Assert.Equal(before, culling.Count);
        Assert.NotNull(r.CustomBounds);

        r.Enabled = true;
        Assert.Equal(before + 1, culling.Count);
        r.ClearCustomBounds();
        // A second clear must do nothing; unregistering twice would push the count below the
        // baseline.
        r.ClearCustomBounds();
        Assert.Equal((before, (Bounds[]?)null), (culling.Count, r.CustomBounds));

        r.SetCustomBounds([]);
        // Destroying the object while bounds are set has to leave the count at the baseline, or
        // the manager would keep an entry for a dead renderer.
        HostObject.DestroyImmediate(r.GameObject);
        Assert.Equal(before, culling.Count);
    }

    [Fact]
    public void TheLeftOverMembersDoNothing()
    {
        using var host = new TavemorHost();
        var r = RenderFixture.Actor("a", Ahead, new Material(RenderFixture.ActorShader()));
        Assert.Empty(r.FindAllEffect());
        r.SetDefaultMaterial();
        r.AddDefaultMaterial();
        // Still the one material from the fixture: neither call above added or removed a slot.
        Assert.Single(r.Materials!);
        Assert.Same(r.GetComponent<MeshRenderer>(), r.HostRenderer);
    }
}
