/*
 * Turns a run of begin, control and end calls into rectangles. In the layout pass Take hands out
 * pooled entries, lists them in order and hangs them under the innermost open group; when an area
 * or an outermost horizontal or vertical group ends, Measure and Place fill in the rectangles. In
 * the input and repaint passes Take walks the same list with a cursor, so callers must make the
 * same kinds of call in the same sequence in each pass. The open stack tracks nesting, and offset
 * carries the scroll shift that Placed adds. BeginPass has to run before each pass.
 */
namespace Engine.Gui;

/// <summary>
/// Automatic layout over <see cref="Gui"/>: the layout pass records every control's wanted size
/// in call order, the rectangles are computed at the end of each area, and the input and
/// repaint passes take them back in the same order.
/// </summary>
public static class GuiLayout
{
    /// <summary>
    /// Entries are reused from frame to frame; the first used of them are taken, and the list grows
    /// when none is left.
    /// </summary>
    private static readonly List<GuiLayoutEntry> pool = new();
    /// <summary>
    /// The entries of the last layout pass in call order; cursor is the next one to hand out in a
    /// later pass.
    /// </summary>
    private static readonly List<GuiLayoutEntry> order = new();
    /// <summary>
    /// A stack whose last element is the innermost open group and so the parent of the next entry.
    /// </summary>
    private static readonly List<GuiLayoutEntry> open = new();
    /// <summary>
    /// The offsets to return to, one pushed by each BeginScrollView and popped by its
    /// EndScrollView.
    /// </summary>
    private static readonly List<Vector2> scrollOffsets = new();
    private static readonly HashSet<int> scrollIds = new();
    /// <summary>
    /// A key is present from the press that starts a drag until BeginScrollView sees the button
    /// released; that presence marks the drag.
    /// </summary>
    private static readonly Dictionary<int, Vector2> dragFrom = new();
    private static int used;
    private static int cursor;
    /// <summary>
    /// The sum of the open scroll views' shifts, negated: scrolled down by 30, it is (0, -30), and
    /// an entry laid out at y 100 appears at y 70.
    /// </summary>
    private static Vector2 offset;

    internal static void Reset()
    {
        order.Clear();
        open.Clear();
        scrollOffsets.Clear();
        scrollIds.Clear();
        dragFrom.Clear();
        used = cursor = 0;
        offset = default;
    }

    internal static bool IsScrollDrag(int id) => scrollIds.Contains(id) && dragFrom.ContainsKey(id);

    /// <summary>
    /// Rewinds the cursor for each pass but drops the recorded entries for a layout pass alone,
    /// since the input and repaint passes still need them.
    /// </summary>
    internal static void BeginPass()
    {
        if (Gui.EventType == GuiEventType.Layout)
        {
            used = 0;
            order.Clear();
        }
        cursor = 0;
        open.Clear();
        offset = default;
        scrollOffsets.Clear();
    }

    /// <summary>
    /// Empties the stack, because a group left on it would adopt the entries taken after it as
    /// children.
    /// </summary>
    internal static void EndCaller()
    {
        if (open.Count == 0) return;
        Gui.WarnOnce("GUI layout group left open at the end of the GUI call.");
        while (open.Count > 0) EndGroupCore();
    }

    private static bool Layout => Gui.EventType == GuiEventType.Layout;

    /// <summary>How many groups, areas and scroll views are open.</summary>
    public static int Depth => open.Count;

    /// <summary>Ends what was left open above <paramref name="depth"/>, as code that failed midway would have.</summary>
    public static void EndTo(int depth)
    {
        // A negative depth counts as 0 and closes everything.
        while (open.Count > Math.Max(0, depth))
        {
            // The end call is chosen from the top entry itself, so its own check accepts it and
            // each turn removes one entry. A scroll view needs its own end, which also restores
            // the offset and the clip.
            var top = open[^1];
            if (top.Kind == GuiLayoutEntry.EntryKind.Scroll) EndScrollView();
            else if (top.Horizontal) EndHorizontal();
            else EndVertical();
        }
    }

