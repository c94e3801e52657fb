/*
 * Holds four side sizes that cannot go below zero and uses them to inset rectangles.
 */
namespace Engine.Gui;

/// <summary>Sizes on the four sides of a box, in GUI units; negative values count as 0.</summary>
public sealed class GuiSpacing
{
    private int left, right, top, bottom;

    public GuiSpacing() { }

    public GuiSpacing(int left, int right, int top, int bottom)
    {
        // Goes through the properties, not the fields, so negative arguments are clamped too.
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get => left; set => left = Math.Max(0, value); }
    public int Right { get => right; set => right = Math.Max(0, value); }
    public int Top { get => top; set => top = Math.Max(0, value); }
    public int Bottom { get => bottom; set => bottom = Math.Max(0, value); }

    public int Horizontal => left + right;
    public int Vertical => top + bottom;

    public GuiSpacing Copy() => new(left, right, top, bottom);

    /// <summary>
    /// The origin moves even when no room is left: 8 on each side turns X 0, width 10 into X 8,
    /// width 0.
    /// </summary>
    public Rect Shrink(Rect r) => new(r.X + left, r.Y + top, Math.Max(0, r.Width - Horizontal), Math.Max(0, r.Height - Vertical));
}
