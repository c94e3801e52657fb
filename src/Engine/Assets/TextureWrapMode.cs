namespace Engine;

/// <summary>How texture coordinates outside [0, 1] are sampled.</summary>
public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
    MirrorOnce = 3,
}
