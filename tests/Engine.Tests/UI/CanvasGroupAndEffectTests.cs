/*
 * Covers what changes a graphic's vertices after layout, namely group alpha and the shadow and
 * outline effects, plus a headless backend that records nothing. The first two tests set
 * properties, step the host so the canvas is rebuilt and drawn, then read the recorded quads or
 * triangle meshes. Expected positions are in screen pixels from the top-left, while the scene is
 * built in canvas units from the bottom-left.
 */
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class CanvasGroupAndEffectTests
{
    [Fact]
    public void GroupAlphasMultiplyDrawingDownTheTreeAndIntoOwnBatches()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var outer = NewImage("outer", canvas.Transform, new(0, 0), new(100, 100), new Color(1, 1, 1, 0.8f));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = NewImage("inner", outer.Transform, new(0, 0), new(50, 50), Color.White);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var own = NewImage("own batch", inner.Transform, new(0, 0), new(10, 10), Color.White);
        var ownCanvas = own.GameObject.AddComponent<Canvas>();
        ownCanvas.OverrideSorting = true;
        ownCanvas.SortingOrder = 5;

        host.Step();
        // Outer is 0.8 × 0.5 × 255 = 102. Inner is 0.5 × 0.5 × 255 = 63.75, rounded to 64. The
        // last image has no group, so it inherits 0.25 even across its own canvas.
        Assert.Equal([102, 64, 64], Quads(host).Select(q => (int)q.Color.A));

        outerGroup.Enabled = false;
        host.Step();
        // A disabled group counts as 1: 0.8 × 255 = 204 and 0.5 × 255 = 127.5, rounded to 128.
        Assert.Equal([204, 128, 128], Quads(host).Select(q => (int)q.Color.A));

        outerGroup.Enabled = true;
        outerGroup.Alpha = 0f; // nothing under a transparent group is drawn at all
        host.Step();
        Assert.Empty(Triangles(host));
        // The canvas lies above both groups, so their alphas do not reach it.
        Assert.Equal(1f, CanvasGroup.AlphaAt(canvas.Transform));
    }

    [Fact]
    public void ShadowAndOutlineCopiesComeBeforeTheOriginal()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var image = NewImage("image", canvas.Transform, new(100, 100), new(10, 10), new Color(1, 1, 1, 0.5f));
        var shadow = image.GameObject.AddComponent<ShadowEffect>();
        shadow.EffectColor = new Color(1, 0, 0, 1);
        shadow.EffectDistance = new Vector2(3, -2);
        host.Step();
        var mesh = Triangles(host).Single();
        // Two quads of six vertices: the copy at 0 to 5, the original from 6.
        Assert.Equal(12, mesh.Vertices!.Length);
        // Screen pixels from the top-left: the copy is 3 right and 2 down.
        Assert.Equal(new Vector2(100 + 3, 720 - 100 + 2), new Vector2(mesh.Vertices[0].Position.X, mesh.Vertices[0].Position.Y));
        Assert.Equal(new Color32(255, 0, 0, 128), mesh.Vertices[0].Color); // the effect alpha times the vertex alpha
        Assert.Equal(new Vector2(100, 620), new Vector2(mesh.Vertices[6].Position.X, mesh.Vertices[6].Position.Y));
        Assert.Equal(new Color32(255, 255, 255, 128), mesh.Vertices[6].Color);

        HostObject.DestroyImmediate(shadow);
        var outline = image.GameObject.AddComponent<OutlineEffect>();
        // With this off the copies keep the effect colour's own alpha, so the 128 expected below
        // is not halved by the image's 0.5.
        outline.UseGraphicAlpha = false;
        host.Step();
        mesh = Triangles(host).Single();
        // Four copies and the original, six vertices each.
        Assert.Equal(30, mesh.Vertices!.Length);
        var offsets = Enumerable.Range(0, 4).Select(k => new Vector2(mesh.Vertices[k * 6].Position.X - 100, mesh.Vertices[k * 6].Position.Y - 620)).ToArray();
        Assert.Equal([new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)], offsets);
        Assert.Equal(new Color32(0, 0, 0, 128), mesh.Vertices[0].Color);
        outline.EffectDistance = new Vector2(900, -900);
        // Each component of the distance is limited to 600 either way, keeping its sign.
        Assert.Equal(new Vector2(600, -600), outline.EffectDistance);
    }

    [Fact]
    public void AHeadlessHostWithoutRecordingDrawsIntoTheNullRenderer()
    {
        // Without recording there is no recorder to hand out, yet a frame must still run through
        // from begin to end.
        var backend = new HeadlessBackend(record: false);
        Assert.Same(NullRenderer.Instance, backend.Renderer);
        Assert.Throws<InvalidOperationException>(() => backend.Recorder);
        backend.BeginFrame(Color.Black);
        backend.Renderer.FillRect(new Rect(0, 0, 1, 1), Color.White);
        backend.EndFrame();
    }
}
