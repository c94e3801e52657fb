using System.Globalization;
using System.Text;

namespace Tavemor;

/// <summary>
/// A compact one-line text of an animation curve: pre-wrap, post-wrap, key count, then per key
/// time, value, in-tangent, out-tangent and a tangent mode written as 0, all comma-separated.
/// </summary>
public static class AnimationCurveExtensions
{
    private const int FieldsPerKey = 5;

    public static string ToData(this AnimationCurve curve)
    {
        var inv = CultureInfo.InvariantCulture;
        var keys = curve.Keys;
        var sb = new StringBuilder(16 + keys.Length * 40);
        sb.Append(((int)curve.PreWrapMode).ToString(inv)).Append(',');
        sb.Append(((int)curve.PostWrapMode).ToString(inv)).Append(',');
        sb.Append(keys.Length.ToString(inv));
        foreach (var k in keys)
        {
            // Shortest text that reads back to the same float.
            sb.Append(',').Append(k.Time.ToString(inv));
            sb.Append(',').Append(k.Value.ToString(inv));
            sb.Append(',').Append(k.InTangent.ToString(inv));
            sb.Append(',').Append(k.OutTangent.ToString(inv));
            sb.Append(",0");
        }
        return sb.ToString();
    }

    /// <summary>A new curve from a line made by <see cref="ToData"/>, or null when the line is malformed.</summary>
    public static AnimationCurve? TryParseFromData(string? text)
    {
        if (text is null) return null;
        var parts = text.Split(',');
        if (parts.Length < 3) return null;
        if (!MathTextReader.TryInt(parts[0], out int preWrap)
            || !MathTextReader.TryInt(parts[1], out int postWrap)
            || !MathTextReader.TryInt(parts[2], out int count))
        {
            return null;
        }
        if ((long)count * FieldsPerKey + 3 != parts.Length) return null;
        var keys = new Keyframe[count];
        for (int k = 0; k < count; k++)
        {
            int at = 3 + FieldsPerKey * k;
            if (!MathTextReader.TryFloat(parts[at], out float time)
                || !MathTextReader.TryFloat(parts[at + 1], out float value)
                || !MathTextReader.TryFloat(parts[at + 2], out float inTangent)
                || !MathTextReader.TryFloat(parts[at + 3], out float outTangent)
                || !MathTextReader.TryInt(parts[at + 4], out _))
            {
                return null;
            }
            keys[k] = new Keyframe(time, value, inTangent, outTangent);
        }
        return new AnimationCurve(keys)
        {
            PreWrapMode = (WrapMode)preWrap,
            PostWrapMode = (WrapMode)postWrap,
        };
    }
}
