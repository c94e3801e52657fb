/*
 * Checks which graphics a pointer cast reports, and in what order, by building small canvases and
 * casting through the current EventSystem. Cases holds, under a name, a build step, a point and
 * the expected names; the theory receives the name alone and looks the rest up. The remaining
 * tests cover changes between casts, frames in which nothing changes, and the fields of one
 * result. Each test creates its TestHost first, and Hits relies on EventSystem.Current being set
 * by then.
 */
using Engine.EventSystems;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>Hit only left of its rectangle's middle.</summary>
    private sealed class LeftHalf : Graphic
    {
        /// <summary>
        /// Compares a screen point with world corners directly, which works because the canvas it
        /// is used on has no camera and one unit per pixel. For a rectangle from x 0 to 100 the
        /// middle is 50, so a point at x 75 is refused.
        /// </summary>
        public override bool AcceptsHit(Vector2 screenPoint, Camera? eventCamera)
        {
            var c = new Vector3[4];
            RectTransform.GetWorldCorners(c);
            return screenPoint.X < (c[0].X + c[2].X) / 2f;
        }
    }

    /// <summary>Draws nothing but still takes hits on its rectangle.</summary>
    private sealed class Blocker : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
    }

    /// <summary>
    /// Adds the caster itself, because graphics on a canvas without one give no hits, as the case
    /// of the dragged item below shows.
    /// </summary>
    private static Canvas CastCanvas(string name, int order)
    {
        var canvas = NewCanvas(name, order);
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        return canvas;
    }

    private static List<string> Hits(Vector2 at)
    {
        var system = EventSystem.Current!;
        var results = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { Position = at }, results);
        return results.Select(r => r.GameObject!.Name).ToList();
    }

    // Each case builds on two casting canvases ("low" order 0, "high" order 5) and names the hits at a point, nearest first.
    private static readonly Dictionary<string, (Action<Canvas, Canvas> Build, Vector2 At, string[] Expected)> Cases = new()
    {
        ["higher canvas first"] = ((low, high) =>
        {
            NewImage("a", low.Transform, new(0, 0), new(100, 100), Color.White);
            NewImage("b", high.Transform, new(50, 50), new(100, 100), Color.White);
        }, new(75, 75), ["b", "a"]),
        ["equal orders: the canvas drawn later first"] = ((low, high) =>
        {
            // Takes away the order difference. "high" was still created second, so it draws later
            // and its image comes first.
            high.SortingOrder = 0;
            NewImage("a", low.Transform, new(0, 0), new(100, 100), Color.White);
            NewImage("b", high.Transform, new(0, 0), new(100, 100), Color.White);
        }, new(10, 10), ["b", "a"]),
        ["drawing order inside a canvas"] = ((low, _) =>
        {
            // All three cover (30, 30). A child draws after its parent but before the parent's
            // next sibling, hence front, child, back.
            var back = NewImage("back", low.Transform, new(0, 0), new(100, 100), Color.White);
            NewImage("child", back.Transform, new(10, 10), new(50, 50), Color.White);
            NewImage("front", low.Transform, new(20, 20), new(100, 100), Color.White);
        }, new(30, 30), ["front", "child", "back"]),
        ["outside every rectangle"] = ((low, _) => NewImage("a", low.Transform, new(0, 0), new(100, 100), Color.White),
            new(100, 50), []),
        ["ray-cast target off"] = ((low, _) =>
        {
            NewImage("under", low.Transform, new(0, 0), new(100, 100), Color.White);
            NewImage("off", low.Transform, new(0, 0), new(100, 100), Color.White).RaycastTarget = false;
        }, new(50, 50), ["under"]),
        ["group that lets casts through, also past a blocking group below it"] = ((low, _) =>
        {
            // The outer group's setting reaches down through the inner group, which is left at its
            // defaults, so neither "inner" nor "below inner" is hit. "outside" covers the same
            // point but is no child of "outer".
            var outer = NewRect("outer", low.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 200));
            outer.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var inner = NewImage("inner", outer, new(0, 0), new(100, 100), Color.White);
            inner.GameObject.AddComponent<CanvasGroup>();
            NewImage("below inner", inner.Transform, new(0, 0), new(50, 50), Color.White);
            NewImage("outside", low.Transform, new(0, 0), new(100, 100), Color.White);
        }, new(20, 20), ["outside"]),
        ["disabled group counts for nothing"] = ((low, _) =>
        {
            var image = NewImage("a", low.Transform, new(0, 0), new(100, 100), Color.White);
            var group = image.GameObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            group.Enabled = false;
        }, new(20, 20), ["a"]),
        ["hit filter"] = ((low, _) =>
        {
            // The point (75, 50) is inside this rectangle but right of its middle, so AcceptsHit
            // turns it down.
            var rect = NewRect("half", low.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100));
            rect.GameObject.AddComponent<LeftHalf>();
            var other = NewRect("half too", low.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 100), new(100, 100));
            other.GameObject.AddComponent<LeftHalf>();
        }, new(75, 50), []),
        ["graphic without mesh"] = ((low, _) =>
        {
            NewImage("under", low.Transform, new(0, 0), new(100, 100), Color.White);
            // Hits are tested against the rectangle, so an object with no vertices is still found,
            // and being drawn later it comes first.
            NewRect("blocker", low.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100)).GameObject.AddComponent<Blocker>();
        }, new(50, 50), ["blocker", "under"]),
        ["run-time canvas without caster is not hit"] = ((low, _) =>
        {
            NewImage("slot", low.Transform, new(0, 0), new(100, 100), Color.White);
            var item = NewImage("dragged", low.Transform, new(0, 0), new(100, 100), Color.White);
            NewImage("dragged icon", item.Transform, new(0, 0), new(50, 50), Color.White);
            // The new canvas takes the item and its icon away from "low" and has no caster of its
            // own. Neither is hit despite the high order, so the cast reaches the slot beneath.
            var lifted = item.GameObject.AddComponent<Canvas>();
            lifted.OverrideSorting = true;
            lifted.SortingOrder = 999999;
        }, new(20, 20), ["slot"]),
        ["nested canvas with its own caster"] = ((low, _) =>
        {
            NewImage("below", low.Transform, new(0, 0), new(100, 100), Color.White);
            var nested = NewImage("nested", low.Transform, new(0, 0), new(100, 100), Color.White);
            // Two casters answer here, yet their hits must interleave by drawing order: this
            // canvas does not override sorting, so it keeps its place between its siblings "below"
            // and "above".
            nested.GameObject.AddComponent<Canvas>();
            nested.GameObject.AddComponent<CanvasRaycaster>();
            NewImage("in nested", nested.Transform, new(0, 0), new(50, 50), Color.White);
            NewImage("above", low.Transform, new(0, 0), new(100, 100), Color.White);
        }, new(20, 20), ["above", "in nested", "nested", "below"]),
        ["scaled canvas: units are two pixels"] = ((low, _) =>
        {
            // Position 50 and size 10 become pixels 100 to 120, which hold 115; unscaled, the
            // image would end at 60.
            low.ScaleFactor = 2f;
            NewImage("a", low.Transform, new(50, 50), new(10, 10), Color.White);
        }, new(115, 115), ["a"]),
        ["rotated rectangle: its box's corner is no hit"] = ((low, _) =>
        {
            var image = NewImage("diamond", low.Transform, new(100, 100), new(100, 100), Color.White);
            // Centring the pivot puts the middle at (100, 100). Turned by 45 degrees, the tips lie
            // about 70.7 away, so the bounding box starts near 29.3 and contains (40, 40). That
            // point is 60 off on both axes, and 60 + 60 exceeds 70.7, so it is outside the
            // diamond.
            image.RectTransform.Pivot = new(0.5f, 0.5f);
            image.RectTransform.LocalEulerAngles = new Vector3(0, 0, 45);
            NewImage("square", low.Transform, new(0, 0), new(10, 10), Color.White);
        }, new(40, 40), []),
        ["rotated rectangle: inside the diamond"] = ((low, _) =>
        {
            var image = NewImage("diamond", low.Transform, new(100, 100), new(100, 100), Color.White);
            // (100, 160) is 60 above the centre: within the 70.7 reach of the upper tip, but past
            // the 50 of an unrotated square.
            image.RectTransform.Pivot = new(0.5f, 0.5f);
            image.RectTransform.LocalEulerAngles = new Vector3(0, 0, 45);
        }, new(100, 160), ["diamond"]),
    };

    /// <summary>
    /// Must stay below Cases: static initializers run in textual order, and Cases would still be
    /// null above it.
    /// </summary>
    public static readonly TheoryData<string> CaseNames = new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RaycastAllFindsTheGraphicsUnderThePointNearestFirst(string name)
    {
        using var host = new TestHost();
        var (build, at, expected) = Cases[name];
        // Arguments are evaluated left to right, so "low" is created before "high"; the case with
        // equal orders depends on this.
        build(CastCanvas("low", 0), CastCanvas("high", 5));
        Assert.Equal(expected, Hits(at));
    }

    /// <summary>
    /// No frame is stepped between a change and the next cast, so each cast has to pick up pending
    /// changes by itself.
    /// </summary>
    [Fact]
    public void CastsSeeChangesMadeSinceTheLastCast()
    {
        using var host = new TestHost();
        var canvas = CastCanvas("canvas", 0);
        var a = NewImage("a", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        var b = NewImage("b", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        Assert.Equal(["b", "a"], Hits(new(50, 50)));

        b.Transform.SetAsFirstSibling();
        Assert.Equal(["a", "b"], Hits(new(50, 50)));

        a.RectTransform.AnchoredPosition = new Vector2(200, 0);
        Assert.Equal(["b"], Hits(new(50, 50)));
        Assert.Equal(["a"], Hits(new(250, 50)));

        b.GameObject.SetActive(false);
        Assert.Empty(Hits(new(50, 50)));

        // Widened, "a" spans x 200 to 600, so x 550 is a hit once the new size is seen. The
        // resolution changes too, and without a scaler a unit stays one pixel.
        a.RectTransform.SizeDelta = new Vector2(400, 100);
        Screen.SetResolution(2560, 1440, false);
        Assert.Equal(["a"], Hits(new(550, 50)));

        HostObject.DestroyImmediate(a.GameObject);
        Assert.Empty(Hits(new(250, 50)));
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void AnIdleScreenLeavesItsHitRectanglesAsTheyAre()
    {
        using var host = new TestHost();
        var canvas = CastCanvas("canvas", 0);
        canvas.GameObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;
        var image = NewImage("a", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        NewRect("label", image.RectTransform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>().Value = "go";
        host.Backend.InjectedInput.PointerMove(new(10, 10));
        // Lets setup and the hover transition finish before the version is taken. After that it
        // must stand still, even with a scaler, a label and a highlighted button on the canvas.
        host.Step(5);
        int version = CanvasChanges.Version;
        host.Step(5);
        Assert.Equal(version, CanvasChanges.Version);
        Assert.Equal(Selectable.SelectionState.Highlighted, button.CurrentSelectionState);
    }

    [Fact]
    public void ResultsCarryTheCasterDepthOrderAndPlace()
    {
        using var host = new TestHost();
        var canvas = CastCanvas("canvas", 3);
        NewImage("a", canvas.Transform, new(0, 0), new(100, 100), Color.White);
        var system = EventSystem.Current!;
        var results = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { Position = new(40, 60) }, results);

        var hit = Assert.Single(results);
        Assert.True(hit.IsValid);
        Assert.Same(canvas.GetComponent<CanvasRaycaster>(), hit.Module);
        Assert.Equal(3, hit.SortingOrder);
        Assert.Equal(1, hit.Depth);
        Assert.Equal(new Vector2(40, 60), hit.ScreenPosition);
        // With no event camera the canvas plane is the screen in pixels, so the world point equals
        // the screen point at z 0.
        Assert.Equal(new Vector3(40, 60, 0), hit.WorldPosition);
        Assert.Null(hit.Module!.EventCamera);
    }
}
