namespace Engine.Rendering;

/// <summary>
/// One mesh draw of a camera: a sub-mesh placed by <see cref="World"/>, drawn with the material's
/// shader variant of <see cref="VariantMask"/> (the bits of the shader's declared keywords, its
/// own and the global ones). A value is taken from <see cref="Block"/> first, then the material,
/// then the global values, then the shader's default. <see cref="Renderer"/> is none for a mesh
/// queued through <see cref="Graphics.DrawMesh"/>.
/// </summary>
public readonly record struct WorldDraw(Renderer? Renderer, Mesh Mesh, int SubMesh, Matrix4x4 World, Material Material, Shader Shader, ulong VariantMask,
    PropertyBlock? Block);
