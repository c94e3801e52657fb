namespace Tavemor;

/// <summary>
/// Holds its object's world rotation to a yaw about world up, given by scripts relative to a
/// reference object: (offY − y) degrees, y being the y component of the reference's world
/// rotation quaternion (not its yaw angle). Nothing is done without a reference.
/// </summary>
public sealed class LockRotation : ScriptBehaviour
{
    [SerializeField] private Transform? parentTransform = null;
    [SerializeField] private float offY = 0f;

    public Transform? ParentTransform => HostObject.Exists(parentTransform) ? parentTransform : null;

    public float OffY => offY;

    public void SetParentTransform(Transform? transform) => parentTransform = transform;

    public void SetOffY(float y) => offY = y;

    protected override void Update()
    {
        if (!HostObject.Exists(parentTransform)) return;
        Transform.Rotation = Euler.FromEuler(0f, offY - parentTransform.Rotation.Y, 0f);
    }
}
