namespace Tavemor;

/// <summary>Reads the host's text form of a quaternion: "(x, y, z, w)".</summary>
public static class QuaternionExtensions
{
    /// <summary>
    /// Drops the first and last characters, whatever they are, and reads the first four
    /// comma-separated parts; later parts are ignored. Malformed text raises the runtime's own
    /// error for the case (too short, too few parts, not a number).
    /// </summary>
    public static Quaternion Parse(string text)
    {
        var parts = text.Substring(1, text.Length - 2).Split(',');
        return new Quaternion(
            MathTextReader.Float(parts[0]),
            MathTextReader.Float(parts[1]),
            MathTextReader.Float(parts[2]),
            MathTextReader.Float(parts[3]));
    }
}
