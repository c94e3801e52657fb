namespace Tavemor;

/// <summary>Glues its object to a target with an offset and a rotation, after every update of the frame (the follower pass).</summary>
public sealed class FollowConstraint : ScriptBehaviour, IFollower
{
    [SerializeField] private Transform? target = null;
    // In the target's rotated frame.
    [SerializeField] private Vector3 offset = Vector3.Zero;
    // Euler angles in degrees, after the target's rotation.
    [SerializeField] private Vector3 rotation = Vector3.Zero;

    public Transform? Target
    {
        get => HostObject.Exists(target) ? target : null;
        set => target = value;
    }

    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    public Vector3 Rotation
    {
        get => rotation;
        set => rotation = value;
    }

    // The quaternion of the last angles seen; worked out again only when they change.
    private Vector3 turnedBy;
    private Quaternion turn = Quaternion.Identity;

    private int followSlot = -1;

    int IFollower.FollowSlot
    {
        get => followSlot;
        set => followSlot = value;
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerList.Kind.FollowConstraint);

    protected override void OnDisable() => FollowerPass.Leave(this);

    // Once a frame, after every update and late update (the follower pass).
    internal void Follow()
    {
        var t = target;
        if (t is null || t.IsDestroyed) return;
        if (rotation != turnedBy)
        {
            turnedBy = rotation;
            turn = Euler.FromEuler(rotation);
        }
        var r = t.Rotation;
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(offset, r), r * turn);
    }
}
