/*
 * Holds four integer insets as a value type that compares by content. Layout groups read the sides
 * and the sums to place children and to add padding to their sizes.
 */
namespace Engine;

/// <summary>Four whole-unit insets of a rectangle: left, right, top and bottom (the padding of a layout group).</summary>
[Serializable]
public struct RectOffset : IEquatable<RectOffset>
{
    [SerializeField] private int left;
    [SerializeField] private int right;
    [SerializeField] private int top;
    [SerializeField] private int bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>
    /// LayoutGroup.Padding returns a copy, so to change one side, edit a copy and assign it back;
    /// that assignment also marks the layout.
    /// </summary>
    public int Left { readonly get => left; set => left = value; }
    public int Right { readonly get => right; set => right = value; }
    public int Top { readonly get => top; set => top = value; }
    public int Bottom { readonly get => bottom; set => bottom = value; }

    /// <summary>Left plus right.</summary>
    public readonly int Horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public readonly int Vertical => top + bottom;

    public readonly bool Equals(RectOffset other) => left == other.left && right == other.right && top == other.top && bottom == other.bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    /// <summary>
    /// Combines the same four fields that Equals compares, so equal insets hash alike; a new field
    /// must join both.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);

    public override readonly string ToString()
        => FormattableString.Invariant($"(left {left}, right {right}, top {top}, bottom {bottom})");
}
