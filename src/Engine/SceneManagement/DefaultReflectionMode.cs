namespace Engine;

/// <summary>Where the scene's default reflection comes from.</summary>
public enum DefaultReflectionMode
{
    SkyBox = 0,
    Custom = 1,
}
