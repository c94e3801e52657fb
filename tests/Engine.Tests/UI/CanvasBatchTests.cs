/*
 * Builds canvases in code, steps the host once per change and examines the meshes that reached the
 * renderer, as returned by Triangles. An image contributes four vertices, so a batch's vertex
 * count divided by four tells how many images it holds. The first two tests check where one batch
 * ends and the next starts; the last checks that positions and colours stay right when something
 * above the image changes. Expected pixels have their origin at the top left, so canvas heights
 * are subtracted from the screen height.
 */
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

/// <summary>Consecutive graphics sharing material, texture and clip reach the renderer as one mesh, in drawing order.</summary>
public class CanvasBatchTests
{
    private static Texture2D Plain(Color32 c)
    {
        var t = new Texture2D(1, 1);
        t.SetPixels32([c]);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Lays images out in rows of 100, 10 units apart, with 7 units between rows: image 2,500 is at
    /// (0, 175). At 32 × 32 neighbours overlap, so drawing them out of order would change the
    /// picture.
    /// </summary>
    private static RawImage Raw(Transform parent, int i, Texture2D texture)
    {
        var rect = NewRect("image " + i, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(i % 100 * 10, i / 100 * 7), new Vector2(32, 32));
        var image = rect.GameObject.AddComponent<RawImage>();
        image.Texture = texture;
        return image;
    }

    /// <summary>
    /// The names double as keys for the switch in the test; one that matches no case there gets the
    /// alternating textures. Textures in turn can't share a batch without reordering, hence one
    /// batch per image.
    /// </summary>
    public static TheoryData<string, int> Patterns => new()
    {
        { "one texture", 1 },
        { "four textures in runs of 2,500", 4 },
        { "two textures in turn", 10_000 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void TenThousandImagesMakeOneBatchPerRunOfATexture(string pattern, int batches)
    {
        using var host = new TestHost();
        var textures = Enumerable.Range(0, 4).Select(i => Plain(new Color32((byte)(i * 60), 0, 0, 255))).ToArray();
        Texture2D TextureOf(int i) => pattern switch
        {
            "one texture" => textures[0],
            "four textures in runs of 2,500" => textures[i / 2500],
            _ => textures[i % 2],
        };
        var canvas = NewCanvas();
        for (int i = 0; i < 10_000; i++) Raw(canvas.Transform, i, TextureOf(i));
        host.Step();

        var drawn = Triangles(host);
        Assert.Equal(batches, drawn.Count);
        // 10,000 images × 4 vertices, however they are split; as one batch they still fit 16-bit
        // indices.
        Assert.Equal(40_000, drawn.Sum(d => d.Vertices!.Length));
        // In drawing order: the k-th batch starts with the image that opens the k-th run.
        int first = 0;
        foreach (var batch in drawn)
        {
            Assert.Same(TextureOf(first), batch.Texture);
            var corner = batch.Vertices![0].Position;
            Assert.Equal(new Vector2(first % 100 * 10, 720 - first / 100 * 7), new Vector2(corner.X, corner.Y));
            // Indices name the batch's own vertices.
            Assert.Equal(batch.Vertices.Length - 1, batch.Indices!.Max());
            first += batch.Vertices.Length / 4;
        }
    }

    [Fact]
    public void AnotherMaterialClipOrCanvasOrAFullBatchStartsTheNext()
    {
        using var host = new TestHost();
        var texture = Plain(new Color32(255, 0, 0, 255));
        var grey = new Material(new Shader("Test/Grey", "", "", ["GREY"], [])) { ShaderKeywords = ["GREY"] };
        var canvas = NewCanvas();
        Raw(canvas.Transform, 0, texture);
        Raw(canvas.Transform, 1, texture).Material = grey;
        Raw(canvas.Transform, 2, texture).Material = grey;
        // Same texture and material as image 0, yet it can't join that batch, since images 1 and 2
        // are drawn in between.
        Raw(canvas.Transform, 3, texture);
        // A clip around the next two; their batch ends where the clip does.
        var view = NewRect("view", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        view.GameObject.AddComponent<RectClip>();
        Raw(view, 4, texture);
        Raw(view, 5, texture);
        Raw(canvas.Transform, 6, texture);
        // A nested canvas without its own sorting draws within its parent's batch.
        var nested = NewRect("nested", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        nested.GameObject.AddComponent<Canvas>();
        Raw(nested, 7, texture);
        // Another canvas of the same order draws after, in a batch of its own.
        var second = NewCanvas("second");
        Raw(second.Transform, 8, texture);
        host.Step();

        var drawn = Triangles(host);
        // The batches hold images 0; 1 and 2; 3; 4 and 5; 6 and 7; 8.
        Assert.Equal([1, 2, 1, 2, 2, 1], drawn.Select(d => d.Vertices!.Length / 4));
        Assert.Equal(["UI/Default", "Test/Grey", "UI/Default", "UI/Default", "UI/Default", "UI/Default"], drawn.Select(d => d.ShaderName));
        Assert.Equal(["GREY"], drawn[1].Keywords!);
        Assert.Null(drawn[2].Clip);
        Assert.NotNull(drawn[3].Clip);
        Assert.Null(drawn[4].Clip);

        // Past 16-bit indices a batch goes on in the next; a mesh bigger than that goes alone.
        HostObject.DestroyImmediate(second.GameObject);
        // The children are copied to an array first because destroying them changes the collection
        // being walked.
        foreach (var child in canvas.Transform.Children.ToArray()) HostObject.DestroyImmediate(child.GameObject);
        // Texture and material are the same throughout, so size alone splits them. Two meshes of
        // 40,000 vertices would make 80,000, more than 16-bit indices reach, and the 80,000-vertex
        // mesh takes nothing after it, not even a single quad.
        foreach (int quads in new[] { 10_000, 10_000, 20_000, 1 })
            NewRect("quads", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10)).GameObject.AddComponent<Quads>().Count = quads;
        host.Step();
        Assert.Equal([40_000, 40_000, 80_000, 4], Triangles(host).Select(d => d.Vertices!.Length));
    }

    /// <summary>Many small quads in one mesh.</summary>
    private sealed class Quads : Graphic
    {
        public int Count;

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            vh.Clear();
            // Positions repeat after 10,000 quads, which does no harm because the test counts
            // vertices and ignores where they are.
            for (int i = 0; i < Count; i++) AddQuad(vh, new Rect(i % 100, i / 100 % 100, 1, 1), new Color32(255, 255, 255, 255), Vector2.Zero, Vector2.One);
        }
    }

    [Fact]
    public void AKeptMeshFollowsMovesAboveItTintsAndGroupFades()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var grandparent = NewRect("grandparent", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 200));
        var parent = NewRect("parent", grandparent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 100));
        var image = NewImage("image", parent, new(5, 5), new(20, 20), Color.White);
        host.Step();
        // The offsets add up: 100 + 10 + 5 = 115, and 20 more is 135. Height is flipped, so the
        // top edge is 720 - 135.
        Assert.Equal(Rect.MinMaxRect(115, 720 - 135, 135, 720 - 115), Assert.Single(Triangles(host)).Rect);

        grandparent.AnchoredPosition = new Vector2(300, 100);
        host.Step();
        Assert.Equal(Rect.MinMaxRect(315, 720 - 135, 335, 720 - 115), Assert.Single(Triangles(host)).Rect);

        grandparent.LocalScale = new Vector3(2, 2, 1);
        host.Step();
        // Scaling doubles the offset inside the grandparent: 300 + 2 × 15 = 330 across and 100 + 2
        // × 15 = 130 up, with a side of 2 × 20 = 40.
        Assert.Equal(Rect.MinMaxRect(330, 720 - 170, 370, 720 - 130), Assert.Single(Triangles(host)).Rect);

        // A duration of zero applies the tint in full by the next step.
        image.CrossFadeColor(new Color(1, 0, 0), 0f, true, true);
        host.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), Assert.Single(Triangles(host)).Vertices![0].Color);

        parent.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        host.Step();
        // Half of 255 is 127.5, which rounds to 128; red stays at 255 because the group fades
        // alpha alone.
        Assert.Equal(new Color32(255, 0, 0, 128), Assert.Single(Triangles(host)).Vertices![0].Color);

        // Nothing on the canvas moves, but the flip uses the screen height, so the same mesh has
        // to land at 600 - 170.
        Screen.SetResolution(1280, 600, false);
        host.Step();
        Assert.Equal(Rect.MinMaxRect(330, 600 - 170, 370, 600 - 130), Assert.Single(Triangles(host)).Rect);
    }
}
