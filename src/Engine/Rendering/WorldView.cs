namespace Engine.Rendering;

/// <summary>
/// How one camera draws: into <see cref="Target"/> (none: the screen) over its whole
/// <see cref="Width"/> × <see cref="Height"/> pixels, cleared as <see cref="Clear"/> says, with
/// row-vector matrices (clip = world × <see cref="View"/> × <see cref="Projection"/>, depth −w..w).
/// </summary>
public readonly record struct WorldView(Camera Camera, RenderTexture? Target, int Width, int Height, CameraClear Clear, Color Background,
    Matrix4x4 View, Matrix4x4 Projection);
