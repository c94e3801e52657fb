namespace Engine;

/// <summary>Where a particle system emits from and which way new particles fly.</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of the shape radius, spreading forward by up to the shape angle.</summary>
    Cone,
    /// <summary>From inside a sphere of the shape radius, outward.</summary>
    Sphere,
    /// <summary>From inside a box of the shape size, forward.</summary>
    Box,
    /// <summary>From the vertices of a vertex source, along their normals.</summary>
    Vertices,
}
