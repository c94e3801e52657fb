/*
 * Checks how a RectTransform works out its rectangle, world corners and local position from its
 * anchors, pivot, size delta and parent, and how it takes the place of a plain Transform. The
 * tests build rectangles with NewRect, set the layout values and read the results straight back
 * without stepping a frame, so changes must show at once. Each test holds its own TestHost for its
 * duration.
 */
using Engine;
using TestSupport;

namespace Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// The type is handed to the GameObject's constructor, so its Transform already is a
    /// RectTransform and the cast holds. Passing false to SetParent keeps the local values instead
    /// of the world pose.
    /// </summary>
    private static RectTransform NewRect(string name, Transform? parent = null)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        if (parent is not null) rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>
    /// GetWorldCorners fills the caller's array, which needs room for four.
    /// </summary>
    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    [Fact]
    public void CornersRunBottomLeftTopLeftTopRightBottomRight()
    {
        using var host = new TestHost();
        var rect = NewRect("r");
        rect.SizeDelta = new Vector2(4, 2);
        rect.Position = new Vector3(10, 20, 3);

        // The rectangle is relative to the pivot, by default the centre, so a 4 by 2 size starts
        // at (-2, -1).
        Assert.Equal(new Rect(-2, -1, 4, 2), rect.Rect);
        Assert.Equal([new(8, 19, 3), new(8, 21, 3), new(12, 21, 3), new(12, 19, 3)], Corners(rect));
    }

    [Fact]
    public void CornersFollowPivotRotationAndScale()
    {
        using var host = new TestHost();
        var rect = NewRect("r");
        rect.SizeDelta = new Vector2(4, 2);
        rect.Pivot = Vector2.Zero;
        rect.LocalScale = new Vector3(2, 2, 2);
        // Scale comes before rotation: the top-right corner (4, 2) doubles to (8, 4) and the
        // quarter turn takes it to (-4, 8).
        rect.LocalRotation = Euler.FromEuler(0, 0, 90);

        var c = Corners(rect);

        // Pivot at the bottom-left corner; the rectangle turned a quarter anticlockwise, doubled.
        Near(new Vector3(0, 0, 0), c[0]);
        Near(new Vector3(-4, 0, 0), c[1]);
        Near(new Vector3(-4, 8, 0), c[2]);
        Near(new Vector3(0, 8, 0), c[3]);
    }

    [Fact]
    public void AnchorsPlaceTheChildInItsParentsRectangle()
    {
        using var host = new TestHost();
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(200, 100);
        var child = NewRect("child", parent);
        // Both anchors sit on the parent's top-right corner, (100, 50) from its centre. Adding the
        // anchored position (-5, 0) puts the pivot at (95, 50), and with the pivot in the child's
        // own top-right corner the child extends 20 left and 10 down from there.
        child.AnchorMin = new Vector2(1, 1);
        child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(1, 1);
        child.SizeDelta = new Vector2(20, 10);
        child.AnchoredPosition = new Vector2(-5, 0);

        Assert.Equal(new Vector3(95, 50, 0), child.LocalPosition);
        Assert.Equal([new(75, 40, 0), new(75, 50, 0), new(95, 50, 0), new(95, 40, 0)], Corners(child));

        // A stretched child spans the parent minus its size delta and follows its resizing.
        var fill = NewRect("fill", parent);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = new Vector2(-10, -10);
        fill.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Rect(-95, -45, 190, 90), fill.Rect);
        // The parent's right edge moves from 100 to 50. The anchored position is what is kept, so
        // the child's local x becomes 50 - 5 = 45.
        parent.SizeDelta = new Vector2(100, 100);
        Assert.Equal(new Rect(-45, -45, 90, 90), fill.Rect);
        Assert.Equal(new Vector3(45, 50, 0), child.LocalPosition);
        Assert.Equal(new Vector2(-5, 0), child.AnchoredPosition);
    }

    [Fact]
    public void LocalPositionAndAnchoredPositionStayInStep()
    {
        using var host = new TestHost();
        var parent = NewRect("parent");
        var child = NewRect("child", parent);
        child.AnchorMin = child.AnchorMax = Vector2.Zero; // bottom-left of a 100 × 100 parent
        // The anchor is at (-50, -50) from the parent's centre, so the anchored position is (-40 +
        // 50, -30 + 50) = (10, 20).
        child.LocalPosition = new Vector3(-40, -30, 7);
        Assert.Equal(new Vector2(10, 20), child.AnchoredPosition);
        child.AnchoredPosition = new Vector2(0, 0);
        // Setting the anchored position changes x and y only; z keeps its 7.
        Assert.Equal(new Vector3(-50, -50, 7), child.LocalPosition);
    }

    [Fact]
    public void AddingARectTransformReplacesThePlainOneInPlace()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var kid = new GameObject("kid");
        kid.Transform.SetParent(go.Transform, false);

        // The swap must carry over the parent, the place among its children, the object's own
        // children and the local position, or the hierarchy would point at the old transform.
        var rect = go.AddComponent<RectTransform>();

        Assert.Same(rect, go.Transform);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, parent.Transform.GetChild(0));
        Assert.Same(rect, kid.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), rect.LocalPosition);
        // The parent has a plain Transform and so no rectangle to anchor in; the anchored position
        // is then the local x and y.
        Assert.Equal(new Vector2(1, 2), rect.AnchoredPosition);
        // Adding it again returns the existing one instead of replacing it.
        Assert.Same(rect, go.AddComponent<RectTransform>());
    }

    [Fact]
    public void ShortCornerArrayIsReported()
    {
        using var host = new TestHost();
        // The short array leads to a logged error, not an exception, so the call itself must
        // return normally.
        NewRect("r").GetWorldCorners(new Vector3[3]);
        Assert.Contains(host.Console.Errors, e => e.Contains("less than 4 elements"));
    }

    /// <summary>
    /// The quarter turn goes through floating-point trigonometry, so exact equality would be too
    /// strict.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
