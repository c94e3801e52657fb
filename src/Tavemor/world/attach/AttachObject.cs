namespace Tavemor;

/// <summary>
/// Makes its object follow a transform as if it were its child, scaled by that transform's
/// world scale, without being parented to it; per-profession presets place it. It moves after
/// every update of the frame (the follower pass).
/// </summary>
public sealed class AttachObject : ScriptBehaviour, IFollower
{
    [SerializeField] private PhysiqueConfig[]? physiqueConfig = null;

    private Transform? attached;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private int followSlot = -1;

    int IFollower.FollowSlot
    {
        get => followSlot;
        set => followSlot = value;
    }

    /// <summary>The transform followed; none when not following.</summary>
    public Transform? Attached => HostObject.Exists(attached) ? attached : null;

    protected override void Awake()
    {
        localPosition = Transform.LocalPosition;
        localRotation = Transform.LocalRotation;
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerKind.FollowScaled, attached, localPosition, localRotation);

    protected override void OnDisable() => FollowerPass.Leave(this);

    /// <summary>Follows <paramref name="target"/>; the object and its children take its layer. None stops following.</summary>
    public void SetAttached(Transform? target)
    {
        attached = target;
        if (HostObject.Exists(target)) GameObject.SetLayerRecursively(target.GameObject.Layer);
        Sync();
    }

    /// <summary>Stops following; the object stays where it was last put.</summary>
    public void CleanAttached()
    {
        attached = null;
        Sync();
    }

    /// <summary>Places the object by the first preset of that profession; without one nothing changes.</summary>
    public void SetTransform(int prof)
    {
        if (physiqueConfig is null) return;
        foreach (var config in physiqueConfig)
        {
            if (config.Prof != prof) continue;
            var rotation = Euler.FromEuler(config.Rotation);
            Transform.SetLocalPositionAndRotation(config.Position, rotation);
            Transform.LocalScale = config.Scale;
            localPosition = config.Position;
            localRotation = rotation;
            Sync();
            return;
        }
    }

    private void Sync() => FollowerPass.Change(this, attached, localPosition, localRotation);
}
