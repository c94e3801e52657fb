namespace Tavemor;

/// <summary>Turns its object's forward axis to a target, world up kept up, after every update of the frame (the follower pass).</summary>
public abstract class TargetLooker : ScriptBehaviour, IFollower
{
    [SerializeField] private Transform? target = null;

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
            FollowerPass.Change(this, target, Vector3.Zero, Quaternion.Identity);
        }
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerKind.Look, target, Vector3.Zero, Quaternion.Identity);

    protected override void OnDisable() => FollowerPass.Leave(this);
}
