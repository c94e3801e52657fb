namespace Engine;

/// <summary>How texture samples between pixels are filtered.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
