using Engine.UI;

namespace Tavemor;

/// <summary>
/// Draws a symmetric picture stored as one half (or quarter) of itself: on a simple UI image it
/// squeezes the image into a half (or quarter) of the element and adds mirrored copies for the
/// rest, and asks layouts for twice the image's size along the mirrored axes.
/// </summary>
public sealed class UIImageMirror : UIMeshEffect, ILayoutElement
{
    public enum MirrorModeType
    {
        Horizontal = 0,
        Vertical = 1,
        Quad = 2,
    }

    [SerializeField] private MirrorModeType mirrorMode = MirrorModeType.Horizontal;
    private Image? image;
    private Vector2 mirrorSize;

    public MirrorModeType MirrorMode
    {
        get => mirrorMode;
        set => SetField(ref mirrorMode, value);
    }

    private Image? MirroredImage => Exists(image) ? image : image = GetComponent<Image>();

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public float PreferredWidth
        => MirroredImage is { } i ? i.PreferredWidth * (mirrorMode == MirrorModeType.Vertical ? 1f : 2f) : 0f;

    public float PreferredHeight
        => MirroredImage is { } i ? i.PreferredHeight * (mirrorMode == MirrorModeType.Horizontal ? 1f : 2f) : 0f;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Transform is RectTransform rect) mirrorSize = rect.SizeDelta;
        SetVerticesDirty();
    }

    protected override bool PrepareMesh()
    {
        mirrorSize = UIEffectMath.RectOf(this).Size;
        return true;
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        // Without an image there is nothing to mirror: the mesh stays as generated.
        if (MirroredImage is not { } i) return null;
        if (i.Type != ImageType.Simple) return vertices;
        MirrorSimple(vertices);
        return vertices;
    }

    private void MirrorSimple(List<UIVertex> vertices)
    {
        int n = vertices.Count;
        float w = mirrorSize.X, h = mirrorSize.Y;
        switch (mirrorMode)
        {
            case MirrorModeType.Horizontal:
                vertices.EnsureCapacity(n * 2);
                ShiftVertices(vertices, 0, n, 0f, 0f, -w / 2f, 0f, false);
                ShiftVertices(vertices, n, 2 * n, w, 0f, -w / 2f, 0f, true);
                break;
            case MirrorModeType.Vertical:
                vertices.EnsureCapacity(n * 2);
                ShiftVertices(vertices, 0, n, 0f, 0f, 0f, h / 2f, false);
                ShiftVertices(vertices, n, 2 * n, 0f, -h, 0f, h / 2f, true);
                break;
            case MirrorModeType.Quad:
                vertices.EnsureCapacity(n * 4);
                ShiftVertices(vertices, 0, n, 0f, 0f, -w / 2f, h / 2f, false);
                ShiftVertices(vertices, n, 2 * n, w, 0f, -w / 2f, h / 2f, false);
                ShiftVertices(vertices, 2 * n, 3 * n, 0f, -h, -w / 2f, h / 2f, false);
                ShiftVertices(vertices, 3 * n, 4 * n, w, -h, -w / 2f, h / 2f, true);
                break;
        }
    }

    // Moves the left or right edge and the top or bottom edge of every quad in [start, end),
    // first appending an untouched copy of each vertex unless noCopy. Image quads run bottom-left,
    // top-left, top-right, top-right, bottom-right, bottom-left.
    private static void ShiftVertices(List<UIVertex> vertices, int start, int end, float leftDx, float topDy, float rightDx, float bottomDy, bool noCopy)
    {
        for (int i = start; i < end; i++)
        {
            var v = vertices[i];
            if (!noCopy) vertices.Add(v);
            int p = i % 6;
            v.Position.X += p is 0 or 1 or 5 ? leftDx : rightDx;
            v.Position.Y += p is 0 or 4 or 5 ? bottomDy : topDy;
            vertices[i] = v;
        }
    }
}
