using Engine.UI;

namespace Tavemor;

/// <summary>
/// Places the children on a circle around the group's pivot, spread evenly over an angular span
/// from a start angle (degrees, counter-clockwise from the positive x axis). Inactive children
/// keep their slot. The span is divided by the child count, so a full turn never puts the last
/// child on the first.
/// </summary>
public sealed class RadialLayoutGroup : LayoutGroup
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [SerializeField] private float distance;
    [SerializeField] private float minAngle;
    [SerializeField] private float maxAngle;
    [SerializeField] private float startAngle;

    /// <summary>The circle's settings (serialized; set here by tests).</summary>
    internal void Configure(float radius, float min, float max, float start)
    {
        distance = radius;
        minAngle = min;
        maxAngle = max;
        startAngle = start;
        SetDirty();
    }

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal() => ArrangeChildren();

    public override void SetLayoutVertical() => ArrangeChildren();

    private void ArrangeChildren()
    {
        Tracker.Clear();
        int n = Transform.ChildCount;
        if (n == 0) return;
        float step = (maxAngle - minAngle) / n;
        for (int i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i);
            float a = (startAngle + step * i) * (MathF.PI / 180f);
            if (child is RectTransform rect)
            {
                Tracker.Add(this, rect);
                // Anchors first: moving them places the child again from its anchored position.
                if (rect.AnchorMin != Centre) rect.AnchorMin = Centre;
                if (rect.AnchorMax != Centre) rect.AnchorMax = Centre;
                if (rect.Pivot != Centre) rect.Pivot = Centre;
            }
            var position = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * distance;
            if (child.LocalPosition != position) child.LocalPosition = position;
        }
    }
}
