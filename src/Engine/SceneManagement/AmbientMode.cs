namespace Engine;

/// <summary>How the scene's ambient light is made; 2 is not used.</summary>
public enum AmbientMode
{
    SkyBox = 0,
    /// <summary>Three colours: sky, equator and ground.</summary>
    Gradient = 1,
    Flat = 3,
    Custom = 4,
}
