using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Sits on the root of a character model: its indexed attach points, and the seat on a mount,
/// a battle mount or a magic circle. While seated the root is glued to the mount's seat every
/// late update; jump phases asked by scripts (one frame per <see cref="JumpUp"/>) move the root
/// towards the local position prepared by the last mount or circle change.
/// </summary>
public sealed class ActorAttachment : ScriptBehaviour
{
    /// <summary>Seat on a battle mount.</summary>
    public const int FightMountPoint = 5;

    /// <summary>Seat on a mount.</summary>
    public const int MountPoint = 8;

    /// <summary>Feet on a magic circle.</summary>
    public const int FazhenPoint = 10;

    private static readonly Logger logger = LogSystem.GetLogger("ActorAttachment");
    private static readonly int StatusHash = Animator.NameHash("status");
    private static readonly int SpeedHash = Animator.NameHash("speed");
    private static readonly int MountHash = Animator.NameHash("mount");

    [SerializeField] private int prof = 0;
    [SerializeField] private Transform?[]? attachPoints = null;
    // Editor test assets; nothing reads them at run time.
#pragma warning disable CS0414
    [SerializeField] private AssetID testWeapon = AssetID.Empty;
    [SerializeField] private AssetID testWeapon2 = AssetID.Empty;
    [SerializeField] private AssetID testMount = AssetID.Empty;
    [SerializeField] private AssetID testWing = AssetID.Empty;
#pragma warning restore CS0414

    private Animator? animator;
    private GameObject? mount;
    private Animator? mountAnimator;
    private Transform? mountAttach;
    private Transform? mountPoint;
    private GameObject? fazhen;
    private Animator? fazhenAnimator;
    private Transform? fazhenAttach;
    private Transform? fazhenPoint;
    private int jumpState;
    private Vector3 lastPos;
    private Vector3 targetPos;
    private bool enable = true;
    private Vector3 offSet = new(0f, 2f, 0f);
    private bool isFightMount;
    private bool isFaZhen;

    /// <summary>The model's profession (body type) number.</summary>
    public int Prof => prof;

    /// <summary>The current circle's animation controller, for scripts that time it.</summary>
    internal Animator? FazhenAnimator => fazhenAnimator;

    /// <summary>The jump phase that the next late update acts on.</summary>
    internal int JumpState => jumpState;

    internal Vector3 TargetPos => targetPos;

