namespace Engine;

/// <summary>
/// A colour over [0, 1] from colour keys and, separately, alpha keys, each blended linearly
/// between neighbouring keys and held beyond the first and the last. Keys are kept sorted by
/// time, with times clamped into [0, 1]; both lists are copies both ways. A new gradient is
/// opaque white; a list left empty counts as white, or as opaque.
/// </summary>
[Serializable]
public sealed class Gradient : ISerializationCallbackReceiver
{
    [SerializeField] private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    [SerializeField] private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = Sorted(value);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = Sorted(value);
    }

    /// <summary>Replaces both lists with sorted copies of the given keys.</summary>
    public void SetKeys(GradientColorKey[]? colorKeys, GradientAlphaKey[]? alphaKeys)
    {
        this.colorKeys = Sorted(colorKeys);
        this.alphaKeys = Sorted(alphaKeys);
    }

    /// <summary>The colour at <paramref name="time"/> (clamped into [0, 1]; NaN reads as 0).</summary>
    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var c = EvaluateColor(t);
        c.A = EvaluateAlpha(t);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var keys = colorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return Color.Lerp(a.Color, b.Color, span > 0f ? (t - a.Time) / span : 1f);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return a.Alpha + (b.Alpha - a.Alpha) * (span > 0f ? (t - a.Time) / span : 1f);
        }
        return keys[^1].Alpha;
    }

    private static GradientColorKey[] Sorted(GradientColorKey[]? source)
    {
        var copy = (GradientColorKey[])(source ?? []).Clone();
        for (int i = 0; i < copy.Length; i++) copy[i].Time = Clamp(copy[i].Time);
        // A stable sort: keys at one time keep their given order.
        return copy.OrderBy(static k => k.Time).ToArray();
    }

    private static GradientAlphaKey[] Sorted(GradientAlphaKey[]? source)
    {
        var copy = (GradientAlphaKey[])(source ?? []).Clone();
        for (int i = 0; i < copy.Length; i++) copy[i].Time = Clamp(copy[i].Time);
        return copy.OrderBy(static k => k.Time).ToArray();
    }

    private static float Clamp(float time) => float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        colorKeys = Sorted(colorKeys);
        alphaKeys = Sorted(alphaKeys);
    }
}
