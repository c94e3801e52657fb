namespace Engine;

/// <summary>One value of a <see cref="PropertyBlock"/>: a number, colour or vector in <see cref="Vector"/> (a float in X), a matrix or a texture.</summary>
public readonly record struct PropertyBlockValue(int Id, PropertyBlockValueKind Kind, Vector4 Vector, Matrix4x4 Matrix, Texture? Texture)
{
    /// <summary>The property's name.</summary>
    public string Name => Shader.PropertyName(Id) ?? "";
}
