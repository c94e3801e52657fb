namespace Tavemor;

/// <summary>
/// Keeps its object at a fixed offset and rotation from a target, after every update of the frame
/// (the follower pass); the attach and follow constraints behave alike.
/// </summary>
public abstract class OffsetFollower : ScriptBehaviour, IFollower
{
    [SerializeField] private Transform? target = null;
    // In the target's rotated frame.
    [SerializeField] private Vector3 offset = Vector3.Zero;
    // Euler angles in degrees, after the target's rotation.
    [SerializeField] private Vector3 rotation = Vector3.Zero;

    private int followSlot = -1;

    int IFollower.FollowSlot
    {
        get => followSlot;
        set => followSlot = value;
    }

    public Transform? Target
    {
        get => HostObject.Exists(target) ? target : null;
        set
        {
            target = value;
            Sync();
        }
    }

    public Vector3 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Sync();
        }
    }

    public Vector3 Rotation
    {
        get => rotation;
        set
        {
            rotation = value;
            Sync();
        }
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerKind.Follow, target, offset, Euler.FromEuler(rotation));

    protected override void OnDisable() => FollowerPass.Leave(this);

    private void Sync() => FollowerPass.Change(this, target, offset, Euler.FromEuler(rotation));
}
