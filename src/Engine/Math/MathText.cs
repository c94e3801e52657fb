/*
 * Turns floats, vectors and quaternions into text through F, so the decimal point stays a dot
 * whatever the machine's culture.
 */
using System.Globalization;

namespace Engine;

/// <summary>Invariant-culture text forms of the math values, as the host prints them.</summary>
public static class MathText
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string F(float v, string format = "F2") => v.ToString(format, Inv);

    public static string Format(Vector2 v) => $"({F(v.X)}, {F(v.Y)})";

    public static string Format(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";

    public static string Format(Vector4 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)}, {F(v.W)})";

    /// <summary>
    /// Five decimals, so small rotations stay visible: 0.00436 would print as 0.00 under F2.
    /// </summary>
    public static string Format(Quaternion q) => $"({F(q.X, "F5")}, {F(q.Y, "F5")}, {F(q.Z, "F5")}, {F(q.W, "F5")})";
}
