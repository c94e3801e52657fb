namespace Tavemor;

/// <summary>The camera through which a widget's canvas turns screen points into its planes.</summary>
internal static class WidgetCameras
{
    /// <summary>
    /// None for an overlay root (screen points lie in its pixel space); else the camera the
    /// root is seen through: its world camera, or for a world-mode root without one, the main camera.
    /// </summary>
    public static Camera? Of(Canvas? canvas) => HostObject.Exists(canvas) ? canvas.RootCanvas.EventCamera : null;
}
