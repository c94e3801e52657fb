namespace Engine;

/// <summary>One declared property of a shader with its default value (textures default to none).</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default);
