namespace Engine.Rendering;

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    /// <summary>Colour the frame is cleared to before anything is drawn.</summary>
    public static Color ClearColor { get; set; } = DefaultClearColor;

    public static Color DefaultClearColor => new(0.094f, 0.11f, 0.141f, 1f);
}
