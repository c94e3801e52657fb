namespace Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth; the scene's sky box is drawn behind everything when there is one.</summary>
    SkyBox = 1,
    /// <summary>Colour (to the background) and depth.</summary>
    Color = 2,
    /// <summary>Depth only: it draws over what cameras before it drew.</summary>
    Depth = 3,
    Nothing = 4,
}
