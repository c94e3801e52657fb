namespace Tavemor;

/// <summary>A path that scene objects follow; t runs from 0 (start) to 1 (end), results are in world space.</summary>
public abstract class Spline : ScriptBehaviour
{
    /// <summary>Raised after every change of the path's shape.</summary>
    public abstract event Action? ChangedEvent;

    public abstract Vector3 GetPoint(float t);

    public abstract Vector3 GetVelocity(float t);

    public abstract Vector3 GetDirection(float t);
}
