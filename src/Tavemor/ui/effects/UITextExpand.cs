using Engine.UI;

namespace Tavemor;

/// <summary>
/// Spreads a UI text out so that it fills a width (or its rect's width), widening the gaps
/// between characters evenly and leaving the listed gaps of every line alone.
/// </summary>
public sealed class UITextExpand : UIMeshEffect
{
    [SerializeField] private float fitWidth = -1f;
    [SerializeField] private List<int>? skips = new();
    private Text? text;
    private float perGap;

    /// <summary>The width to fill (0 or less: the rect's) and the gaps to leave (serialized settings; set here by tests).</summary>
    internal void Configure(float width, List<int>? gapsToSkip)
    {
        fitWidth = width;
        skips = gapsToSkip;
        SetVerticesDirty();
    }

    protected override bool PrepareMesh()
    {
        text = UILetterSpacing.RequireText(this);
        if (text is null) return false;
        if (Transform is not RectTransform rect)
        {
            Debug.LogWarning("LetterSpacing: Missing RectTransform component", this);
            return false;
        }
        float width = fitWidth > 0f ? fitWidth : rect.Rect.Width;
        float extra = width - text.PreferredWidth;
        if (!(extra >= 0f) || text.FontSize <= 0) return false;
        int gaps = text.Value.Length - 1 - (skips?.Count ?? 0);
        if (gaps <= 0) return false;
        perGap = extra / gaps / text.FontSize;
        return true;
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        if (text is null) return null;
        string value = text.Value;
        float step = text.FontSize * perGap;
        float factor = UIEffectMath.AlignmentFactor(text.Alignment);
        int n = 0;
        for (int start = 0; start <= value.Length;)
        {
            int end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            int length = end - start;
            // The line grows by its counted gaps; alignment takes back the share of those only.
            int counted = 0;
            for (int j = 0; j < length - 1; j++)
            {
                if (!IsSkipped(j, length)) counted++;
            }
            float alignShift = factor * step * counted;
            int k = 0;
            for (int j = 0; j < length; j++)
            {
                if (6 * n + 5 > vertices.Count - 1) return null;
                UILetterSpacing.Shift(vertices, 6 * n, step * k - alignShift);
                if (!IsSkipped(j, length)) k++;
                n++;
            }
            n++; // the line break
            start = end + 1;
        }
        return vertices;
    }

    private bool IsSkipped(int j, int length)
    {
        if (skips is null) return false;
        foreach (int s in skips)
        {
            if (s >= 0 ? j == s : j == s + length - 1) return true;
        }
        return false;
    }
}
