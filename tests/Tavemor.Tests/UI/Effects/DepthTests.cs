/*
 * Checks the extrusion that UIDepthEffect puts behind a graphic: four darkened layers, nearest
 * first, followed by the source mesh. Some tests build a real text mesh and compare it with the
 * one from MeshWithout; others pass hand-made vertices straight to ModifyMesh, to control the
 * positions and the vertex count. Vertex indices rest on the layout: with n extruded vertices,
 * layer k starts at k times n after any skipped ones.
 */
using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class DepthTests
{
    private static readonly Color32 Black = new(0, 0, 0, 255);

    [Fact]
    public void FourDarkLayersGoBehindTheGlyph()
    {
        using var rig = new EffectRig();
        var text = rig.Text("A");
        // Half alpha becomes 128 in bytes, which makes the layers' inherited alpha visible.
        text.Color = new Color(1, 1, 1, 0.5f);
        var depth = text.GameObject.AddComponent<UIDepthEffect>();
        var glyph = MeshWithout(text, depth);
        var mesh = Mesh(text);
        // Four layers and the glyph, six vertices each.
        Assert.Equal(30, mesh.Count);
        for (int layer = 0; layer < 4; layer++)
        {
            // The shift grows by a quarter per layer, from 0.25 to the full 1.
            float f = 0.25f * (layer + 1);
            for (int i = 0; i < 6; i++)
            {
                var v = mesh[6 * layer + i];
                Assert.Equal(glyph[i].Position + new Vector3(-f, f, 0), v.Position);
                Assert.Equal(new Color32(0, 0, 0, 128), v.Color); // 255 × 128 / 255
                Assert.Equal(glyph[i].Uv0, v.Uv0);
            }
        }
        Assert.Equal(glyph.Select(v => (v.Position, v.Color)), mesh.Skip(24).Select(v => (v.Position, v.Color)));
    }

    [Fact]
    public void AfterAnOutlineOnlyTheGlyphsAreExtrudedUnlessAskedOtherwise()
    {
        using var rig = new EffectRig();
        var text = rig.Text("A");
        var outline = text.GameObject.AddComponent<OutlineEffect>();
        outline.EffectColor = Color.Red;
        var depth = text.GameObject.AddComponent<UIDepthEffect>();
        var outlined = MeshWithout(text, depth);
        Assert.Equal(30, outlined.Count);
        // The outline puts its four copies, 24 vertices, first; the last six are the text itself.
        var glyph = outlined.Skip(24).ToList();

        var mesh = Mesh(text);
        // Four layers of one glyph come before the 30 vertices that were there.
        Assert.Equal(24 + 30, mesh.Count);
        // The deepest layer starts at 3 × 6 = 18 and is shifted by the full depth.
        Assert.Equal(glyph[0].Position + new Vector3(-1, 1, 0), mesh[18].Position);
        Assert.Equal(outlined.Select(v => (v.Position, v.Color)), mesh.Skip(24).Select(v => (v.Position, v.Color)));

        depth.OnlyInitialCharactersGenerateDepth = false;
        mesh = Mesh(text);
        // Now the 30 outlined vertices are all extruded: four layers of 30 plus the source. The
        // deepest begins at 3 × 30 = 90.
        Assert.Equal(150, mesh.Count);
        // The deepest layer of the first outline copy, then the mesh as the outline left it.
        Assert.Equal(outlined[0].Position + new Vector3(-1, 1, 0), mesh[90].Position);
        // Taken from a red outline copy, the layer is black all the same.
        Assert.Equal(Black, mesh[90].Color);
        Assert.Equal(outlined.Select(v => (v.Position, v.Color)), mesh.Skip(120).Select(v => (v.Position, v.Color)));
    }

    [Fact]
    public void PerspectiveDrawsTheDeepestLayerTowardsTheMiddle()
    {
        using var rig = new EffectRig();
        // No text on the object: all vertices there are extruded.
        var image = rig.Element<Image>(100, 100);
        var depth = image.GameObject.AddComponent<UIDepthEffect>();
        // Without a direction, any movement left comes from the perspective.
        depth.DirectionAndDepth = Vector2.Zero;
        depth.DepthPerspectiveStrength = new Vector2(1, 0);
        var vh = Helper(At(0, 0), At(50, 0), At(100, 0));
        depth.ModifyMesh(vh);
        var mesh = Stream(vh);
        Assert.Equal(15, mesh.Count);
        // Layers have three vertices here, so the deepest starts at 9. A strength of 1 narrows it
        // by 1 in all, half at either end, and the middle stays put.
        Assert.Equal([0.5f, 50f, 99.5f], mesh.Skip(9).Take(3).Select(v => v.Position.X));
        Assert.Equal([0f, 50f, 100f], mesh.Skip(12).Select(v => v.Position.X));

        // A flat source has no height to converge in: the layers keep their y, no not-a-number.
        depth.DepthPerspectiveStrength = new Vector2(1, 1);
        vh = Helper(At(0, 4), At(50, 4), At(100, 4));
        depth.ModifyMesh(vh);
        // The check also catches a not-a-number, which never equals 4.
        Assert.All(Stream(vh), v => Assert.Equal(4f, v.Position.Y));
    }

    [Fact]
    public void NoVisibleGlyphsLeaveTheMeshAndLayersLoseTheBevelMark()
    {
        using var rig = new EffectRig();
        var text = rig.Text("");
        var depth = text.GameObject.AddComponent<UIDepthEffect>();
        var vh = Helper(At(0, 0), At(1, 0), At(1, 1));
        depth.ModifyMesh(vh);
        // With no glyph to extrude, the vertices handed in are left as they were.
        Assert.Equal(3, vh.CurrentVertCount);

        // Fewer vertices than the text's glyphs need: what there is gets extruded.
        var two = rig.Text("AB");
        var deep = two.GameObject.AddComponent<UIDepthEffect>();
        vh = Helper(At(0, 0), At(1, 0), At(1, 1), At(1, 1), At(0, 1), At(0, 0));
        deep.ModifyMesh(vh);
        // Two glyphs would need twelve vertices; the six present become four layers and
        // themselves.
        Assert.Equal(30, vh.CurrentVertCount);

        var bevelled = rig.Text("A");
        // Added before the depth effect, so the glyph is already marked when the layers are copied
        // from it.
        bevelled.GameObject.AddComponent<UIInnerBevel>();
        bevelled.GameObject.AddComponent<UIDepthEffect>();
        var mesh = Mesh(bevelled);
        Assert.All(mesh.Take(24), v => Assert.Equal(Vector2.Zero, v.Uv1));
        Assert.All(mesh.Skip(24), v => Assert.Equal(Vector2.One, v.Uv1));
    }
}
