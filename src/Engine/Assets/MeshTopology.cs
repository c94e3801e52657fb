namespace Engine;

/// <summary>How a sub-mesh's indices are read.</summary>
public enum MeshTopology
{
    /// <summary>Every three indices make one triangle.</summary>
    Triangles = 0,
    /// <summary>Every two indices make one line.</summary>
    Lines = 3,
}
