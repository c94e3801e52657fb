/*
 * Checks how UIImageMirror rewrites the vertex stream of an Image and which size it reports to
 * layouts. Each test builds an element in an EffectRig, attaches the mirror and reads the rebuilt
 * vertices through Mesh, six per quad. The order of the stream matters: the unflipped quad comes
 * first and the flipped copies follow, so slices of six are measured by Box and compared with the
 * expected rectangles. Unless a test says otherwise the rect is 100 by 50 around a centred pivot,
 * from -50 to 50 and from -25 to 25.
 */
using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class MirrorTests
{
    private static (Image image, UIImageMirror mirror) Mirrored(EffectRig rig, UIImageMirror.MirrorModeType mode, float w = 100, float h = 50)
    {
        var image = rig.Element<Image>(w, h);
        var mirror = image.GameObject.AddComponent<UIImageMirror>();
        mirror.MirrorMode = mode;
        return (image, mirror);
    }

    private static Rect Box(IEnumerable<UIVertex> vertices)
    {
        // Copied to a list because it is scanned four times. Min and Max throw on an empty
        // sequence, so a missing quad fails here instead of yielding an empty box.
        var list = vertices.ToList();
        return Rect.MinMaxRect(list.Min(v => v.Position.X), list.Min(v => v.Position.Y), list.Max(v => v.Position.X), list.Max(v => v.Position.Y));
    }

    [Fact]
    public void HorizontalSqueezesTheImageLeftAndFlipsACopyIntoTheRightHalf()
    {
        using var rig = new EffectRig();
        var (image, _) = Mirrored(rig, UIImageMirror.MirrorModeType.Horizontal);
        var mesh = Mesh(image);
        Assert.Equal(12, mesh.Count);
        Assert.Equal(Rect.MinMaxRect(-50, -25, 0, 25), Box(mesh.Take(6)));
        Assert.Equal(Rect.MinMaxRect(0, -25, 50, 25), Box(mesh.Skip(6)));
        // The copy's left-edge vertices (texture u 0) went to the right: the picture is flipped.
        var copyLeft = mesh[6 + 0];
        Assert.Equal(0f, copyLeft.Uv0.X);
        Assert.Equal(50f, copyLeft.Position.X);
        // Vertex 2 carries the texture's right edge, u 1, and in the copy it lies on the seam at x
        // 0.
        Assert.Equal(1f, mesh[6 + 2].Uv0.X);
        Assert.Equal(0f, mesh[6 + 2].Position.X);
    }

    [Fact]
    public void QuadFillsFourQuartersEachFlippedItsOwnWay()
    {
        using var rig = new EffectRig();
        var (image, _) = Mirrored(rig, UIImageMirror.MirrorModeType.Quad);
        var mesh = Mesh(image);
        Assert.Equal(24, mesh.Count);
        // Top left, top right, bottom left, bottom right: the order in which the quads must stand
        // in the stream.
        Rect[] quarters = [Rect.MinMaxRect(-50, 0, 0, 25), Rect.MinMaxRect(0, 0, 50, 25), Rect.MinMaxRect(-50, -25, 0, 0), Rect.MinMaxRect(0, -25, 50, 0)];
        for (int q = 0; q < 4; q++) Assert.Equal(quarters[q], Box(mesh.Skip(6 * q).Take(6)));
        // Where texture (0, 0) lies in each quarter: unflipped, flipped left-right, top-bottom, both.
        var corners = Enumerable.Range(0, 4).Select(q => mesh.Skip(6 * q).Take(6).First(v => v.Uv0 == Vector2.Zero).Position).ToArray();
        // Texture v 0 ends on the midline y 0 in all four quarters and u 0 on the outer edges.
        // Quarter 2, for example, spans y -25 to 0, and its top-bottom flip brings the texture's
        // bottom row up to 0.
        Assert.Equal(new Vector3(-50, 0, 0), corners[0]);
        Assert.Equal(new Vector3(50, 0, 0), corners[1]);
        Assert.Equal(new Vector3(-50, 0, 0), corners[2]);
        Assert.Equal(new Vector3(50, 0, 0), corners[3]);
    }

    [Fact]
    public void VerticalPutsTheFlippedCopyBelowAndTheOffsetsFollowThePivot()
    {
        using var rig = new EffectRig();
        var (image, _) = Mirrored(rig, UIImageMirror.MirrorModeType.Vertical);
        ((RectTransform)image.Transform).Pivot = Vector2.Zero;
        // With the pivot in the lower left corner the rect runs from 0 to 100 and 0 to 50, which
        // puts the seam at y 25.
        var mesh = Mesh(image);
        Assert.Equal(Rect.MinMaxRect(0, 25, 100, 50), Box(mesh.Take(6)));
        Assert.Equal(Rect.MinMaxRect(0, 0, 100, 25), Box(mesh.Skip(6)));
    }

    [Theory]
    [InlineData(ImageType.Sliced)]
    [InlineData(ImageType.Filled)]
    public void OnlySimpleImagesAreMirrored(ImageType type)
    {
        using var rig = new EffectRig();
        var (image, mirror) = Mirrored(rig, UIImageMirror.MirrorModeType.Quad);
        image.Type = type;
        // Quad mode would turn 6 vertices into 24, so equal position sequences show that nothing
        // was added or moved.
        Assert.Equal(MeshWithout(image, mirror).Select(v => v.Position), Mesh(image).Select(v => v.Position));
    }

    [Fact]
    public void WithoutAnImageTheMeshStaysAndThePreferredSizeIsZero()
    {
        using var rig = new EffectRig();
        var raw = rig.Element<RawImage>(100, 50);
        var mirror = raw.GameObject.AddComponent<UIImageMirror>();
        Assert.Equal(6, Mesh(raw).Count);
        Assert.Equal((0f, 0f), (mirror.PreferredWidth, mirror.PreferredHeight));
    }

    [Theory]
    [InlineData(UIImageMirror.MirrorModeType.Horizontal, 128, 32)]
    [InlineData(UIImageMirror.MirrorModeType.Vertical, 64, 64)]
    [InlineData(UIImageMirror.MirrorModeType.Quad, 128, 64)]
    public void LayoutsAreAskedForTheWholePicture(UIImageMirror.MirrorModeType mode, float width, float height)
    {
        using var rig = new EffectRig();
        var (image, mirror) = Mirrored(rig, mode);
        // The sprite's 64 by 32 counts, not the element's 100 by 50, and it doubles along each
        // mirrored axis: Horizontal gives 128 by 32.
        image.Sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f));
        Assert.Equal((width, height), (mirror.PreferredWidth, mirror.PreferredHeight));
        Assert.Equal((0f, 0f, -1f, -1f, 0), (mirror.MinWidth, mirror.MinHeight, mirror.FlexibleWidth, mirror.FlexibleHeight, mirror.LayoutPriority));
        // A layout reads the larger preferred size of the two elements on the object.
        Assert.Equal(width, LayoutQuery.Preferred((RectTransform)image.Transform, 0));
    }
}