    /// <summary>
    /// Gives the entry for the current call: a fresh one in the layout pass, the recorded one
    /// afterwards. Callers fill in sizes in the layout pass alone, as the rectangles are already
    /// computed when the others run.
    /// </summary>
    private static GuiLayoutEntry Take(GuiLayoutEntry.EntryKind kind)
    {
        if (Layout)
        {
            if (used == pool.Count) pool.Add(new GuiLayoutEntry());
            var e = pool[used++];
            e.Reset(kind);
            order.Add(e);
            // The parent must already be on the stack, which is why groups push themselves after
            // taking their own entry.
            if (open.Count > 0) open[^1].Children.Add(e);
            return e;
        }
        // The kind is the check that the passes agree. On a mismatch the cursor stays put: if a
        // Leaf is next and a Space is asked for, the Space gets a stray entry and a following Leaf
        // call still finds its own.
        if (cursor < order.Count && order[cursor].Kind == kind)
        {
            var e = order[cursor++];
            return e;
        }
        Gui.WarnOnce("GUI layout calls differ between passes; a control drew nothing.");
        // A stray entry is not put in order and has no parent, so its rectangle stays empty unless
        // the caller sets one. It takes a pool slot past the recorded ones, leaving those intact
        // until the next layout pass.
        if (used == pool.Count) pool.Add(new GuiLayoutEntry());
        var stray = pool[used++];
        stray.Reset(kind);
        return stray;
    }

    /// <summary>
    /// Applies the scroll shift to a copy, so the stored rectangle stays unscrolled. In a layout
    /// pass the entry was just reset, so controls get an empty rectangle then.
    /// </summary>
    private static Rect Placed(GuiLayoutEntry e)
    {
        var r = e.Rect;
        r.X += offset.X;
        r.Y += offset.Y;
        return r;
    }

    /// <summary>
    /// With nothing open the direction counts as vertical.
    /// </summary>
    private static bool ParentHorizontal => open.Count > 0 && open[^1].Horizontal;

    /// <summary>Reserves a rectangle for a control of the given content and style.</summary>
    public static Rect GetRect(GuiStyle style, string? text, Texture2D? image, float width = 0, float height = 0, bool stretchWidth = true)
    {
        if (width < 0 || height < 0)
        {
            Gui.WarnOnce("GUI layout size below zero taken as none.");
            width = Math.Max(0, width);
            height = Math.Max(0, height);
        }
        // The entry gets its place from the group around it, so a control needs an open area or
        // group to receive a rectangle with a size.
        var e = Take(GuiLayoutEntry.EntryKind.Leaf);
        if (Layout)
        {
            var size = Gui.ContentSize(style, text, image);
            e.Width = size.X;
            e.Height = size.Y;
            // A size passed by the caller wins over the style's, and 0 means none: width 120 over
            // a style width of 80 gives 120, width 0 gives 80. Any fixed width also switches
            // stretching off below.
            e.FixedWidth = width > 0 ? width : style.FixedWidth;
            e.FixedHeight = height > 0 ? height : style.FixedHeight;
            e.StretchWidth = stretchWidth && style.StretchWidth && e.FixedWidth <= 0;
            e.SetMargin(style.Margin);
        }
        return Placed(e);
    }

    // ---- areas and groups ----

    public static void BeginArea(Rect rect, GuiStyle? style = null)
    {
        var e = Take(GuiLayoutEntry.EntryKind.Group);
        if (Layout)
        {
            e.Padding = style?.Padding;
            e.FixedWidth = Math.Max(0, rect.Width);
            e.FixedHeight = Math.Max(0, rect.Height);
            e.Rect = rect;
            // An area is a root: it is not a child of what is open around it.
            if (open.Count > 0) open[^1].Children.Remove(e);
        }
        // Set in each pass, so a stray entry has the area's rectangle too. The children keep the
        // places computed from the layout pass.
        e.Rect = rect;
        if (style is not null) Gui.DrawBackground(rect, style, style.Normal);
        open.Add(e);
    }

