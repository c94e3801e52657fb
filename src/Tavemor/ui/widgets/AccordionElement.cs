/*
 * Drives a body's preferred height and active state from the toggle's value. ApplyState, run by
 * Awake, Refresh and each value change, either sets the final state at once or only arms a
 * transition through remaining, startFrame and startHeight. Update then does the work: on a later
 * frame it measures the body, blends while remaining counts down, and sets the end state. While
 * opening, ScrollIntoView chooses scrollTarget, and Update moves the scroll view towards it on the
 * following frames.
 */
using Engine.UI;

namespace Tavemor;

/// <summary>
/// An accordion header: a toggle whose state opens and closes its body, at once or with the
/// body's preferred height and spacing blended over the accordion's duration. An animated open
/// waits a frame for the body to lay out before measuring it, and scrolls header and body into
/// view.
/// </summary>
public sealed class AccordionElement : Toggle
{
    /// <summary>
    /// In normalized positions per second: the full scroll range takes 0.4 s.
    /// </summary>
    private const float ScrollSpeed = 2.5f;

    [SerializeField] private LayoutElement? content;
    private LinearLayoutGroup? contentLayout;
    private Accordion? accordion;
    private RectTransform? ownRect;
    private ScrollView? scrollView;
    private RectTransform? scrollRect;
    /// <summary>
    /// Below 0 while the body has not been measured for the current transition.
    /// </summary>
    private float startHeight = -1f;
    private float endHeight;
    private float normalSpacing;
    private float startSpacing;
    private float endSpacing;
    private bool opening;
    /// <summary>
    /// Seconds left in the transition; below 0 when idle.
    /// </summary>
    private float remaining = -1f;
    private float scrollTarget = -1f;
    private int startFrame;

    public LayoutElement? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The vertical position the scroll view is moving to; below 0 when none.</summary>
    public float ScrollTarget => scrollTarget;

    public bool IsAnimating => remaining >= 0f;

    protected override void Awake()
    {
        base.Awake();
        if (Exists(content))
        {
            contentLayout = content.GetComponent<LinearLayoutGroup>();
            if (contentLayout is not null) normalSpacing = contentLayout.Spacing;
        }
        Transition = Engine.UI.Transition.None;
        ToggleTransition = ToggleTransition.None;
        accordion = GetComponentInParent<Accordion>();
        ownRect = Transform as RectTransform;
        scrollView = GetComponentInParent<ScrollView>();
        scrollRect = scrollView?.Transform as RectTransform;
        OnValueChanged.AddListener(ApplyState);
        // The listener hears only changes, so the initial state is applied by hand.
        ApplyState(IsOn);
    }

    /// <summary>Applies the current on/off state again.</summary>
    public void Refresh() => ApplyState(IsOn);

    private bool Tweened => Exists(accordion) && accordion.TransitionType == Accordion.Transition.Tween
        // A zero duration would blend 0/0 for a frame: it acts as instant.
        && accordion.TransitionDuration > 0f;

    private void ApplyState(bool isOn)
    {
        if (!Exists(content)) return;
        if (Tweened)
        {
            remaining = accordion!.TransitionDuration;
            startFrame = Time.FrameCount;
            // Makes Update measure again, even when a transition was already running.
            startHeight = -1f;
            // Active now so that it can lay out before it is measured; a closing body stays active
            // until the blend ends.
            if (isOn) content.GameObject.SetActive(true);
            return;
        }
        remaining = -1f;
        content.GameObject.SetActive(isOn);
        // -1 turns the height override off, so an open body takes its natural height.
        content.PreferredHeight = isOn ? -1f : 0f;
    }

    private float MeasureContentHeight()
    {
        var body = content!;
        float kept = body.PreferredHeight;
        // The override is lifted while measuring, or a closed body's 0 would hide its natural
        // height.
        body.PreferredHeight = -1f;
        float height = body.Transform is RectTransform rect ? LayoutQuery.GetPreferredHeight(rect) : 0f;
        body.PreferredHeight = kept;
        return height;
    }

