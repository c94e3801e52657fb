/*
 * Holds the wanted size and the final rectangle of one node in the layout tree, and computes both
 * for groups and scroll views. GuiLayout resets a pooled entry, fills in its sizes and adds its
 * children; Measure then works from the leaves up, and Place from the root down. Measure must run
 * first, because Place shares out room using the sizes it leaves behind. A fixed size above 0
 * replaces the natural one and rules out stretching in that direction.
 */
namespace Engine.Gui;

/// <summary>One control or group of an automatic layout, sized in the layout pass and placed before input and drawing.</summary>
internal sealed class GuiLayoutEntry
{
    public enum EntryKind : byte { Leaf, Group, Scroll, Space }

    public EntryKind Kind;
    public bool Horizontal;
    public GuiSpacing? Padding;
    public int MarginLeft, MarginRight, MarginTop, MarginBottom;
    public float Width, Height; // natural size, padding included, margins not
    public float FixedWidth, FixedHeight; // 0 = none
    public bool StretchWidth, StretchHeight;
    public Rect Rect;
    public readonly List<GuiLayoutEntry> Children = new();

    /// <summary>
    /// Clears what the entry's last use left behind, children included. ContentWidth and
    /// ContentHeight are kept until the next Measure of a scroll view.
    /// </summary>
    public void Reset(EntryKind kind)
    {
        Kind = kind;
        Horizontal = false;
        Padding = null;
        MarginLeft = MarginRight = MarginTop = MarginBottom = 0;
        Width = Height = FixedWidth = FixedHeight = 0;
        StretchWidth = StretchHeight = false;
        Rect = default;
        Children.Clear();
    }

    public void SetMargin(GuiSpacing? m)
    {
        // Without a margin the zeros from Reset stand.
        if (m is null) return;
        MarginLeft = m.Left;
        MarginRight = m.Right;
        MarginTop = m.Top;
        MarginBottom = m.Bottom;
    }

    /// <summary>
    /// The room taken in the parent: fixed width 120 over a natural 80, with margins of 4 and 4,
    /// gives 128.
    /// </summary>
    public float OuterWidth => (FixedWidth > 0 ? FixedWidth : Width) + MarginLeft + MarginRight;
    public float OuterHeight => (FixedHeight > 0 ? FixedHeight : Height) + MarginTop + MarginBottom;

    /// <summary>Natural sizes, children first.</summary>
    public void Measure()
    {
        // Leaves and spaces keep the sizes GuiLayout gave them.
        if (Kind != EntryKind.Group && Kind != EntryKind.Scroll) return;
        float along = 0, across = 0;
        bool stretchHeight = false;
        foreach (var c in Children)
        {
            // Has to come first, since it sets the child's size and may turn on its StretchHeight,
            // both read below.
            c.Measure();
            stretchHeight |= c.StretchHeight && c.FixedHeight <= 0;
            if (Horizontal)
            {
                // Sizes add up along the group's direction and the largest counts across it:
                // children of 50x20 and 30x40 side by side need 80x40, before padding.
                along += c.OuterWidth;
                across = MathF.Max(across, c.OuterHeight);
            }
            else
            {
                along += c.OuterHeight;
                across = MathF.Max(across, c.OuterWidth);
            }
        }
        // A group holding something that fills the height fills it too, so a scroll view inside gets room.
        if (stretchHeight && FixedHeight <= 0 && Kind == EntryKind.Group) StretchHeight = true;
        float ph = Padding?.Horizontal ?? 0, pv = Padding?.Vertical ?? 0;
        if (Kind == EntryKind.Scroll)
        {
            // The view itself wants no room of its own; its content is measured for scrolling.
            Width = ph;
            Height = pv;
            ContentWidth = across;
            ContentHeight = along;
            return;
        }
        Width = (Horizontal ? along : across) + ph;
        Height = (Horizontal ? across : along) + pv;
    }

    public float ContentWidth, ContentHeight;

    /// <summary>Places this entry in <paramref name="rect"/> and its children inside it.</summary>
    public void Place(Rect rect)
    {
        Rect = rect;
        if (Kind != EntryKind.Group && Kind != EntryKind.Scroll) return;
        var inner = Padding?.Shrink(rect) ?? rect;
        // Content larger than the view is laid out at its full size and runs past the edge;
        // smaller content gets the whole view to stretch in.
        if (Kind == EntryKind.Scroll)
            inner = new Rect(inner.X, inner.Y, MathF.Max(inner.Width, ContentWidth), MathF.Max(inner.Height, ContentHeight));
        float used = 0;
        int stretchers = 0;
        foreach (var c in Children)
        {
            used += Horizontal ? c.OuterWidth : c.OuterHeight;
            bool s = Horizontal ? c.StretchWidth && c.FixedWidth <= 0 : c.StretchHeight && c.FixedHeight <= 0;
            if (s) stretchers++;
        }
        // Never negative: children that need more than there is overflow and are not shrunk.
        float extra = MathF.Max(0, (Horizontal ? inner.Width : inner.Height) - used);
        // Stretching children get equal shares on top of their own size. With 300 wide, a fixed
        // 100 and stretchers of 50 and 30, 120 is left over, so they become 110 and 90.
        float share = stretchers > 0 ? extra / stretchers : 0;
        // The running edge along the group's direction; each child moves it on by its size and
        // both margins, so neighbouring margins add up.
        float pen = Horizontal ? inner.X : inner.Y;
        foreach (var c in Children)
        {
            float w = c.FixedWidth > 0 ? c.FixedWidth : c.Width;
            float h = c.FixedHeight > 0 ? c.FixedHeight : c.Height;
            if (Horizontal)
            {
                if (c.StretchWidth && c.FixedWidth <= 0) w += share;
                // Across the direction each stretching child fills the group by itself, less its
                // margins, but keeps its natural size if that is larger.
                if (c.StretchHeight && c.FixedHeight <= 0) h = MathF.Max(h, inner.Height - c.MarginTop - c.MarginBottom);
                c.Place(new Rect(pen + c.MarginLeft, inner.Y + c.MarginTop, w, h));
                pen += w + c.MarginLeft + c.MarginRight;
            }
            else
            {
                if (c.StretchHeight && c.FixedHeight <= 0) h += share;
                if (c.StretchWidth && c.FixedWidth <= 0) w = MathF.Max(w, inner.Width - c.MarginLeft - c.MarginRight);
                c.Place(new Rect(inner.X + c.MarginLeft, pen + c.MarginTop, w, h));
                pen += h + c.MarginTop + c.MarginBottom;
            }
        }
    }
}
