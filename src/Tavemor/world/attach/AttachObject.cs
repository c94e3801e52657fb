namespace Tavemor;

/// <summary>
/// Makes its object follow a transform as if it were its child, scaled by that transform's
/// world scale, without being parented to it; per-profession presets place it.
/// </summary>
public sealed class AttachObject : ScriptBehaviour, IFollower
{
    [SerializeField] private PhysiqueConfig[]? physiqueConfig = null;

    private Transform? attached;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;

    /// <summary>The transform followed; none when not following.</summary>
    public Transform? Attached => HostObject.Exists(attached) ? attached : null;

    protected override void Awake()
    {
        localPosition = Transform.LocalPosition;
        localRotation = Transform.LocalRotation;
    }

    /// <summary>Follows <paramref name="target"/>; the object and its children take its layer. None stops following.</summary>
    public void SetAttached(Transform? target)
    {
        attached = target;
        if (HostObject.Exists(target)) GameObject.SetLayerRecursively(target.GameObject.Layer);
    }

    /// <summary>Stops following; the object stays where it was last put.</summary>
    public void CleanAttached() => attached = null;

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
            return;
        }
    }

    private int followSlot = -1;

    int IFollower.FollowSlot
    {
        get => followSlot;
        set => followSlot = value;
    }

    protected override void OnEnable() => FollowerPass.Join(this, FollowerList.Kind.AttachObject);

    protected override void OnDisable() => FollowerPass.Leave(this);

    // Once a frame, after every update and late update (the follower pass).
    internal void Follow()
    {
        var target = attached;
        if (target is null) return;
        if (target.IsDestroyed)
        {
            attached = null;
            return;
        }
        var s = target.LossyScale;
        var rotation = target.Rotation;
        var offset = new Vector3(localPosition.X * s.X, localPosition.Y * s.Y, localPosition.Z * s.Z);
        Transform.SetPositionAndRotation(target.Position + Vector3.Transform(offset, rotation), rotation * localRotation);
    }
}
