namespace Engine.Rendering;

/// <summary>One copy the recorder saw: source, destination (none: the screen), the material with the shader and main texture it had then.</summary>
public sealed record WorldBlitRecord(Texture Source, RenderTexture? Destination, Material? Material, string? ShaderName, HostObject? MainTexture)
{
    /// <summary>A copy of the material's values and keywords as they were at the copy; none without a material.</summary>
    public Material? Snapshot { get; init; }
}
