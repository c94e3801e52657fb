namespace Engine.Rendering;

/// <summary>One copy the recorder saw: source, destination (none: the screen), the material with the shader and main texture it had then.</summary>
public sealed record WorldBlitRecord(Texture Source, RenderTexture? Destination, Material? Material, string? ShaderName, HostObject? MainTexture);
