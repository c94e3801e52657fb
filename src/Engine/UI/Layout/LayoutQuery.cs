namespace Engine.UI;

/// <summary>
/// The sizes the layout elements of an object ask for. Among the live elements the highest
/// priority that sets a value wins, and the largest value among equal priorities; a value below
/// 0 or not a number is unset. Unset minimum and preferred sizes are 0, unset flexible sizes 0;
/// the preferred size is never below the minimum. The public queries are synchronous: they
/// first run the input calculations of the object's tree, so they hold right after a change.
/// </summary>
public static class LayoutQuery
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    public static float GetMinWidth(RectTransform rect) => Current(rect, vertical: false) ? Min(rect, 0) : 0f;

    public static float GetPreferredWidth(RectTransform rect) => Current(rect, vertical: false) ? Preferred(rect, 0) : 0f;

    public static float GetFlexibleWidth(RectTransform rect) => Current(rect, vertical: false) ? Flexible(rect, 0) : 0f;

    public static float GetMinHeight(RectTransform rect) => Current(rect, vertical: true) ? Min(rect, 1) : 0f;

    public static float GetPreferredHeight(RectTransform rect) => Current(rect, vertical: true) ? Preferred(rect, 1) : 0f;

    public static float GetFlexibleHeight(RectTransform rect) => Current(rect, vertical: true) ? Flexible(rect, 1) : 0f;

    /// <summary>The minimum size along <paramref name="axis"/> (0 horizontal, 1 vertical) from the last input calculation.</summary>
    public static float Min(RectTransform rect, int axis)
        => Get(rect, axis == 0 ? Property.MinWidth : Property.MinHeight);

    /// <summary>The preferred size along <paramref name="axis"/> from the last input calculation.</summary>
    public static float Preferred(RectTransform rect, int axis)
        => MathF.Max(Min(rect, axis), Get(rect, axis == 0 ? Property.PreferredWidth : Property.PreferredHeight));

    /// <summary>The flexible size along <paramref name="axis"/> from the last input calculation.</summary>
    public static float Flexible(RectTransform rect, int axis)
        => Get(rect, axis == 0 ? Property.FlexibleWidth : Property.FlexibleHeight);

    // Inside a rebuild the inputs were just calculated; outside one they are calculated now.
    private static bool Current(RectTransform? rect, bool vertical)
    {
        if (rect is null || rect.IsDestroyed || rect.Owner is null) return false;
        if (!LayoutRebuild.IsRebuilding) LayoutRebuild.CalculateInputs(rect, vertical);
        return true;
    }

    private static float Get(RectTransform rect, Property property)
    {
        if (rect.IsDestroyed || rect.Owner is not { } go) return 0f;
        var components = go.ComponentList;
        float best = 0f;
        int bestPriority = int.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !LayoutRebuild.IsLive(components[i])) continue;
            int priority = e.LayoutPriority;
            if (priority < bestPriority) continue;
            float value = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (!(value >= 0f) || float.IsPositiveInfinity(value)) continue; // unset
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (value > best)
            {
                best = value;
            }
        }
        return best;
    }
}
