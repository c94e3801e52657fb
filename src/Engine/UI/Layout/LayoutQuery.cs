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
    public static float GetMinWidth(RectTransform rect) => Current(rect, vertical: false) ? Min(rect, 0) : 0f;

    public static float GetPreferredWidth(RectTransform rect) => Current(rect, vertical: false) ? Preferred(rect, 0) : 0f;

    public static float GetFlexibleWidth(RectTransform rect) => Current(rect, vertical: false) ? Flexible(rect, 0) : 0f;

    public static float GetMinHeight(RectTransform rect) => Current(rect, vertical: true) ? Min(rect, 1) : 0f;

    public static float GetPreferredHeight(RectTransform rect) => Current(rect, vertical: true) ? Preferred(rect, 1) : 0f;

    public static float GetFlexibleHeight(RectTransform rect) => Current(rect, vertical: true) ? Flexible(rect, 1) : 0f;

    /// <summary>The minimum size along <paramref name="axis"/> (0 horizontal, 1 vertical) from the last input calculation.</summary>
    public static float Min(RectTransform rect, int axis)
    {
        Sizes(rect, axis, out float min, out _, out _);
        return min;
    }

    /// <summary>The preferred size along <paramref name="axis"/> from the last input calculation.</summary>
    public static float Preferred(RectTransform rect, int axis)
    {
        Sizes(rect, axis, out _, out float preferred, out _);
        return preferred;
    }

    /// <summary>The flexible size along <paramref name="axis"/> from the last input calculation.</summary>
    public static float Flexible(RectTransform rect, int axis)
    {
        Sizes(rect, axis, out _, out _, out float flexible);
        return flexible;
    }

    /// <summary>All three sizes along <paramref name="axis"/> from the last input calculation, in one look at the elements.</summary>
    public static void Sizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0f;
        if (rect.IsDestroyed || rect.Owner is not { } go) return;
        int pass = LayoutRebuild.ActivePass;
        if (pass != 0 && (axis == 0 ? rect.layoutPassX : rect.layoutPassY) == pass)
        {
            var cached = axis == 0 ? rect.layoutSizesX : rect.layoutSizesY;
            (min, preferred, flexible) = (cached.X, cached.Y, cached.Z);
            return;
        }
        var sizes = new Accumulator();
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((LayoutRebuild.Kinds(c) & LayoutRebuild.ElementKind) != 0 && LayoutRebuild.IsLive(c)) sizes.Add((ILayoutElement)c, axis);
        }
        var result = sizes.Result;
        (min, preferred, flexible) = (result.X, result.Y, result.Z);
    }

    /// <summary>Gathers the sizes of an object's elements, one element at a time.</summary>
    internal struct Accumulator
    {
        private float min, preferred, flexible;
        private int minPriority, preferredPriority, flexiblePriority;
        private bool any;

        public void Add(ILayoutElement e, int axis)
        {
            if (!any)
            {
                minPriority = preferredPriority = flexiblePriority = int.MinValue;
                any = true;
            }
            int priority = e.LayoutPriority;
            if (priority >= minPriority) Pick(axis == 0 ? e.MinWidth : e.MinHeight, priority, ref min, ref minPriority);
            if (priority >= preferredPriority) Pick(axis == 0 ? e.PreferredWidth : e.PreferredHeight, priority, ref preferred, ref preferredPriority);
            if (priority >= flexiblePriority) Pick(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, priority, ref flexible, ref flexiblePriority);
        }

        /// <summary>(minimum, preferred, flexible); the preferred size is never below the minimum.</summary>
        public readonly Vector3 Result => new(min, MathF.Max(min, preferred), flexible);
    }

    // Inside a rebuild the inputs were just calculated; outside one they are calculated now.
    private static bool Current(RectTransform? rect, bool vertical)
    {
        if (rect is null || rect.IsDestroyed || rect.Owner is null) return false;
        if (!LayoutRebuild.IsRebuilding) LayoutRebuild.CalculateInputs(rect, vertical);
        return true;
    }

    // A higher priority replaces, an equal one keeps the larger value; unset values count for nothing.
    private static void Pick(float value, int priority, ref float best, ref int bestPriority)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value)) return;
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
}
