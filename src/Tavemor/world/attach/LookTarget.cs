namespace Tavemor;

/// <summary>Turns its object's forward axis to a target, world up kept up, after every update of the frame (the follower pass).</summary>
public sealed class LookTarget : ScriptBehaviour, IFollower
{
    [SerializeField] private Transform? target = null;

    public Transform? Target
    {
        get => HostObject.Exists(target) ? target : null;
        set => target = value;
    }

    private int followSlot = -1;

    int IFollower.FollowSlot
    {
        get => followSlot;
        set => followSlot = value;
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerList.Kind.LookTarget);

    protected override void OnDisable() => FollowerPass.Leave(this);

    // Once a frame, after every update and late update (the follower pass).
    internal void Follow()
    {
        if (HostObject.Exists(target)) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
