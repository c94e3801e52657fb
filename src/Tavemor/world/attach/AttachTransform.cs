namespace Tavemor;

/// <summary>Keeps its object at a fixed offset and rotation from a target, after every update of the frame (the follower pass).</summary>
public sealed class AttachTransform : ScriptBehaviour, IFollower
{
    public Transform? target;
    /// <summary>In the target's rotated frame.</summary>
    public Vector3 offset;
    /// <summary>Euler angles in degrees, after the target's rotation.</summary>
    public Vector3 rotation;

    // The quaternion of the last angles seen; worked out again only when they change.
    private Vector3 turnedBy;
    private Quaternion turn = Quaternion.Identity;

    private int followSlot = -1;

    int IFollower.FollowSlot
    {
        get => followSlot;
        set => followSlot = value;
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerList.Kind.AttachTransform);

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
