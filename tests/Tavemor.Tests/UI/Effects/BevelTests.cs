/*
 * Compares meshes built with and without the outer and inner bevel on images and text, using the
 * EffectRig helpers that return a mesh as a flat stream of six vertices per quad. The outer bevel
 * adds shifted copies ahead of the original. The inner bevel adds no vertices: it writes
 * directions to the tangent and a mark to Uv1, and feeds a key from which the UIMaterialEffect
 * gets its material. The last test follows that key through setting changes, switching off and
 * deactivation.
 */
using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class BevelTests
{
    [Fact]
    public void TheOuterBevelPutsFiveShiftedCopiesFirstAndTheQuadLast()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        var bevel = image.GameObject.AddComponent<UIOuterBevel>();
        // The same image without the bevel is the reference for positions, colours and texture
        // coordinates.
        var plain = MeshWithout(image, bevel);
        var mesh = Mesh(image);
        // Six quads of six vertices: five copies and the original.
        Assert.Equal(36, mesh.Count);
        (float dx, float dy, Color32 colour)[] copies =
        [
            (0.75f, -0.75f, new(0, 0, 0, 255)), (1f, 0.5f, new(0, 0, 0, 255)), (-0.5f, -1f, new(0, 0, 0, 255)),
            (-1f, 0.5f, new(255, 255, 255, 255)), (-0.5f, 1f, new(255, 255, 255, 255)),
        ];
        for (int c = 0; c < 5; c++)
        {
            for (int i = 0; i < 6; i++)
            {
                // Copy c fills positions 6c to 6c + 5, in the same vertex order as the plain quad.
                var v = mesh[6 * c + i];
                Assert.Equal(plain[i].Position + new Vector3(copies[c].dx, copies[c].dy, 0), v.Position);
                Assert.Equal(copies[c].colour, v.Color);
                Assert.Equal(plain[i].Uv0, v.Uv0);
            }
        }
        Assert.Equal(plain.Select(v => (v.Position, v.Color)), mesh.Skip(30).Select(v => (v.Position, v.Color)));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 255)]
    public void ATransparentVertexGivesTransparentCopiesOnlyWithTheGraphicsAlpha(bool useGraphicAlpha, int alpha)
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        image.Color = new Color(1, 1, 1, 0);
        var bevel = image.GameObject.AddComponent<UIOuterBevel>();
        bevel.UseGraphicAlpha = useGraphicAlpha;
        // The image's own alpha is 0, so 255 can only come from the bevel's colours used as they
        // are.
        Assert.All(Mesh(image).Take(30), v => Assert.Equal(alpha, v.Color.A));
    }

    [Fact]
    public void OuterCopiesLoseTheBevelMarkWhenTheObjectHasAnEffectMaterial()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        // The inner bevel comes first, so its mark is already on the quad when the outer bevel
        // copies it; the copies must drop it and the original keep it.
        image.GameObject.AddComponent<UIInnerBevel>();
        image.GameObject.AddComponent<UIOuterBevel>();
        var mesh = Mesh(image);
        Assert.All(mesh.Take(30), v => Assert.Equal(Vector2.Zero, v.Uv1));
        Assert.All(mesh.Skip(30), v => Assert.Equal(Vector2.One, v.Uv1));
    }

    [Fact]
    public void TheInnerBevelWritesEachQuadsTextureDirectionsAndTheMark()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        image.GameObject.AddComponent<UIInnerBevel>();
        // Image quads start bottom-left, top-left, top-right: up the left edge, then back along the top.
        Assert.All(Mesh(image), v =>
        {
            Assert.Equal(new Vector4(0, 1, -1, 0), v.Tangent);
            Assert.Equal(Vector2.One, v.Uv1);
        });

        var text = rig.Text("ab");
        text.GameObject.AddComponent<UIInnerBevel>();
        var glyphs = Mesh(text);
        for (int q = 0; q < 2; q++)
        {
            // The six vertices of a glyph share one tangent: X and Y hold the first direction, Z
            // and W the second.
            var t = glyphs[6 * q].Tangent;
            Assert.Equal((1f, 0f), (t.X, t.Y)); // along the top edge
            // The sign of W is left open, since a glyph may be stored either way up in the atlas.
            Assert.Equal((0f, 1f), (t.Z, MathF.Abs(t.W))); // up the right edge, as the atlas stores it
            Assert.All(glyphs.Skip(6 * q).Take(6), v => Assert.Equal(t, v.Tangent));
        }
    }

    [Fact]
    public void AKeptOverlayCoordinateStaysAndATailShortOfAQuadIsLeftAlone()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        var bevel = image.GameObject.AddComponent<UIInnerBevel>();
        var marked = At(0, 0);
        // A coordinate other than zero counts as already in use and is not overwritten by the
        // mark.
        marked.Uv1 = new Vector2(0.25f, 0.5f);
        // Nine vertices: one whole quad and three left over.
        var vh = Helper(marked, At(0, 1), At(1, 1), At(1, 1), At(1, 0), At(0, 0), At(5, 5), At(5, 6), At(6, 6));
        bevel.ModifyMesh(vh);
        var result = Stream(vh);
        Assert.Equal(9, result.Count);
        Assert.Equal(new Vector2(0.25f, 0.5f), result[0].Uv1);
        Assert.Equal(Vector2.One, result[1].Uv1);
        // The three left over keep the default tangent and get no mark.
        Assert.All(result.Skip(6), v => Assert.Equal((Vector2.Zero, UIVertex.SimpleVert.Tangent), (v.Uv1, v.Tangent)));
    }

    [Fact]
    public void TheInnerBevelsKeyFollowsItsSettingsAndItsSwitch()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        var counter = image.GameObject.AddComponent<RebuildCounter>();
        var bevel = image.GameObject.AddComponent<UIInnerBevel>();
        bevel.BevelDirectionAndDepth = new Vector2(5, -5);
        // The effect component was not added here; it comes with the bevel.
        var effect = image.GetComponent<UIMaterialEffect>()!;
        var key = effect.GetKey();
        Assert.True(key.innerBevel);
        // 5 becomes 0.01, so one unit of depth is 0.002 in the key.
        Assert.Equal(new Vector2(0.01f, -0.01f), key.highlightOffset);
        var material = image.DrawMaterial!;
        Assert.True(material.IsKeywordEnabled("UIEFFECT_INNER_BEVEL"));
        Assert.Equal(new Vector4(0.01f, -0.01f, 0, 0), material.GetVector("_HighlightOffset"));

        // A colour changes the material only.
        _ = Mesh(image);
        // Read after the mesh was fetched, so a rebuild still pending from the setup is not
        // counted against the colour change.
        int built = counter.Calls;
        bevel.HighlightColor = Color.Red;
        bevel.ShadowColorMode = ColorModeEnum.Screen;
        _ = Mesh(image);
        Assert.Equal(built, counter.Calls);
        var recoloured = image.DrawMaterial!;
        // The new colours make a new key, and a new key gets another material instead of a change
        // to the old one.
        Assert.NotSame(material, recoloured);
        Assert.Equal(new Vector4(1, 0, 0, 1), recoloured.GetVector("_HighlightColor"));
        Assert.Equal(2, recoloured.GetInt("_ShadowColorMode"));

        // Switched off, the key is empty: the material goes back and the graphic draws with its own.
        bevel.Enabled = false;
        Assert.False(effect.GetKey().innerBevel);
        Assert.Same(Graphic.DefaultMaterial, image.DrawMaterial);
        // The unused material is gone, and the cache empty, after one more frame.
        rig.Host.Step();
        Assert.False(HostObject.Exists(recoloured));
        Assert.Equal(0, rig.Cache.Count);

        // An inactive object keeps the bevel in the key.
        bevel.Enabled = true;
        image.GameObject.SetActive(false);
        // Enabled decides, not activity in the hierarchy: deactivating the object leaves the
        // switch on.
        Assert.True(effect.GetKey().innerBevel);
    }
}
