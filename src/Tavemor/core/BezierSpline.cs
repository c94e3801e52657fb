namespace Tavemor;

/// <summary>
/// A chain of cubic Bezier curves in the component's local space. For c curves there are
/// 3c + 1 control points: joints at 0, 3, ..., 3c with two handles between neighbours, and
/// one <see cref="PointMode"/> per joint shared with its handles. A looping spline keeps its
/// last point on its first and its first and last modes equal.
/// </summary>
public sealed class BezierSpline : Spline
{
    private static readonly Logger logger = LogSystem.GetLogger("BezierSpline");

    [SerializeField] private Vector3[] points = [];
    [SerializeField] private PointMode[] modes = [];
    [SerializeField] private bool loop;

    public override event Action? ChangedEvent;

    public int ControlPointCount => points.Length;

    public int CurveCount => (points.Length - 1) / 3;

    /// <summary>Every change raises <see cref="ChangedEvent"/>, switching the loop off included.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (value && points.Length > 0)
            {
                if (modes.Length > 0) modes[^1] = modes[0];
                // Moves the last point onto the first, applies the mode and raises the event.
                SetControlPoint(0, points[0]);
                return;
            }
            ChangedEvent?.Invoke();
        }
    }

    public Vector3 GetControlPoint(int index)
    {
        if (!CheckIndex(index)) return Vector3.Zero;
        return points[index];
    }

    public PointMode GetControlPointMode(int index)
    {
        if (!CheckIndex(index) || !CheckJoint(index)) return PointMode.Free;
        return modes[(index + 1) / 3];
    }

    /// <summary>Moves a point; a joint carries its handles along. The joint's mode is then enforced.</summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if (!CheckIndex(index)) return;
        int last = points.Length - 1;
        if (index % 3 == 0)
        {
            var delta = point - points[index];
            if (loop && index == 0 && last >= 2)
            {
                points[1] += delta;
                points[last - 1] += delta;
                points[last] = point;
            }
            else if (loop && index == last && last >= 2)
            {
                points[0] = point;
                points[1] += delta;
                points[index - 1] += delta;
            }
            else
            {
                if (index > 0) points[index - 1] += delta;
                if (index + 1 <= last) points[index + 1] += delta;
            }
        }
        points[index] = point;
        ApplyPointMode(index);
        ChangedEvent?.Invoke();
    }

    public void SetControlPointMode(int index, PointMode mode)
    {
        if (!CheckIndex(index) || !CheckJoint(index)) return;
        int joint = (index + 1) / 3;
        modes[joint] = mode;
        if (loop)
        {
            if (joint == 0) modes[^1] = mode;
            else if (joint == modes.Length - 1) modes[0] = mode;
        }
        ApplyPointMode(index);
        ChangedEvent?.Invoke();
    }

    /// <summary>Appends a curve continuing the last one: points 1, 3 and 6 units further along its end direction.</summary>
    public void AddCurve()
    {
        if (points.Length < 2 || modes.Length == 0)
        {
            logger.LogError(this, "Cannot add a curve to a spline with {0} control points and {1} modes.", points.Length, modes.Length);
            return;
        }
        var p = points[^1];
        var d = Normalized(p - points[^2]);
        int old = points.Length;
        Array.Resize(ref points, old + 3);
        points[old] = p + d;
        points[old + 1] = p + 3f * d;
        points[old + 2] = p + 6f * d;
        Array.Resize(ref modes, modes.Length + 1);
        modes[^1] = modes[^2];
        ApplyPointMode(points.Length - 4);
        if (loop)
        {
            points[^1] = points[0];
            modes[^1] = modes[0];
            ApplyPointMode(0);
        }
        ChangedEvent?.Invoke();
    }

    /// <summary>The default shape: one straight curve from (1, 0, 0) to (4, 0, 0) with free joints. The loop flag is kept.</summary>
    public void Reset()
    {
        points = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)];
        modes = [PointMode.Free, PointMode.Free];
        ChangedEvent?.Invoke();
    }

    public override Vector3 GetPoint(float t)
    {
        if (!Locate(t, out int i, out float local)) return Vector3.Zero;
        return Transform.TransformPoint(BezierMath.CubicPoint(points[i], points[i + 1], points[i + 2], points[i + 3], local));
    }

    /// <summary>The derivative in world space: rotation and scale apply, translation does not.</summary>
    public override Vector3 GetVelocity(float t)
    {
        if (!Locate(t, out int i, out float local)) return Vector3.Zero;
        var derivative = BezierMath.CubicDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], local);
        return Transform.TransformPoint(derivative) - Transform.Position;
    }

    public override Vector3 GetDirection(float t) => Normalized(GetVelocity(t));

    // The curve's first point and the parameter inside it; false (logged) without a whole curve.
    private bool Locate(float t, out int first, out float local)
    {
        if (points.Length < 4)
        {
            logger.LogError(this, "Spline {0} has {1} control points; a curve needs at least 4.", Name, points.Length);
            first = 0;
            local = 0f;
            return false;
        }
        if (t >= 1f)
        {
            first = points.Length - 4;
            local = 1f;
            return true;
        }
        t = Mathf.Clamp01(t) * CurveCount;
        int curve = (int)t;
        local = t - curve;
        first = curve * 3;
        return true;
    }

    // Enforces the joint's mode on the handle opposite the one that index moved.
    private void ApplyPointMode(int index)
    {
        int joint = (index + 1) / 3;
        if (joint >= modes.Length) return;
        var mode = modes[joint];
        if (mode == PointMode.Free || (!loop && (joint == 0 || joint == modes.Length - 1))) return;

        int mid = joint * 3;
        int fixedIndex, enforcedIndex;
        if (index <= mid)
        {
            fixedIndex = mid - 1;
            if (fixedIndex < 0) fixedIndex = points.Length - 2;
            enforcedIndex = mid + 1;
            if (enforcedIndex >= points.Length) enforcedIndex = 1;
        }
        else
        {
            fixedIndex = mid + 1;
            if (fixedIndex >= points.Length) fixedIndex = 1;
            enforcedIndex = mid - 1;
            if (enforcedIndex < 0) enforcedIndex = points.Length - 2;
        }
        if (mid >= points.Length || fixedIndex < 0 || enforcedIndex < 0) return;

        var middle = points[mid];
        var tangent = middle - points[fixedIndex];
        if (mode == PointMode.Aligned) tangent = Normalized(tangent) * Vector3.Distance(middle, points[enforcedIndex]);
        points[enforcedIndex] = middle + tangent;
    }

    private bool CheckIndex(int index)
    {
        if ((uint)index < (uint)points.Length) return true;
        logger.LogError(this, "Control point index {0} is out of range; the spline has {1} points.", index, points.Length);
        return false;
    }

    private bool CheckJoint(int index)
    {
        if ((index + 1) / 3 < modes.Length) return true;
        logger.LogError(this, "Control point {0} has no joint mode; the spline has {1} modes.", index, modes.Length);
        return false;
    }

    // Like the host's normalised vectors: a vector too short to have a direction gives zero.
    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
