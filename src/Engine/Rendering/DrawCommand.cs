namespace Engine.Rendering;

public enum DrawKind
{
    Clear,
    FillRect,
    Texture,
    Text,
    Triangles,
}

/// <summary>
/// One recorded draw call of the headless backend. A triangle list keeps copies of its vertices
/// and indices; its <see cref="Rect"/> is the vertices' bounding box and its colour the first vertex's.
/// A canvas batch (consecutive graphics drawn as one mesh) is one triangle list, so tests count batches.
/// <see cref="Clip"/> is the clip rectangle the call was drawn under, none when unclipped.
/// A mesh drawn with a material keeps it, the shader drawn with, the keywords of the variant
/// (those the shader declares, in its order) and copies of the material's numeric values.
/// </summary>
public sealed record DrawCommand(DrawKind Kind, Rect Rect, Color Color, Texture? Texture = null, string? Text = null, Font? Font = null, float Size = 0f,
    UIVertex[]? Vertices = null, int[]? Indices = null, Rect? Clip = null,
    Material? Material = null, string? ShaderName = null, string[]? Keywords = null, IReadOnlyDictionary<string, float>? Floats = null,
    IReadOnlyDictionary<string, Vector4>? Vectors = null, IReadOnlyDictionary<string, Color>? Colors = null);
