namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> chooses its canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The canvas measures the reference resolution, fitted to the screen by <see cref="ScreenMatchMode"/>.</summary>
    ScaleWithScreenSize,
}
