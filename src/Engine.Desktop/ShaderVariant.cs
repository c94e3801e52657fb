using RlShader = Raylib_cs.Shader;

namespace Engine.Desktop;

/// <summary>One compiled keyword set of a shader, with the uniform locations of its properties (-1: absent).</summary>
internal sealed class ShaderVariant
{
    public required Engine.Shader Source { get; init; }

    public required RlShader Gpu { get; init; }

    /// <summary>The location of each of the shader's properties, in their order.</summary>
    public required int[] Locations { get; init; }

    /// <summary>Each property's name, in the same order.</summary>
    public required string[] Names { get; init; }

    /// <summary>The texture properties besides the main texture that the program samples, with the material map each is bound through.</summary>
    public required (string Name, int Map)[] ExtraTextures { get; init; }

    /// <summary>The location of the "_Time" uniform (seconds of game time), -1 when the program has none.</summary>
    public int TimeLocation { get; init; } = -1;
}
