namespace Tavemor;

/// <summary>Glues its object to a target with an offset and a rotation, after every update of the frame.</summary>
public sealed class FollowConstraint : ScriptBehaviour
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

    protected override void LateUpdate()
    {
        var t = target;
        if (!HostObject.Exists(t)) return;
        var r = t.Rotation;
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(offset, r), r * Euler.FromEuler(rotation));
    }
}
