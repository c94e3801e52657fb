namespace Engine;

/// <summary>The six faces of a cube map, in the order they are stored.</summary>
public enum CubeMapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
