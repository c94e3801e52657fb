namespace Engine;

/// <summary>
/// A float over time given by keys joined with cubic Hermite segments. Keys are kept sorted by
/// time. Before the first and after the last key the wrap modes apply: loop and ping-pong
/// repeat the keyed span, every other mode holds the end value.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] keys;
    [SerializeField] private WrapMode preWrapMode = WrapMode.ClampForever;
    [SerializeField] private WrapMode postWrapMode = WrapMode.ClampForever;

    public AnimationCurve() => keys = [];

    public AnimationCurve(params Keyframe[] keys) => this.keys = Sorted(keys);

    /// <summary>A straight line between two keys; a zero time span gives a flat line at the start value.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = span != 0f ? (valueEnd - valueStart) / span : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A copy of the keys; setting sorts a copy of the given ones.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Sorted(value);
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public WrapMode PreWrapMode { get => preWrapMode; set => preWrapMode = value; }

    public WrapMode PostWrapMode { get => postWrapMode; set => postWrapMode = value; }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time, span = end - start;
        if (time < start) time = Wrap(time, start, span, preWrapMode);
        else if (time > end) time = Wrap(time, start, span, postWrapMode);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float m0 = a.OutTangent * dt, m1 = b.InTangent * dt;
        // An infinite slope on either side makes the segment a step.
        if (!float.IsFinite(m0) || !float.IsFinite(m1)) return a.Value;
        float s = (time - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * m1;
    }

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        if (span <= 0f) return start;
        return mode switch
        {
            WrapMode.Loop => start + Mathf.Repeat(time - start, span),
            WrapMode.PingPong => start + Mathf.PingPong(time - start, span),
            _ => time,
        };
    }

    private static Keyframe[] Sorted(Keyframe[]? source)
    {
        var copy = (Keyframe[])(source ?? []).Clone();
        // Stable, so keys at the same time keep their given order.
        return [.. copy.OrderBy(k => k.Time)];
    }
}