    internal Vector3 OffSet => offSet;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        if (attachPoints is { Length: > MountPoint } && HostObject.Exists(attachPoints[MountPoint]))
        {
            offSet = Transform.Position - attachPoints[MountPoint]!.Position;
        }
    }

    /// <summary>
    /// The attach point at <paramref name="index"/>; the root for an index outside the list
    /// (negative ones too: they name no point).
    /// </summary>
    public Transform? GetAttachPoint(int index)
    {
        if (attachPoints is not null && index >= 0 && index < attachPoints.Length) return attachPoints[index];
        return Transform;
    }

    public bool HasMount() => HostObject.Exists(mount);

    public GameObject? GetMount() => HostObject.Exists(mount) ? mount : null;

    /// <summary>Whether dismounting fires the "MountDown" trigger.</summary>
    public void SetMountUpTriggerEnable(bool value) => enable = value;

    public void AddMount(GameObject? newMount)
    {
        if (!Seatable(newMount, "AddMount")) return;
        Debug.Log("~~~~~~~~~AddMount~~~~~~~", this);
        Seat(newMount, MountPoint);
        targetPos = offSet + mountPoint!.LocalPosition;
        newMount.SetLayerRecursively(GameObject.Layer);
        isFightMount = false;
        if (HostObject.Exists(animator))
        {
            animator.SetBool(MountHash, true);
            SetRideWeights(animator, 2);
            LuaDebugLog.Log("----------------------");
        }
    }

    public void AddFightMount(GameObject? newMount)
    {
        if (!Seatable(newMount, "AddFightMount")) return;
        Debug.Log("~~~~~~~~~AddFightMount~~~~~~~", this);
        Seat(newMount, FightMountPoint);
        targetPos = Transform.LocalPosition - mountAttach!.LocalPosition + mountPoint!.LocalPosition;
        newMount.SetLayerRecursively(GameObject.Layer);
        isFightMount = true;
        if (HostObject.Exists(animator)) SetRideWeights(animator, 3);
    }

    public void RemoveMount()
    {
        if (!HostObject.Exists(mount)) return;
        mount = null;
        lastPos = Transform.LocalPosition;
        targetPos = Vector3.Zero;
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (HostObject.Exists(animator) && animator.IsActiveAndEnabled && animator.LayerCount > 1)
        {
            animator.SetBool(MountHash, false);
            if (enable) animator.SetTrigger("MountDown");
            animator.SetLayerWeight(2, 0f);
            animator.SetLayerWeight(3, 0f);
            Debug.Log("---------RemoveMount---------", this);
        }
    }

    public void AddFaZhen(GameObject? circle)
    {
        if (!HostObject.Exists(circle))
        {
            logger.LogWarning(this, "AddFaZhen on '{0}' was given no circle.", Name);
            return;
        }
        if (HostObject.Exists(fazhen)) RemoveFazhen();
        fazhen = circle;
        fazhenAnimator = circle.GetComponent<Animator>();
        fazhenPoint = circle.Transform.FindByName("fazhen_point") ?? circle.Transform;
        fazhenAttach = PointOrRoot(FazhenPoint);
        lastPos = Transform.LocalPosition;
        targetPos = Transform.LocalPosition - fazhenAttach.LocalPosition + fazhenPoint.LocalPosition;
        isFaZhen = true;
    }

    public void RemoveFazhen()
    {
        if (HostObject.Exists(fazhen))
        {
            fazhen = null;
            lastPos = Transform.LocalPosition;
            targetPos = Vector3.Zero;
            Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        isFaZhen = false;
    }

    /// <summary>
    /// Asks for a jump phase for the next late update only (0 none, 1 slow glide keeping the
    /// height, 2 fast glide, 3 snap). 0 without a complete mount also puts the root back.
    /// </summary>
    public void JumpUp(int i)
    {
        jumpState = i;
        if (i == 0 && !MountComplete) Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private bool MountComplete => HostObject.Exists(mount) && HostObject.Exists(mountPoint) && HostObject.Exists(mountAttach);

    protected override void LateUpdate()
    {
        var root = Transform;
        switch (jumpState)
        {
            case 3:
                root.LocalPosition = targetPos;
                break;
            case 2:
                root.LocalPosition = Vector3.Lerp(root.LocalPosition, targetPos, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
                break;
            case 1:
                var p = Vector3.Lerp(root.LocalPosition, targetPos, Math.Clamp(Time.DeltaTime, 0f, 1f));
                p.Y = lastPos.Y;
                root.LocalPosition = p;
                break;
        }
        if (isFaZhen && HostObject.Exists(fazhenPoint)) root.Position = fazhenPoint.Position;
        if (!MountComplete || jumpState > 0)
        {
            jumpState = 0;
            return;
        }
        if (isFightMount)
        {
            root.Position = mountPoint!.Position;
            return;
        }
        root.Position += mountPoint!.Position - mountAttach!.Position;
        if (HostObject.Exists(animator) && HostObject.Exists(mountAnimator))
        {
            mountAnimator.SetInteger(StatusHash, animator.GetInteger(StatusHash));
            mountAnimator.SetFloat(SpeedHash, animator.GetFloat(SpeedHash));
        }
    }

    private bool Seatable([NotNullWhen(true)] GameObject? newMount, string function)
    {
        if (HostObject.Exists(newMount)) return true;
        logger.LogWarning(this, "{0} on '{1}' was given no mount.", function, Name);
        return false;
    }

    // Steps shared by both mounts: the old one goes, the new one's seat and ours are found.
    private void Seat(GameObject newMount, int seatIndex)
    {
        if (HostObject.Exists(mount)) RemoveMount();
        mount = newMount;
        mountAnimator = newMount.GetComponent<Animator>();
        mountPoint = newMount.Transform.FindByName("mount_point") ?? newMount.Transform;
        mountAttach = PointOrRoot(seatIndex);
        lastPos = Transform.LocalPosition;
    }

    // The riding layer at full weight, the layers riding switches off at none; indexes past the
    // controller's layer count are ignored by the animator.
    private static void SetRideWeights(Animator a, int rideLayer)
    {
        a.SetLayerWeight(rideLayer, 1f);
        a.SetLayerWeight(9, 0f);
        a.SetLayerWeight(10, 0f);
        a.SetLayerWeight(11, 0f);
    }

    private Transform PointOrRoot(int index)
        => attachPoints is not null && index < attachPoints.Length && HostObject.Exists(attachPoints[index]) ? attachPoints[index]! : Transform;
}