    public static void EndArea()
    {
        if (open.Count == 0)
        {
            Gui.WarnOnce("GUI area ended without a begin.");
            return;
        }
        // Held before the pop, because the layout below still needs it.
        var e = open[^1];
        EndGroupCore();
        if (Layout)
        {
            // Place shares out space by the natural sizes, so Measure has to come first.
            e.Measure();
            e.Place(e.Rect);
        }
    }

    public static void BeginHorizontal(GuiStyle? style = null, float width = 0, float height = 0) => BeginGroup(true, style, width, height);

    public static void EndHorizontal() => EndGroup(true);

    public static void BeginVertical(GuiStyle? style = null, float width = 0, float height = 0) => BeginGroup(false, style, width, height);

    public static void EndVertical() => EndGroup(false);

    /// <summary>
    /// Shared by the horizontal and vertical forms. Without a width the group stretches across its
    /// parent; whether it stretches in height is decided later by Measure, from its children.
    /// </summary>
    private static void BeginGroup(bool horizontal, GuiStyle? style, float width, float height)
    {
        if (width < 0 || height < 0) Gui.WarnOnce("GUI layout size below zero taken as none.");
        // Read before the group is pushed, or the stack would not be empty for an outermost group.
        bool root = open.Count == 0;
        var e = Take(GuiLayoutEntry.EntryKind.Group);
        if (Layout)
        {
            e.Horizontal = horizontal;
            e.Padding = style?.Padding;
            e.SetMargin(style?.Margin);
            e.FixedWidth = Math.Max(0, width);
            e.FixedHeight = Math.Max(0, height);
            e.StretchWidth = width <= 0;
        }
        // A provisional rectangle; EndGroup replaces it once the content's size is known.
        if (root && Layout) e.Rect = new Rect(0, 0, Screen.Width, Screen.Height);
        if (style is not null) Gui.DrawBackground(Placed(e), style, style.Normal);
        open.Add(e);
    }

    private static void EndGroup(bool horizontal)
    {
        // An end that does not match the innermost group is ignored and leaves the stack as it
        // was, so the group that is really open can still be closed.
        if (open.Count == 0 || open[^1].Kind != GuiLayoutEntry.EntryKind.Group || open[^1].Horizontal != horizontal)
        {
            Gui.WarnOnce(horizontal ? "GUI horizontal group ended without a begin." : "GUI vertical group ended without a begin.");
            return;
        }
        var e = open[^1];
        EndGroupCore();
        if (open.Count == 0 && Layout)
        {
            // A group outside any area is laid out from the screen's top-left corner.
            e.Measure();
            // Taking the margins off the outer size leaves the fixed or natural one: an outer
            // width of 128 with margins of 4 and 4 places the group 120 wide.
            e.Place(new Rect(0, 0, e.OuterWidth - e.MarginLeft - e.MarginRight, e.OuterHeight - e.MarginTop - e.MarginBottom));
        }
    }

    private static void EndGroupCore() => open.RemoveAt(open.Count - 1);

    public static void Space(float pixels)
    {
        if (pixels < 0)
        {
            Gui.WarnOnce("GUI layout space below zero taken as none.");
            pixels = 0;
        }
        var e = Take(GuiLayoutEntry.EntryKind.Space);
        if (Layout)
        {
            // The gap runs along the parent's direction: 10 pixels become width in a horizontal
            // group and height in a vertical one.
            if (ParentHorizontal) e.Width = pixels;
            else e.Height = pixels;
        }
    }

    public static void FlexibleSpace()
    {
        var e = Take(GuiLayoutEntry.EntryKind.Space);
        if (Layout)
        {
            // Stretches along the parent's direction, so it soaks up leftover room there; several
            // in one group split that room evenly.
            e.StretchWidth = ParentHorizontal;
            e.StretchHeight = !ParentHorizontal;
        }
    }

