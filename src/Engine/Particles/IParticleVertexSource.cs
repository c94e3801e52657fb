namespace Engine;

/// <summary>Vertices a particle system can emit from, such as those of a skinned mesh as it stands.</summary>
public interface IParticleVertexSource
{
    int VertexCount { get; }

    /// <summary>The world position and normal of a vertex; false when it cannot be given now.</summary>
    bool TryGetVertex(int index, out Vector3 position, out Vector3 normal);
}
