/*
 * Checks where RectTransforms end up for given anchors, pivots, positions and sizes, and which
 * scale factor CanvasScaler gives a canvas. The layout test places a table of rectangles in an
 * inset panel, compares their world corners, then resizes the screen and compares again. The
 * scaler test changes one setting at a time on the same canvas, so each expected factor depends on
 * the settings made before it. Neither test steps the host: new values must be visible as soon as
 * they are read.
 */
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    // Children of a panel inset by (100, 50) on every side of the screen; expected world
    // corners (bottom-left, top-right) at 1280 × 720 and after a resize to 800 × 600.
    public static readonly (string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size,
        Vector4 At1280, Vector4 At800)[] Cases =
    [
        ("bottom-left", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(30, 40), new(110, 70, 140, 110), new(110, 70, 140, 110)),
        ("top-right", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(30, 40), new(1140, 610, 1170, 650), new(660, 490, 690, 530)),
        ("centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new(590, 335, 690, 385), new(350, 275, 450, 325)),
        ("bottom stretch", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(-20, 30), new(110, 55, 1170, 85), new(110, 55, 690, 85)),
        ("middle band, top pivot", new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 1), new(0, 0), new(0, 10), new(370, 350, 910, 360), new(250, 290, 550, 300)),
    ];

    [Fact]
    public void AnchorsAndPivotsPlaceRectanglesInTheirParentAndFollowAScreenResize()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var panel = NewRect("panel", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The offsets are distances from the anchors to the corners: the panel spans (100, 50) to
        // (1180, 670), which is 1080 × 620, and 600 × 500 after the resize.
        panel.OffsetMin = new Vector2(100, 50);
        panel.OffsetMax = new Vector2(-100, -50);
        var rects = Cases.Select(c => NewRect(c.Name, panel, c.AnchorMin, c.AnchorMax, c.Pivot, c.Position, c.Size)).ToArray();

        Assert.Equal((new Vector3(100, 50, 0), new Vector3(1180, 670, 0)), Corners(panel));
        Assert.Equal(new Vector2(100, 50), panel.OffsetMin);
        Assert.Equal(new Vector2(-100, -50), panel.OffsetMax);
        // Middle band as an example: x runs from 100 + 0.25 × 1080 = 370 to 100 + 0.75 × 1080 =
        // 910. Its top pivot sits at 50 + 0.5 × 620 = 360, so a height of 10 reaches down to 350.
        for (int i = 0; i < Cases.Length; i++) AssertCorners(Cases[i].At1280, rects[i], Cases[i].Name);

        Screen.SetResolution(800, 600, false);

        Assert.Equal((new Vector3(0, 0, 0), new Vector3(800, 600, 0)), Corners((RectTransform)canvas.Transform));
        for (int i = 0; i < Cases.Length; i++) AssertCorners(Cases[i].At800, rects[i], Cases[i].Name + " after resize");
        Assert.Equal(new Vector2(-20, 30), rects[3].SizeDelta); // stretched sizes stay relative to the anchors
        // Rect is relative to the pivot: the width is 600 - 20 = 580, and a pivot at half of it
        // puts the left edge at -290.
        Assert.Equal(new Rect(-290, 0, 580, 30), rects[3].Rect);
    }

    [Fact]
    public void ScalerFitsTheReferenceResolutionToTheScreen()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640, 360);
        var box = NewRect("box", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(20, 20));

        // 1280 × 720 is twice the reference: canvas units are two pixels.
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(640, 360), ((RectTransform)canvas.Transform).Rect.Size);
        // (10, 10) and (30, 30) in canvas units, times 2.
        Assert.Equal((new Vector3(20, 20, 0), new Vector3(60, 60, 0)), Corners(box));

        // 1920 × 720: width says 3, height says 2.
        Screen.SetResolution(1920, 720, false);
        Assert.Equal(3f, canvas.ScaleFactor, 4);
        Assert.Equal((new Vector3(30, 30, 0), new Vector3(90, 90, 0)), Corners(box));
        // Moves the weight from width (0) to height (1). Halfway gives the geometric mean, √(3 ×
        // 2) ≈ 2.449, not the average 2.5.
        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        scaler.MatchWidthOrHeight = 0.5f;
        Assert.Equal(MathF.Sqrt(6f), canvas.ScaleFactor, 4);
        // Expand takes the smaller of the two ratios and Shrink the larger, whatever the match
        // value still set from before.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        scaler.ScreenMatchMode = ScreenMatchMode.Shrink;
        Assert.Equal(3f, canvas.ScaleFactor, 4);

        var other = new GameObject("other").AddComponent<CanvasScaler>();
        other.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        other.ReferenceResolution = new Vector2(1334, 750);
        other.MatchWidthOrHeight = 1f;
        // The factor is computed for the size passed in, not for the current screen of 1920 × 720.
        Assert.Equal(1080f / 750f, other.ComputeScaleFactor(2400, 1080), 4);

        // Constant pixel size, and back to 1 when the scaler is switched off.
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1.5f;
        Assert.Equal(1.5f, canvas.ScaleFactor);
        scaler.Enabled = false;
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1920, 720), ((RectTransform)canvas.Transform).Rect.Size);
    }

    /// <summary>
    /// Compares both corners as one four-number vector, so the tolerance covers their combined
    /// error; the name tells which table row failed.
    /// </summary>
    private static void AssertCorners(Vector4 expected, RectTransform rect, string name)
    {
        var (bl, tr) = Corners(rect);
        var actual = new Vector4(bl.X, bl.Y, tr.X, tr.Y);
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"{name}: expected {expected}, got {actual}");
    }
}
