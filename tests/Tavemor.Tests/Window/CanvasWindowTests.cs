using Engine.Desktop;
using Engine.UI;

namespace Tavemor.Tests.Window;

/// <summary>A small canvas drawn in a real raylib window, checked on its screenshot.</summary>
public sealed class CanvasWindowTests : WindowTestBase
{

    public CanvasWindowTests() : base("canvas") { }

    private static RectTransform Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    [SkippableFact]
    public void ImagesRawImagesAndTextsAppearWhereTheCanvasPutsThem()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });

        // Canvas units are half pixels: the reference resolution is twice the window.
        var canvas = new GameObject("UILayer").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = Engine.UI.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640, 480);

        // Red square at pixels (10 … 60) from the bottom-left corner.
        Place("image", canvas.Transform, 20, 20, 100, 100).GameObject.AddComponent<Image>().Color = Color.Red;
        // 2 × 2 texture, rows bottom-up: bottom green | yellow, top blue | magenta; pixels (100 … 140).
        var texture = new Texture2D(2, 2);
        texture.SetPixels32([Green, Yellow, Blue, Magenta]);
        texture.FilterMode = FilterMode.Point;
        texture.Apply();
        Place("raw", canvas.Transform, 200, 200, 80, 80).GameObject.AddComponent<RawImage>().Texture = texture;
        // White text in the top-left corner, pixels x 10 … 160, y 190 … 230 from the bottom.
        var text = Place("text", canvas.Transform, 20, 380, 300, 80).GameObject.AddComponent<Text>();
        text.FontSize = 48;
        text.Value = "HELLO";
        // A disabled image over everything; canvases without a scaler (units are pixels): a higher
        // one over the raw image's lower right, a lower one under the red image.
        Place("hidden", canvas.Transform, 0, 0, 640, 480).GameObject.AddComponent<Image>().Enabled = false;
        var over = new GameObject("over").AddComponent<Canvas>();
        over.SortingOrder = 1;
        Place("cover", over.Transform, 130, 100, 10, 10).GameObject.AddComponent<Image>().Color = Color.Blue;
        var under = new GameObject("under").AddComponent<Canvas>();
        under.SortingOrder = -1;
        Place("covered", under.Transform, 0, 0, 30, 30).GameObject.AddComponent<Image>().Color = Color.Green;

        string shot = Path.Combine(Temp, "canvas.png");
        EngineHost.Run(2, shot);
        var png = new PngPixels(shot);
        Color32 clear = Engine.Rendering.RenderSettings.ClearColor;
        int Y(int fromBottom) => 240 - 1 - fromBottom; // the file's rows run top-down

        png.AssertPixel(35, Y(35), Red);
        png.AssertPixel(12, Y(12), Red);       // the lower canvas is drawn first, under the image
        png.AssertPixel(5, Y(5), Green);
        png.AssertPixel(65, Y(35), clear);
        png.AssertPixel(110, Y(130), Blue);    // texture top row at the top
        png.AssertPixel(130, Y(130), Magenta);
        png.AssertPixel(110, Y(110), Green);
        png.AssertPixel(130, Y(110), Yellow);
        png.AssertPixel(135, Y(105), Blue);    // the higher canvas's square at (130 … 140, 100 … 110)
        png.AssertPixel(125, Y(105), Yellow);
        png.AssertPixel(200, Y(100), clear);
        Assert.True(Count(png, p => p is { R: > 200, G: > 200, B: > 200 }, 10, Y(230), 150, 40) > 100, "The text left too few white pixels.");
        Assert.Equal(0, Count(png, p => p is { R: > 200, G: > 200, B: > 200 }, 170, 0, 150, 240));

        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void NoPixelOfAClippedCellIsDrawnOutsideItsViewport()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });

        // A viewport at pixels (40 … 140, 60 … 160) from the bottom-left; a column of cells 30 high
        // and 160 wide, scrolled so that cells cross its top, bottom and right edges, with labels.
        var canvas = new GameObject("UILayer").AddComponent<Canvas>();
        var view = Place("view", canvas.Transform, 40, 60, 100, 100);
        view.GameObject.AddComponent<RectClip>();
        var content = Place("content", view, 0, 0, 160, 10);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 5;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 8; i++)
        {
            var cell = Place("cell " + i, content, 0, 0, 10, 10);
            cell.GameObject.AddComponent<Image>().Color = i % 2 == 0 ? Red : Green;
            cell.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            var label = Place("label", cell, 0, 0, 160, 30).GameObject.AddComponent<Text>();
            label.FontSize = 24;
            label.Value = "<color=#0000ffff>cell</color> " + i;
        }
        content.AnchoredPosition = new Vector2(0, -70);

        string shot = Path.Combine(Temp, "clip.png");
        EngineHost.Run(3, shot);
        var png = new PngPixels(shot);
        Color32 clear = Engine.Rendering.RenderSettings.ClearColor;
        int inside = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                int fromBottom = png.Height - 1 - y;
                bool within = x >= 40 && x < 140 && fromBottom >= 60 && fromBottom < 160;
                if (within) inside += PngPixels.Near(png.At(x, y), clear) ? 0 : 1;
                else Assert.True(PngPixels.Near(png.At(x, y), clear), $"pixel ({x}, {y}) outside the viewport is {png.At(x, y)}");
            }
        }
        Assert.True(inside > 100 * 100 * 2 / 3, $"only {inside} pixels drawn inside the viewport");
        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void BatchedImagesKeepTheirOverlapOrderAndAnUnchangedScreenIsNotSentAgain()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        Texture2D Plain(Color32 c)
        {
            var t = new Texture2D(1, 1);
            t.SetPixels32([c]);
            t.Apply();
            return t;
        }
        var red = Plain(Red);
        var green = Plain(Green);

        // A stair of squares 40 wide, each 20 right of the one before and over it: the textures
        // alternate, so every square is a batch of its own; then four red ones in one batch.
        var canvas = new GameObject("UILayer").AddComponent<Canvas>();
        for (int i = 0; i < 6; i++)
            Place("alternating " + i, canvas.Transform, i * 20, 0, 40, 40).GameObject.AddComponent<RawImage>().Texture = i % 2 == 0 ? red : green;
        for (int i = 0; i < 4; i++)
        {
            var image = Place("same " + i, canvas.Transform, i * 20, 100, 40, 40).GameObject.AddComponent<RawImage>();
            image.Texture = red;
            image.Color = i % 2 == 0 ? Color.White : new Color(0, 0, 1); // red times blue is black
        }
        // Mirrored, its triangles turn the other way round; it is drawn all the same.
        var mirrored = Place("mirrored", canvas.Transform, 260, 100, 40, 40);
        mirrored.LocalScale = new Vector3(-1, 1, 1);
        mirrored.GameObject.AddComponent<RawImage>().Texture = green;

        // 170 × 100 one-pixel quads: more vertices than 16-bit indices reach, drawn in parts.
        Place("many", canvas.Transform, 150, 0, 170, 100).GameObject.AddComponent<ManyQuads>();

        string shot = Path.Combine(Temp, "batches.png");
        EngineHost.Run(2, shot);
        var png = new PngPixels(shot);
        int Y(int fromBottom) => 240 - 1 - fromBottom;
        png.AssertPixel(10, Y(20), Red);
        for (int i = 1; i < 6; i++) png.AssertPixel(i * 20 + 10, Y(20), i % 2 == 0 ? Red : Green); // each over the one before
        png.AssertPixel(10, Y(120), Red);
        for (int i = 1; i < 4; i++) png.AssertPixel(i * 20 + 10, Y(120), i % 2 == 0 ? Red : new Color32(0, 0, 0, 255));
        png.AssertPixel(240, Y(120), Green); // 260 mirrored: 220 … 260
        png.AssertPixel(150, Y(0), Yellow);
        png.AssertPixel(319, Y(99), Yellow);

        var renderer = (RaylibRenderer)backend.Renderer;
        int uploads = renderer.MeshUploads;
        EngineHost.Run(3);
        Assert.Equal(uploads, renderer.MeshUploads);
        // A square added at the end is one batch more; the others are not sent again.
        Place("late", canvas.Transform, 200, 200, 10, 10).GameObject.AddComponent<RawImage>().Texture = green;
        EngineHost.Run(1);
        Assert.Equal(uploads + 1, renderer.MeshUploads);
        Assert.Empty(Log.Errors);
    }

    /// <summary>One yellow quad per pixel of its rectangle.</summary>
    private sealed class ManyQuads : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh)
        {
            vh.Clear();
            var r = RectTransform.Rect;
            for (int y = 0; y < (int)r.Height; y++)
                for (int x = 0; x < (int)r.Width; x++)
                    AddQuad(vh, new Rect(r.XMin + x, r.YMin + y, 1, 1), Yellow, Vector2.Zero, Vector2.One);
        }
    }

    private static int Count(PngPixels png, Func<Color32, bool> match, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (match(png.At(x, y))) n++;
        return n;
    }
}
