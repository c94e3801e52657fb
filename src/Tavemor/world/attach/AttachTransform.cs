namespace Tavemor;

/// <summary>Keeps its object at a fixed offset and rotation from a target, after every update of the frame.</summary>
public sealed class AttachTransform : ScriptBehaviour
{
    public Transform? target;
    /// <summary>In the target's rotated frame.</summary>
    public Vector3 offset;
    /// <summary>Euler angles in degrees, after the target's rotation.</summary>
    public Vector3 rotation;

    protected override void LateUpdate()
    {
        var t = target;
        if (!HostObject.Exists(t)) return;
        var r = t.Rotation;
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(offset, r), r * Euler.FromEuler(rotation));
    }
}
