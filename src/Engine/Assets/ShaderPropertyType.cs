namespace Engine;

/// <summary>The value kinds a shader property can hold.</summary>
public enum ShaderPropertyType
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
}
