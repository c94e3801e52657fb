using Tavemor.Tests.Audio;

namespace Tavemor.Tests.Render;

/// <summary>The sample game's post-effect shaders, read from their content files, and a camera carrying the effects.</summary>
internal static class PostEffectsRig
{
    public static Shader Load(string file) => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "shaders", file)));

    public static (Shader Down, Shader Bright, Shader Blur, Shader Combine, Shader Wave) Shaders()
        => (Load("post_down_sample.shader"), Load("post_bright_pass.shader"), Load("post_blur.shader"), Load("post_combine.shader"), Load("post_wave.shader"));

    /// <summary>
    /// An inactive camera object with the effects and every shader; <paramref name="configure"/>
    /// sets switches and values before the object is activated.
    /// </summary>
    public static PostEffects Camera(Action<PostEffects>? configure = null, bool withShaders = true, Vector3? position = null)
    {
        var go = new GameObject("eye");
        go.SetActive(false);
        go.Transform.Position = position ?? new Vector3(0, 0, -5);
        go.AddComponent<Camera>();
        var effects = go.AddComponent<PostEffects>();
        if (withShaders)
        {
            var s = Shaders();
            effects.SetShaders(s.Down, s.Bright, s.Blur, s.Combine, s.Wave);
        }
        configure?.Invoke(effects);
        go.SetActive(true);
        return effects;
    }
}
