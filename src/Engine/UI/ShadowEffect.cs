namespace Engine.UI;

/// <summary>
/// Draws a copy of the graphic's mesh under it, moved by <see cref="EffectDistance"/> and coloured
/// <see cref="EffectColor"/> (its alpha multiplied by each vertex's alpha with
/// <see cref="UseGraphicAlpha"/>). The copies come before the original vertices, so they are drawn first.
/// </summary>
public class ShadowEffect : BaseMeshEffect
{
    private const float MaxDistance = 600f;

    [SerializeField] private Color effectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 effectDistance = new(1f, -1f);
    [SerializeField] private bool useGraphicAlpha = true;
    private readonly List<UIVertex> original = new();
    private readonly List<UIVertex> result = new();

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            if (effectColor == value) return;
            effectColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>The copy's offset in canvas units, each axis within ±600.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set
        {
            value = Vector2.Clamp(value, new Vector2(-MaxDistance), new Vector2(MaxDistance));
            if (effectDistance == value) return;
            effectDistance = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set
        {
            if (useGraphicAlpha == value) return;
            useGraphicAlpha = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!IsActive() || vertexHelper.CurrentIndexCount == 0) return;
        vertexHelper.GetUIVertexStream(original);
        result.Clear();
        AddCopies(original, result);
        result.AddRange(original);
        vertexHelper.Clear();
        vertexHelper.AddUIVertexTriangleStream(result);
        original.Clear();
        result.Clear();
    }

    /// <summary>Appends the effect's copies of <paramref name="source"/> to <paramref name="target"/>.</summary>
    private protected virtual void AddCopies(List<UIVertex> source, List<UIVertex> target)
        => AddCopy(source, target, effectDistance.X, effectDistance.Y);

    private protected void AddCopy(List<UIVertex> source, List<UIVertex> target, float x, float y)
    {
        Color32 colour = effectColor;
        // Written in place: a long text's copies are tens of thousands of vertices per rebuild.
        int first = target.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(target, first + source.Count);
        var copies = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(target)[first..];
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source).CopyTo(copies);
        foreach (ref var copy in copies)
        {
            copy.Position.X += x;
            copy.Position.Y += y;
            var c = colour;
            if (useGraphicAlpha) c.A = (byte)(c.A * copy.Color.A / 255);
            copy.Color = c;
        }
    }
}
