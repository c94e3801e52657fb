namespace Tavemor;

/// <summary>
/// One frame of a projectile's flight: a point moving along the straight line from the launch
/// position to the aim point, shown bent sideways and upwards by two curves over its progress.
/// </summary>
public static class ProjectileFlight
{
    /// <summary>A curve that is 1 over the whole flight, the default bend shape.</summary>
    public static AnimationCurve Flat() => new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    /// <summary>How much of the line from <paramref name="start"/> to <paramref name="aim"/> lies behind <paramref name="normal"/>; 1 for a line without length.</summary>
    public static float Progress(Vector3 normal, Vector3 start, Vector3 aim)
    {
        float total = (aim - start).Length();
        return total > 0f ? 1f - (aim - normal).Length() / total : 1f;
    }

    /// <summary>
    /// Moves <paramref name="normal"/> one frame towards <paramref name="aim"/> at
    /// <paramref name="speed"/>; true on arrival (nothing moved, <paramref name="shown"/> is the
    /// aim point). Progress is taken before the step. A line without length (aimed at its own
    /// launch point) counts as fully flown, and a point already on the aim arrives.
    /// </summary>
    public static bool Step(ref Vector3 normal, Vector3 start, Vector3 aim, float speed, float deltaTime,
        float moveXMultiplier, AnimationCurve? moveXCurve, float moveYMultiplier, AnimationCurve? moveYCurve, out Vector3 shown)
    {
        var remaining = aim - normal;
        float left = remaining.Length();
        float total = (aim - start).Length();
        float progress = total > 0f ? 1f - left / total : 1f;
        var direction = left > 0f ? remaining / left : Vector3.Zero;
        var step = direction * (speed * deltaTime);
        if (step.LengthSquared() >= remaining.LengthSquared() || !float.IsFinite(left))
        {
            shown = aim;
            return true;
        }
        normal += step;
        shown = normal;
        if (!Mathf.Approximately(moveXMultiplier, 0f))
        {
            shown += Vector3.Cross(direction, Vector3.UnitY) * (moveXMultiplier * (moveXCurve?.Evaluate(progress) ?? 0f));
        }
        if (!Mathf.Approximately(moveYMultiplier, 0f))
        {
            shown += Vector3.UnitY * (moveYMultiplier * (moveYCurve?.Evaluate(progress) ?? 0f));
        }
        return false;
    }
}
