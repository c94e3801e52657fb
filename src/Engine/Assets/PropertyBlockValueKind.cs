namespace Engine;

/// <summary>What a value of a <see cref="PropertyBlock"/> holds.</summary>
public enum PropertyBlockValueKind
{
    Float,
    Color,
    Vector,
    Matrix,
    Texture,
}
