namespace Engine;

/// <summary>How textures are filtered at grazing angles.</summary>
public enum AnisotropicFiltering
{
    /// <summary>Never anisotropic.</summary>
    Off = 0,
    /// <summary>Anisotropic where a texture asks for it.</summary>
    Enabled = 1,
    /// <summary>Anisotropic for every texture.</summary>
    Forced = 2,
}