    // ---- controls ----

    public static void Label(string? text, GuiStyle? style = null, float width = 0, float height = 0, bool stretchWidth = true)
    {
        var s = style ?? Gui.Skin.Label;
        Gui.Label(GetRect(s, text, null, width, height, stretchWidth), text, s);
    }

    public static void Label(Texture2D? image, GuiStyle? style = null, float width = 0, float height = 0)
    {
        var s = style ?? Gui.Skin.Label;
        Gui.Label(GetRect(s, null, image, width, height), image, s);
    }

    public static bool Button(string? text, GuiStyle? style = null, float width = 0)
    {
        var s = style ?? Gui.Skin.Button;
        return Gui.Button(GetRect(s, text, null, width), text, s);
    }

    public static bool Button(Texture2D? image, GuiStyle? style = null, float width = 0)
    {
        var s = style ?? Gui.Skin.Button;
        return Gui.Button(GetRect(s, null, image, width), image, s);
    }

    public static bool ToggleButton(bool on, string? text, GuiStyle? style = null, float width = 0)
    {
        var s = style ?? Gui.Skin.Button;
        return Gui.ToggleButton(GetRect(s, text, null, width), on, text, s);
    }

    public static int Toolbar(int selected, IReadOnlyList<string> texts, GuiStyle? style = null, float width = 0)
        => ToolbarCore(selected, texts, null, style, width);

    public static int Toolbar(int selected, IReadOnlyList<Texture2D?> images, GuiStyle? style = null, float width = 0)
        => ToolbarCore(selected, null, images, style, width);

    /// <summary>
    /// Exactly one of the lists is given by the two public forms. The whole bar is a single leaf,
    /// so it takes one entry however many buttons it has.
    /// </summary>
    private static int ToolbarCore(int selected, IReadOnlyList<string>? texts, IReadOnlyList<Texture2D?>? images, GuiStyle? style, float width)
    {
        var s = style ?? Gui.Skin.Button;
        int n = texts?.Count ?? images?.Count ?? 0;
        var e = Take(GuiLayoutEntry.EntryKind.Leaf);
        if (Layout)
        {
            float w = 0, h = 0;
            for (int i = 0; i < n; i++)
            {
                var c = Gui.ContentSize(s, texts?[i], images?[i]);
                // Widths add up and the tallest button sets the height: buttons of 40x20, 60x24
                // and 50x20 ask for 150x24.
                w += c.X;
                h = MathF.Max(h, c.Y);
            }
            e.Width = w;
            e.Height = h;
            e.FixedWidth = width > 0 ? width : 0;
            e.StretchWidth = width <= 0 && s.FixedWidth <= 0;
            e.SetMargin(s.Margin);
        }
        return Gui.Toolbar(Placed(e), selected, texts, images, s);
    }

    public static float HorizontalSlider(float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null, float width = 0)
    {
        var s = slider ?? Gui.Skin.HorizontalSlider;
        var th = thumb ?? Gui.Skin.HorizontalSliderThumb;
        var e = Take(GuiLayoutEntry.EntryKind.Leaf);
        if (Layout)
        {
            // The least width; without a given width the slider stretches beyond it when its group
            // has room.
            e.Width = 50;
            // Tall enough for both track and thumb, with 12 standing in for a thumb without a
            // fixed height.
            e.Height = MathF.Max(s.FixedHeight, th.FixedHeight > 0 ? th.FixedHeight : 12);
            e.FixedWidth = width;
            e.StretchWidth = width <= 0;
            e.SetMargin(s.Margin);
        }
        return Gui.HorizontalSlider(Placed(e), value, min, max, s, th);
    }

    public static string TextField(string? text, GuiStyle? style = null, float width = 0)
    {
        var s = style ?? Gui.Skin.TextArea;
        // Empty text is measured as one space, while the field itself still receives the text
        // unchanged.
        return Gui.TextField(GetRect(s, string.IsNullOrEmpty(text) ? " " : text, null, width), text, s);
    }

