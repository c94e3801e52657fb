namespace Engine;

/// <summary>The GLSL of the shaders every host has, with the attribute and uniform names the backends bind.</summary>
internal static class BuiltInShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec4 fragColor;
        out vec4 fragTangent;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2;
            fragColor = vertexColor;
            fragTangent = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // ENABLE_UI_CLIP is declared so clipped graphics share the variant name; the clip rectangle
    // itself is the renderer's scissor, so the keyword adds nothing here.
    public const string DefaultFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    public const string ErrorFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0, 0.0, 1.0, 1.0);
        }
        """;

    public static readonly ShaderProperty[] DefaultProperties =
    [
        new("_MainTex", ShaderPropertyType.Texture, Vector4.Zero),
        new("_Color", ShaderPropertyType.Color, Vector4.One),
    ];
}
