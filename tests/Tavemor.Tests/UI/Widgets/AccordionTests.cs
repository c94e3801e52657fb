/*
 * Drives an accordion element inside a scroll view frame by frame and checks body height, row
 * spacing and scroll position along the way. The nested List builds the scene and steps it once,
 * so a test starts from a body that is already closed. Tests then switch IsOn, advance with Frames
 * and compare with values worked out from the fixed frame length. The last one reaches the same
 * element through Lua.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

public class AccordionTests
{
    /// <summary>
    /// Seconds per frame, chosen so that durations are easy to count: 0.2 is four frames, and 0.01
    /// is over within one.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// A 100-high scroll view over a fixed 290-high list: a 200 filler, the header (50) and its
    /// body (two 15-high rows 10 apart, 40 in all).
    /// </summary>
    private sealed class List : IDisposable
    {
        public List(Accordion.Transition type, float duration, float rowHeight = 15)
        {
            var view = Rig.Box("View", new(0, 0), new(200, 100));
            Scroll = view.GameObject.AddComponent<ScrollView>();
            Scroll.Inertia = false;
            Scroll.MovementType = MovementType.Clamped;
            var list = new GameObject("List", typeof(RectTransform));
            var listRect = (RectTransform)list.Transform;
            listRect.SetParent(view.Transform, false);
            listRect.AnchorMin = new(0, 1);
            listRect.AnchorMax = new(1, 1);
            listRect.Pivot = new(0.5f, 1);
            listRect.SizeDelta = new(0, 290);
            Scroll.Content = listRect;
            accordionRoot = list.AddComponent<Accordion>();
            accordionRoot.TransitionType = type;
            accordionRoot.TransitionDuration = duration;
            Row("Filler", listRect, 200);
            var header = Row("Header", listRect, 50);
            // A negative preferred height leaves the body's height to its layout group: 15 + 10 +
            // 15 = 40 with the default rows.
            Body = Row("Body", listRect, -1);
            var rows = Body.GameObject.AddComponent<VerticalLayoutGroup>();
            rows.Spacing = 10;
            Row("A", (RectTransform)Body.Transform, rowHeight);
            Row("B", (RectTransform)Body.Transform, rowHeight);
            // The header is off while the element is added, so Content is already set when the
            // element is first enabled.
            header.GameObject.SetActive(false);
            Element = header.GameObject.AddComponent<AccordionElement>();
            Element.Content = Body;
            header.GameObject.SetActive(true);
            Rig.Host.Step(1, Step);
        }

        private readonly Accordion accordionRoot;

        /// <summary>
        /// The initializer runs before the constructor's body, which already builds its boxes
        /// through the rig.
        /// </summary>
        public WidgetRig Rig { get; } = new();

        public ScrollView Scroll { get; }

        public AccordionElement Element { get; }

        public LayoutElement Body { get; }

        /// <summary>
        /// Read live from the layout group, because the tween blends the spacing together with the
        /// height.
        /// </summary>
        public float Spacing => Body.GetComponent<VerticalLayoutGroup>()!.Spacing;

        private static LayoutElement Row(string name, RectTransform parent, float height)
        {
            var go = new GameObject(name, typeof(RectTransform));
            go.Transform.SetParent(parent, false);
            var e = go.AddComponent<LayoutElement>();
            e.PreferredHeight = height;
            return e;
        }

        public void Frames(int n) => Rig.Host.Step(n, Step);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void InstantOpensAndClosesAtOnceAndTheElementDrawsNoStateOfItsOwn()
    {
        using var l = new List(Accordion.Transition.Instant, 0.3f);
        Assert.False(l.Body.GameObject.ActiveSelf);
        Assert.Equal(0f, l.Body.PreferredHeight);
        Assert.Equal(Transition.None, l.Element.Transition);
        Assert.Equal(ToggleTransition.None, l.Element.ToggleTransition);
        l.Element.IsOn = true;
        Assert.True(l.Body.GameObject.ActiveSelf);
        Assert.Equal(-1f, l.Body.PreferredHeight);
        // A target of -1 means that no scrolling is pending.
        Assert.Equal(-1f, l.Element.ScrollTarget);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ATweenWithoutDurationActsAsInstant(float duration)
    {
        using var l = new List(Accordion.Transition.Tween, duration);
        l.Element.IsOn = true;
        Assert.True(l.Body.GameObject.ActiveSelf);
        Assert.Equal(-1f, l.Body.PreferredHeight);
        l.Frames(2);
        Assert.False(l.Element.IsAnimating);
        // A blend that divided by a duration of zero could leave NaN here.
        Assert.False(float.IsNaN(l.Body.PreferredHeight));
    }

    [Fact]
    public void ATweenedOpenMeasuresAFrameLaterAndEndsFixedAndAClosingBodyStaysUntilTheEnd()
    {
        using var l = new List(Accordion.Transition.Tween, 0.2f);
        l.Element.IsOn = true;
        Assert.True(l.Body.GameObject.ActiveSelf);
        l.Frames(1);
        // Measured (40), blended from 0: t = 1 on the first frame.
        Assert.Equal(0f, l.Body.PreferredHeight, 3);
        Assert.Equal(0f, l.Spacing, 3);
        l.Frames(2);
        // Two of the four frames have passed: half of 40, and on the next line half of the spacing
        // of 10.
        Assert.Equal(20f, l.Body.PreferredHeight, 3);
        Assert.Equal(5f, l.Spacing, 3);
        l.Frames(3);
        Assert.False(l.Element.IsAnimating);
        // The tween leaves the measured 40 in place, where the instant case goes back to -1.
        Assert.Equal(40f, l.Body.PreferredHeight, 3);
        Assert.Equal(10f, l.Spacing, 3);

        // Refresh on a body that is already open replays the opening from 0.
        l.Element.Refresh();
        l.Frames(1);
        Assert.Equal(0f, l.Body.PreferredHeight, 3);
        l.Frames(5);
        Assert.Equal(40f, l.Body.PreferredHeight, 3);

        l.Element.IsOn = false;
        l.Frames(3);
        // The body has to stay active while it shrinks, or it would vanish at once; it goes
        // inactive when the height has reached 0.
        Assert.True(l.Body.GameObject.ActiveSelf);
        Assert.InRange(l.Body.PreferredHeight, 1f, 39f);
        l.Frames(3);
        Assert.False(l.Body.GameObject.ActiveSelf);
        Assert.Equal(0f, l.Body.PreferredHeight, 3);
    }

    [Fact]
    public void AnOpeningBodyBelowTheViewScrollsHalfTheRangeInAFifthOfASecond()
    {
        using var l = new List(Accordion.Transition.Tween, 0.01f);
        // Of the 290, 190 can scroll, so 0.5 shows 95 to 195 and the header at 200 lies just
        // below.
        l.Scroll.VerticalNormalizedPosition = 0.5f;
        l.Element.IsOn = true;
        l.Frames(1);
        Assert.Equal(0f, l.Element.ScrollTarget, 3);
        l.Frames(3);
        // Half the range in 0.2 seconds is 0.125 a frame. The first frame only sets the target, so
        // three moves give 0.5 - 0.375 = 0.125, and the fourth arrives at 0.
        Assert.Equal(0.125f, l.Scroll.VerticalNormalizedPosition, 3);
        l.Frames(1);
        Assert.Equal(0f, l.Scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-1f, l.Element.ScrollTarget);
    }

    [Fact]
    public void AHeaderAlreadyInViewSetsNoTarget()
    {
        using var l = new List(Accordion.Transition.Tween, 0.01f);
        // At the bottom the view shows 190 to 290, which includes the header's top at 200.
        l.Scroll.VerticalNormalizedPosition = 0f;
        l.Element.IsOn = true;
        l.Frames(2);
        Assert.Equal(-1f, l.Element.ScrollTarget);
        Assert.Equal(0f, l.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ABodyTallerThanTheViewIsScrolledToPutItsHeaderAtTheTopAndRefreshWorksFromLua()
    {
        // Body 60 + 10 + 60 = 130: the list is 380 high, 280 of it scrollable; the header's top is at 200.
        using var l = new List(Accordion.Transition.Tween, 0.01f, rowHeight: 60);
        l.Scroll.VerticalNormalizedPosition = 1f;
        l.Rig.Lua.SetGlobal("element", l.Element);
        l.Rig.Run("element.IsOn = true");
        l.Frames(1);
        // The position is 1 at the top and 0 at the bottom, so 200 down out of 280 is about 0.286.
        // Lining up the bottoms instead would give 0 and push the header out of view.
        Assert.Equal(1f - 200f / 280f, l.Element.ScrollTarget, 3);
        l.Rig.Run("element:Refresh()");
        // No frame runs between the call and this check, so the element must count as animating at
        // once.
        Assert.True(l.Element.IsAnimating);
    }
}
