namespace Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    /// <summary>World units per second.</summary>
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    /// <summary>Seconds it lives in all.</summary>
    public float StartLifetime;
    /// <summary>Seconds it has left.</summary>
    public float RemainingLifetime;
}