    protected override void Update()
    {
        if (!Application.IsPlaying) return;
        if (scrollTarget >= 0f && Exists(scrollView))
        {
            float step = Time.DeltaTime * ScrollSpeed;
            float at = scrollView.VerticalNormalizedPosition;
            // Within one step it lands exactly, so it cannot overshoot and swing around the
            // target.
            if (MathF.Abs(scrollTarget - at) <= step)
            {
                scrollView.VerticalNormalizedPosition = scrollTarget;
                scrollTarget = -1f;
            }
            else
            {
                scrollView.VerticalNormalizedPosition = at + MathF.Sign(scrollTarget - at) * step;
            }
        }
        if (remaining < 0f || !Exists(content)) return;
        if (startHeight < 0f && Time.FrameCount > startFrame)
        {
            opening = IsOn;
            float measured = MeasureContentHeight();
            (startHeight, endHeight) = opening ? (0f, measured) : (measured, 0f);
            (startSpacing, endSpacing) = opening ? (0f, normalSpacing) : (normalSpacing, 0f);
        }
        if (startHeight < 0f) return;
        // The accordion or its duration may be gone since the start; 1 keeps the division valid.
        float duration = Exists(accordion) && accordion.TransitionDuration > 0f ? accordion.TransitionDuration : 1f;
        // Falls from 1 to 0, so values go from start to end: with 0.15 of 0.3 s left, a body
        // opening to 200 stands at 100.
        float t = remaining / duration;
        content.PreferredHeight = endHeight + (startHeight - endHeight) * t;
        if (contentLayout is not null) contentLayout.Spacing = endSpacing + (startSpacing - endSpacing) * t;
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
        {
            // The countdown rarely meets 0 exactly, so the end height is set outright.
            content.PreferredHeight = endHeight;
            content.GameObject.SetActive(opening);
            remaining = -1f;
        }
        // Repeated on each blended frame, because the growing body pushes its bottom edge down.
        if (opening && Exists(scrollView)) ScrollIntoView(scrollView);
    }

    private void ScrollIntoView(ScrollView view)
    {
        var list = view.Content;
        if (list is null || ownRect is null) return;
        var listLayout = list.GetComponent<LinearLayoutGroup>();
        // Edges are summed from the preferred heights of active children; header and body are
        // found only as direct children of the list.
        float offset = 0f, headerTop = 0f, bodyBottom = 0f;
        var bodyTransform = content!.Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var child = list.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy || child is not RectTransform rect) continue;
            float bottom = offset + LayoutQuery.GetPreferredHeight(rect);
            if (listLayout is not null && i != list.ChildCount - 1) bottom += listLayout.Spacing;
            if (ReferenceEquals(child, ownRect)) headerTop = offset;
            if (ReferenceEquals(child, bodyTransform)) bodyBottom = bottom;
            offset = bottom;
        }
        var viewport = view.Viewport ?? scrollRect;
        if (viewport is null) return;
        float viewportHeight = viewport.Rect.Height;
        float scrollable = offset - viewportHeight;
        // The list fits the viewport: there is nothing to scroll, and the divisor below must be
        // above 0.
        if (scrollable <= 0f) return;
        // The vertical position is 1 at the top and 0 at the bottom.
        float viewTop = scrollable * (1f - view.VerticalNormalizedPosition);
        // A block that fits is aligned by its bottom, a taller one by its header. For a list of
        // 1000, a viewport of 400 and a block from 500 to 700, the top is 300 and the target 1 -
        // 300 / 600 = 0.5.
        float wantedTop = viewportHeight > bodyBottom - headerTop ? bodyBottom - viewportHeight : headerTop;
        if (headerTop < viewTop || bodyBottom > viewTop + viewportHeight)
        {
            scrollTarget = Math.Clamp(1f - wantedTop / scrollable, 0f, 1f);
        }
    }
}
