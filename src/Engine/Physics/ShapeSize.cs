namespace Engine;

/// <summary>The sizes of collider shapes: one below zero counts as zero, with one warning per collider.</summary>
internal static class ShapeSize
{
    /// <param name="warned">The collider's flag that it has warned already.</param>
    public static float NonNegative(Behaviour collider, ref bool warned, float value, string what)
    {
        if (value >= 0f) return value;
        if (!warned)
        {
            warned = true;
            Debug.LogWarning($"The {what} of the {collider.GetType().Name} of '{collider.Name}' is negative ({value.ToString(System.Globalization.CultureInfo.InvariantCulture)}); it counts as 0.", collider);
        }
        return 0f;
    }
}
