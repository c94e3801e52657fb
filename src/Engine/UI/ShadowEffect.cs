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
        if (!vertexHelper.TryGetUIVertexTriangleStream(out var vertices))
        {
            // Any other indexed mesh becomes its triangle list first.
            vertexHelper.GetUIVertexStream(original);
            vertexHelper.Clear();
            vertexHelper.AddUIVertexTriangleStream(original);
            original.Clear();
            vertices = vertexHelper.VertexList;
        }
        // Rewritten in place: the original moves behind the room for the copies, which are made from it.
        int n = vertices.Count, copies = CopyCount * n;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(vertices, copies + n);
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        all[..n].CopyTo(all[copies..]);
        WriteCopies(all[copies..], all[..copies]);
        vertexHelper.UIVertexTriangleStreamChanged();
    }

    /// <summary>How many copies of the mesh the effect draws under it.</summary>
    private protected virtual int CopyCount => 1;

    /// <summary>Writes the effect's copies of <paramref name="source"/>, one after the other, into <paramref name="target"/>.</summary>
    private protected virtual void WriteCopies(ReadOnlySpan<UIVertex> source, Span<UIVertex> target)
        => WriteCopy(source, target, effectDistance.X, effectDistance.Y);

    private protected void WriteCopy(ReadOnlySpan<UIVertex> source, Span<UIVertex> target, float x, float y)
    {
        Color32 colour = effectColor;
        bool scale = useGraphicAlpha;
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var from = ref source[i];
            ref var copy = ref target[i];
            copy = from;
            copy.Position.X = from.Position.X + x;
            copy.Position.Y = from.Position.Y + y;
            var c = colour;
            if (scale) c.A = (byte)(c.A * from.Color.A / 255);
            copy.Color = c;
        }
    }
}
