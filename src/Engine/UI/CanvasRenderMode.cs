namespace Engine;

/// <summary>Where a root canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the frame in screen pixels.</summary>
    Overlay = 0,
    /// <summary>Facing its world camera at its plane distance, filling the view.</summary>
    Camera = 1,
    /// <summary>In the scene with its own transform, seen through a camera.</summary>
    World = 2,
}