    /// <summary>
    /// Starts a scroll view that fills the room left in its group, at <paramref name="position"/>;
    /// returns the position after this frame's wheel and drag. Its content is clipped to it.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 position, GuiStyle? style = null)
    {
        int id = Gui.NextId();
        scrollIds.Add(id);
        var e = Take(GuiLayoutEntry.EntryKind.Scroll);
        if (Layout)
        {
            e.Padding = style?.Padding;
            e.SetMargin(style?.Margin);
            e.StretchWidth = true;
            e.StretchHeight = true;
        }
        // Written again at each begin, because a pooled entry may belong to another view next
        // time.
        scrollIdOf[e] = id;
        var view = Placed(e);
        var inner = e.Padding?.Shrink(view) ?? view;
        // How far the content reaches past the view: content 500 high in an inner height of 200
        // scrolls from 0 to 300, and content that fits gives 0.
        float maxX = MathF.Max(0, e.ContentWidth - inner.Width), maxY = MathF.Max(0, e.ContentHeight - inner.Height);
        if (Gui.EventType == GuiEventType.Input && !Gui.InputBlocked)
        {
            bool over = Gui.MouseOver(view);
            var wheel = Gui.Source.ScrollDelta;
            // One wheel unit moves 20 GUI units; a positive Y goes back towards the top.
            if (over && wheel != Vector2.Zero) position -= new Vector2(wheel.X, wheel.Y) * 20f;
            if (Gui.ActiveControl == id)
            {
                if (Gui.MouseHeld)
                {
                    var d = Gui.MouseDelta;
                    // The mouse delta is divided by the matrix scale so that content keeps up with
                    // the pointer: 10 at scale 2 scrolls by 5. A zero scale counts as 1 to avoid
                    // dividing by zero.
                    var scale = new Vector2(Gui.Matrix.M11 == 0 ? 1 : Gui.Matrix.M11, Gui.Matrix.M22 == 0 ? 1 : Gui.Matrix.M22);
                    position -= d / scale;
                }
                else
                {
                    Gui.ActiveControl = 0;
                    dragFrom.Remove(id);
                }
            }
        }
        // Clamped after wheel and drag, so the returned position is within range for the caller to
        // pass in next time.
        position = new Vector2(Math.Clamp(position.X, 0, maxX), Math.Clamp(position.Y, 0, maxY));
        if (style is not null) Gui.DrawBackground(view, style, style.Normal);
        Gui.PushClip(inner);
        // Saved before the shift is applied: the view itself sits at the outer offset and its
        // content at the shifted one. Nested views add up.
        scrollOffsets.Add(offset);
        offset -= position;
        open.Add(e);
        return position;
    }

    public static void EndScrollView()
    {
        if (open.Count == 0 || open[^1].Kind != GuiLayoutEntry.EntryKind.Scroll)
        {
            Gui.WarnOnce("GUI scroll view ended without a begin.");
            return;
        }
        var e = open[^1];
        EndGroupCore();
        // Restored before the press test below, which needs the view's own place and not its
        // content's.
        offset = scrollOffsets[^1];
        scrollOffsets.RemoveAt(scrollOffsets.Count - 1);
        Gui.PopClip();
        // A press inside the view that no control inside took starts a drag.
        if (Gui.MouseWentDown && Gui.ActiveControl == 0 && Gui.MouseOver(Placed(e)))
        {
            int id = FindScrollId(e);
            if (id != 0)
            {
                Gui.ActiveControl = id;
                dragFrom[id] = Gui.MousePosition;
            }
        }
    }

    // The id was taken at the view's begin; entries keep no ids, so it is found from the order.
    private static readonly Dictionary<GuiLayoutEntry, int> scrollIdOf = new();

    /// <summary>
    /// 0 means no id, and EndScrollView then starts no drag.
    /// </summary>
    private static int FindScrollId(GuiLayoutEntry e) => scrollIdOf.TryGetValue(e, out int id) ? id : 0;
}
