namespace Tavemor;

/// <summary>
/// Walks its object over the walkable ground at a constant speed and turns it toward a point.
/// Moves are level; the height always follows the highest walkable ground under the object, plus
/// an offset. It runs on unscaled time, so it moves while the game is paused by time scale.
/// Arrival reports 1 to the script callback, a stop reports 0.
/// </summary>
public sealed class MoveableObject : ScriptBehaviour
{
    // The ground probe starts this far above the point, so ground above the object is found too.
    private const float ProbeHeight = 10000f;
    // Turns end below this angle between the turned and the wanted rotation.
    private const float TurnDoneDegrees = 0.01f;

    // One scratch buffer shared by every mover (main thread only).
    private static readonly RaycastHit[] hits = new RaycastHit[8];

    private bool rotating;
    private Quaternion rotateTarget = Quaternion.Identity;
    private float rotateSpeed;
    private Action<int>? rotateCallback;
    private bool moving;
    private Vector3 moveTarget;
    private float moveSpeed;
    private Action<int>? moveCallback;
    private Vector3 offset;

    public bool IsMoving => moving;

    public bool IsRotating => rotating;

    public Vector3 Offset => offset;

    /// <summary>
    /// The position dropped or raised onto the highest walkable ground under or above it; unchanged
    /// where there is none.
    /// </summary>
    public static Vector3 FixToGround(Vector3 position)
    {
        var ray = new Ray(position + Vector3.UnitY * ProbeHeight, -Vector3.UnitY);
        int count = Physics.RaycastInto(ray, hits, float.PositiveInfinity, GameLayerMask.Walkable);
        if (count == 0) return position;
        float top = hits[0].Point.Y;
        for (int i = 1; i < count; i++) top = MathF.Max(top, hits[i].Point.Y);
        return new Vector3(position.X, top, position.Z);
    }

    public void SetRotateCallback(Action<int>? callback) => rotateCallback = callback;

    public void SetMoveCallback(Action<int>? callback) => moveCallback = callback;

    /// <summary>Stores the offset and re-places the object on the ground from where it stands.</summary>
    public void SetOffset(Vector3 value)
    {
        offset = value;
        var t = Transform;
        t.Position = FixToGround(t.Position) + offset;
    }

    /// <summary>Places the object at the point, on the ground, plus the offset.</summary>
    public void SetPosition(Vector3 position)
    {
        var t = Transform;
        t.Position = position;
        t.Position = FixToGround(t.Position) + offset;
    }

    public void SetPosition(float x, float y, float z) => SetPosition(new Vector3(x, y, z));

    /// <summary>Starts turning toward a point; a point straight above or below does nothing.</summary>
    public void RotateTo(Vector3 target, float speed)
    {
        var d = target - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() <= float.Epsilon) return;
        rotateTarget = Euler.LookRotation(d, Vector3.UnitY);
        rotateSpeed = speed;
        rotating = true;
    }

    public void RotateTo(float x, float y, float z, float speed) => RotateTo(new Vector3(x, y, z), speed);

    /// <summary>Stops turning and reports 0 (also when no turn was running).</summary>
    public void StopRotate()
    {
        rotating = false;
        rotateCallback?.Invoke(0);
    }

    /// <summary>Starts moving toward a point; a move in progress is replaced without a report.</summary>
    public void MoveTo(Vector3 target, float speed)
    {
        moveTarget = target;
        moveSpeed = speed;
        moving = true;
    }

    public void MoveTo(float x, float y, float z, float speed) => MoveTo(new Vector3(x, y, z), speed);

    /// <summary>Stops moving and reports 0 (also when no move was running).</summary>
    public void StopMove()
    {
        moving = false;
        moveCallback?.Invoke(0);
    }

    protected override void Update()
    {
        if (moving)
        {
            var position = Step();
            if (rotating) Transform.SetPositionAndRotation(position, Turn());
            else Transform.Position = position;
        }
        else if (rotating)
        {
            Transform.Rotation = Turn();
        }
    }

    private Vector3 Step()
    {
        var position = Transform.Position;
        var d = moveTarget - position;
        d.Y = 0f;
        var s = Vectors.SafeNormalize(d) * (Time.UnscaledDeltaTime * moveSpeed);
        Vector3 result;
        if (s.LengthSquared() >= d.LengthSquared())
        {
            result = moveTarget;
            moving = false;
            // Told before the position is applied, so a callback may start the next leg.
            moveCallback?.Invoke(1);
        }
        else
        {
            result = position + s;
        }
        return FixToGround(result) + offset;
    }

    private Quaternion Turn()
    {
        var current = Transform.Rotation;
        float t = Mathf.Clamp01(Time.UnscaledDeltaTime * rotateSpeed);
        var q = Quaternion.Normalize(Quaternion.Slerp(current, rotateTarget, t));
        if (AngleDegrees(q, rotateTarget) < TurnDoneDegrees)
        {
            rotating = false;
            rotateCallback?.Invoke(1);
            return rotateTarget;
        }
        return q;
    }

    // From the relative rotation's vector part, which stays precise near zero where an arc cosine does not.
    internal static float AngleDegrees(Quaternion a, Quaternion b)
    {
        var r = Quaternion.Conjugate(a) * b;
        double v = Math.Sqrt((double)r.X * r.X + (double)r.Y * r.Y + (double)r.Z * r.Z);
        return (float)(2.0 * Math.Atan2(v, Math.Abs((double)r.W)) * (180.0 / Math.PI));
    }
}
