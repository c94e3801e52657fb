namespace Tavemor;

/// <summary>Turns its object's forward axis to a target, world up kept up, after every update of the frame.</summary>
public sealed class LookAtConstraint : ScriptBehaviour
{
    [SerializeField] private Transform? target = null;

    public Transform? Target
    {
        get => HostObject.Exists(target) ? target : null;
        set => target = value;
    }

    protected override void LateUpdate()
    {
        if (HostObject.Exists(target)) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
