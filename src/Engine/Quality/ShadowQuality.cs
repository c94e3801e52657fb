namespace Engine;

/// <summary>Which real-time shadows are drawn.</summary>
public enum ShadowQuality
{
    None = 0,
    HardOnly = 1,
    HardAndSoft = 2,
}
