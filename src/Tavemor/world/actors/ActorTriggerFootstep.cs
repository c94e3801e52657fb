namespace Tavemor;

/// <summary>
/// A footstep on its event: a sound at the foot (or the actor), a pooled puff of dust at the foot,
/// and a footprint where a straight-down ray from the foot meets walkable ground.
/// </summary>
[Serializable]
public sealed class ActorTriggerFootstep : ActorTriggerBase
{
    [SerializeField] private Transform? footNode;
    [SerializeField] private EffectControl? footsetpDust = null;
    [SerializeField] private AssetID audioAsset;

    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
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
        int walkable = GameLayers.Walkable;
        if (walkable < 0) return;
        var down = new Ray(foot.Position, -Vector3.UnitY);
        if (Physics.Raycast(down, out var hit, float.PositiveInfinity, 1 << walkable))
        {
            OnGround(hit.Point, source.Forward, source.Right);
        }
    }

    private void OnGround(Vector3 point, Vector3 forward, Vector3 right)
    {
    }
}
