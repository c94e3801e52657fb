namespace Tavemor;

/// <summary>
/// A footstep on its event: a sound at the foot (or the actor), a pooled puff of dust at the foot,
/// and, when it has one, a footprint where a straight-down ray from the foot meets walkable ground.
/// </summary>
[Serializable]
public sealed class ActorTriggerFootstep : ActorTriggerBase
{
    [SerializeField] private Transform? footNode;
    [SerializeField] private Footprint? footprint = null;
    [SerializeField] private EffectControl? footsetpDust = null;
    [SerializeField] private AssetID audioAsset;

    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    public Footprint? Footprint
    {
        get => footprint;
        set => footprint = value;
    }

    public Transform? FootNode
    {
        get => footNode;
        set => footNode = value;
    }

    protected override void OnEventTriggered(Transform source, Transform? target, AnimatorStateInfo stateInfo)
    {
        bool hasFoot = HostObject.Exists(footNode);
        if (!audioAsset.IsEmpty) AudioManager.PlayAndForget(audioAsset, hasFoot ? footNode : source);
        if (!hasFoot) return;
        var foot = footNode!;
        if (footsetpDust is not null)
        {
            PooledEffects.Spawn(footsetpDust, foot.Position, foot.Rotation, foot.LossyScale, source.GameObject.Layer);
        }
        // A step without a footprint leaves none, and needs no ground.
        int walkable = GameLayers.Walkable;
        if (footprint is null || walkable < 0) return;
        var down = new Ray(foot.Position, -Vector3.UnitY);
        if (Physics.Raycast(down, out var hit, float.PositiveInfinity, 1 << walkable))
        {
            FootprintManager.Instance.AddFootprint(hit.Point, source.Forward, source.Right, footprint);
        }
    }
}
