using System.Collections;

namespace Tavemor;

/// <summary>
/// Spawns a pooled effect on its event and places it on the actor, on a reference node or on the
/// attack target, attached or free, at the speed of the animation state that fired it. A second
/// event name stops every effect it is running.
/// </summary>
[Serializable]
public sealed class ActorTriggerEffect : ActorTriggerBase
{
    private static readonly Logger logger = LogSystem.GetLogger("ActorTriggerEffect");

    [SerializeField] private AssetID effectAsset;
    [SerializeField] private bool playAtTarget = false;
    [SerializeField] private Transform? referenceNode = null;
    [SerializeField] private bool isAttach = false;
    [SerializeField] private bool isDeliverer = false;
    [SerializeField] private Vector3 positionValue = Vector3.Zero;
    [SerializeField] private Vector3 rotationValue = Vector3.Zero;
    [SerializeField] private Vector3 scaleValue = Vector3.One;
    [SerializeField, ActorEvent] private string? stopEvent = null;

    // The child of a 3D display's fit-scale root that holds effects of the model it shows.
    private const string UI3DDisplayHolderName = "New Game Object";

    private SignalHandle? stopHandle;
    private readonly LinkedList<EffectControl> effects = new();
    private Action<string, AnimatorStateInfo>? onStop;

    public AssetID EffectAsset
    {
        get => effectAsset;
        set => effectAsset = value;
    }

    /// <summary>The running effect instances: started and not yet finished.</summary>
    public IReadOnlyCollection<EffectControl> RunningEffects => effects;

    public override void Init(AnimatorEventDispatcher dispatcher, IActorTarget target)
    {
        base.Init(dispatcher, target);
        stopHandle = Listen(dispatcher, stopEvent, onStop ??= (_, _) => StopEffects());
    }

    public override void Destroy()
    {
        base.Destroy();
        stopHandle?.Dispose();
        stopHandle = null;
    }

    /// <summary>Stops every running instance that still exists; each fades out and frees itself.</summary>
    public void StopEffects()
    {
        for (var node = effects.First; node is not null;)
        {
            var next = node.Next;
            if (HostObject.Exists(node.Value)) node.Value.Stop();
            node = next;
        }
    }

    protected override void OnEventTriggered(Transform source, Transform? target, AnimatorStateInfo stateInfo)
        => Scheduler.RunCoroutine(Play(source, target, stateInfo));

    private IEnumerator Play(Transform source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (effectAsset.IsEmpty)
        {
            logger.LogWarning("Missing effect trigger's prefab.");
            yield break;
        }
        var reference = playAtTarget ? target : HostObject.Exists(referenceNode) ? referenceNode : source;
        var caster = HostObject.Exists(referenceNode) ? referenceNode : source;
        if (!HostObject.Exists(reference) || !HostObject.Exists(caster)) yield break;

        var asset = effectAsset;
        var wait = GameObjectPool.Instance.SpawnAsset(asset);
        if (wait.KeepWaiting) yield return wait;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            logger.LogWarning("Load prefab {0} failed: {1}.", asset, wait.Error);
            yield break;
        }
        var instance = wait.Instance;
        if (instance is null)
        {
            logger.LogWarning("The prefab {0} get instance from pool failed.", asset);
            yield break;
        }
        // The actor or the nodes may have gone while the asset loaded.
        if (!HostObject.Exists(source) || !HostObject.Exists(reference) || !HostObject.Exists(caster))
        {
            PooledEffects.Free(instance);
            yield break;
        }
        PooledEffects.SetLayer(instance.Transform, source.GameObject.Layer);
        var effect = instance.GetComponent<EffectControl>();
        if (effect is null)
        {
            logger.LogWarning("The prefab {0} does not has EffectControl.", asset);
            PooledEffects.Free(instance);
            yield break;
        }
        Place(instance.Transform, effect, source, reference, caster);
        var node = effects.AddLast(effect);
        effect.FinishEvent += () =>
        {
            if (node.List is not null) effects.Remove(node);
            PooledEffects.Free(instance);
        };
        effect.Reset();
        effect.PlaybackSpeed = stateInfo.SpeedMultiplier;
        effect.Play();
    }

    private static Transform? DisplayHolder(Transform source)
    {
        if (source.GetComponentInParentHard<UI3DDisplay>()?.FitScaleRoot is not { } root) return null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == UI3DDisplayHolderName) return child;
        }
        return null;
    }

    private void Place(Transform t, EffectControl effect, Transform source, Transform reference, Transform caster)
    {
        if (isAttach)
        {
            t.SetParent(reference, true);
            if (isDeliverer)
            {
                if (rotationValue != Vector3.Zero)
                {
                    var p = reference.Position + Vector3.Transform(positionValue, reference.Rotation);
                    var d = p - caster.Position;
                    t.SetPositionAndRotation(p, Euler.LookRotation(new Vector3(d.X, 0f, d.Z)));
                }
                else
                {
                    t.SetLocalPositionAndRotation(positionValue, Quaternion.Identity);
                }
            }
            else
            {
                // The offset turns with the actor and starts at the reference node.
                t.SetPositionAndRotation(reference.Position + Vector3.Transform(positionValue, source.Rotation), Euler.FromEuler(rotationValue));
            }
            t.LocalScale = scaleValue;
            return;
        }
        // A model shown in a 3D display keeps its free effects under the display's holder.
        if (DisplayHolder(source) is { } holder) t.SetParent(holder, true);
        var rotation = reference.Rotation;
        t.SetPositionAndRotation(reference.Position + Vector3.Transform(positionValue, rotation), rotation);
        t.LocalScale = effect.IsNoScalable ? source.LossyScale : reference.LossyScale;
    }
}
