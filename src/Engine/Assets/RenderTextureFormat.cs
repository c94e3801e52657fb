namespace Engine;

/// <summary>The colour storage of a render texture.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel, RGBA.</summary>
    Default = 0,
    /// <summary>16-bit floats per channel, for drawing in high dynamic range.</summary>
    DefaultHDR = 1,
}
