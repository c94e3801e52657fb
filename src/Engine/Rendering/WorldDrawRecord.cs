namespace Engine.Rendering;

/// <summary>
/// One mesh draw the recorder saw: who drew it (none for a queued mesh), the sub-mesh with its
/// topology and index count, the matrix, the material, the shader drawn with, the keywords of
/// the variant (those the shader declares, in its order) and a copy of the block's values.
/// </summary>
public sealed record WorldDrawRecord(Renderer? Renderer, Mesh Mesh, int SubMesh, MeshTopology Topology, int IndexCount, Matrix4x4 World,
    Material Material, string ShaderName, string[] Keywords, PropertyBlockValue[] Block);
