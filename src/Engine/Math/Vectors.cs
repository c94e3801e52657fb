namespace Engine;

/// <summary>Vector helpers that stay finite where a plain normalisation would give NaN.</summary>
public static class Vectors
{
    /// <summary>Below this length a direction counts as none.</summary>
    public const float MinLength = 1e-5f;

    /// <summary>The unit vector along <paramref name="v"/>; zero when it is shorter than <see cref="MinLength"/> or not finite.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length >= MinLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>The unit vector along <paramref name="v"/>; zero when it is shorter than <see cref="MinLength"/> or not finite.</summary>
    public static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length >= MinLength && float.IsFinite(length) ? v / length : Vector2.Zero;
    }
}
