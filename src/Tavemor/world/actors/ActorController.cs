using System.Collections;

namespace Tavemor;

/// <summary>
/// A character's combat presentation: projectiles from the attacker to the victim's hurt point,
/// the hurt and hit effects of a skill, the split of its damage into hits, the victim's own
/// reaction effect and the rim blink. It forwards the trigger switches to the actor's
/// <see cref="ActorTriggers"/>, carries the attack target and puts the area collider of the
/// character the user controls on the main-role layer. Routines run on the
/// <see cref="Scheduler"/>, so they outlive a deactivated actor; where the actor has been destroyed
/// meanwhile they end without calling back.
/// </summary>
[RequiresComponent(typeof(Animator))]
public sealed class ActorController : ScriptBehaviour
{
    // How long the hit of a projectile waits with effects switched off.
    internal const float NoEffectHitDelay = 0.5f;

    [SerializeField] private ProjectileData[]? projectiles = null;
    [SerializeField] private HurtData[]? hurts = null;
    [SerializeField] private Collider? areaCollider = null;
    public AssetID beHurtEffecct;
    public Transform? beHurtPosition;
    public bool beHurtAttach;

    private ActorBlinker? actorBlinker;
    private ActorTriggers? actorTriggers;
    private bool isMainRole = true;
    private Transform? target;

    public ProjectileData[] Projectiles => projectiles ?? [];

    public HurtData[] Hurts => hurts ?? [];

    /// <summary>The attack target; writing it also tells the actor's triggers.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (GetComponent<ActorTriggers>() is { } triggers) triggers.Target = value;
        }
    }

    /// <summary>Whether this is the character the user controls; a change moves the area collider's layer.</summary>
    public bool IsMainRole
    {
        get => isMainRole;
        set
        {
            if (isMainRole == value) return;
            isMainRole = value;
            if (!HostObject.Exists(areaCollider)) return;
            int layer = value ? GameLayers.MainRole : GameLayers.Default;
            if (layer >= 0) areaCollider.GameObject.Layer = layer;
        }
    }

    protected override void Awake()
    {
        actorBlinker = GetComponent<ActorBlinker>();
        actorTriggers = GetComponent<ActorTriggers>();
    }

    public void EnableEffect(bool enabled)
    {
        if (actorTriggers is not null) actorTriggers.EnableEffect = enabled;
    }

    public void EnableHalt(bool enabled)
    {
        if (actorTriggers is not null) actorTriggers.EnableHalt = enabled;
    }

    public void EnableCameraShake(bool enabled)
    {
        if (actorTriggers is not null) actorTriggers.EnableCameraShake = enabled;
    }

    public void EnableFootsteps(bool enabled)
    {
        if (actorTriggers is not null) actorTriggers.EnableFootsteps = enabled;
    }

    public void StopEffects() => actorTriggers?.StopEffects();

    /// <summary>Flashes the actor's rim, when it has a blinker.</summary>
    public void Blink() => actorBlinker?.Blink();

    /// <summary>
    /// Launches the projectile of <paramref name="action"/> at <paramref name="hurtPoint"/>;
    /// <paramref name="hited"/> marks its impact. Without a projectile for the action the hit
    /// comes at once; with effects switched off, after half a second of game time; after a load
    /// error, at once.
    /// </summary>
    public void PlayProjectile(string? action, Transform? root, Transform? hurtPoint, Action? hited)
    {
        int index = -1;
        if (projectiles is not null)
        {
            for (int i = 0; i < projectiles.Length; i++)
            {
                if (string.Equals(projectiles[i].Action, action, StringComparison.Ordinal) && !projectiles[i].Projectile.IsEmpty)
                {
                    index = i;
                    break;
                }
            }
        }
        if (index < 0)
        {
            hited?.Invoke();
            return;
        }
        if (actorTriggers is not null && !actorTriggers.EnableEffect)
        {
            Scheduler.RunCoroutine(HitWithoutEffect(hited));
            return;
        }
        var entry = projectiles![index];
        var from = HostObject.Exists(entry.FromPosition) ? entry.FromPosition.Position : Transform.Position;
        Scheduler.RunCoroutine(LaunchProjectile(entry.Projectile, from, hurtPoint, hited));
    }

    /// <summary>
    /// Shows <paramref name="skillAction"/> on its victim: the hurt effect once, then a hit
    /// effect and <paramref name="perHit"/> at every hit, <c>HitInterval</c> apart. Without a
    /// row for the action, or without hits, <paramref name="perHit"/> comes once at once.
    /// </summary>
    public void PlayHurtShow(string? skillAction, Transform? root, Transform? hurtPoint, Action? perHit)
    {
        perHit ??= NoHit;
        int index = FindHurt(skillAction);
        if (index < 0)
        {
            perHit();
            return;
        }
        var entry = hurts![index];
        if (!entry.HurtEffect.IsEmpty) Scheduler.RunCoroutine(ShowHurt(entry, root, hurtPoint));
        if (entry.HitCount < 1)
        {
            perHit();
            return;
        }
        Scheduler.RunCoroutine(ShowHits(entry, root, hurtPoint, perHit));
    }

    /// <summary>
    /// Splits the damage of <paramref name="skillAction"/> into its hits: <paramref name="perHit"/>
    /// gets each hit's fraction (they add up to 1), <c>HitInterval</c> apart. Without a row or
    /// without hits it gets 1 once at once.
    /// </summary>
    public void PlayHurt(string? skillAction, Action<float>? perHit)
    {
        perHit ??= NoSplit;
        int index = FindHurt(skillAction);
        if (index < 0 || hurts![index].HitCount < 1)
        {
            perHit(1f);
            return;
        }
        Scheduler.RunCoroutine(SplitHurt(hurts[index], perHit));
    }

    /// <summary>Shows this actor's own reaction effect, on or at its anchor; the routine ends with the actor's object.</summary>
    public void PlayBeHurt()
    {
        if (beHurtEffecct.IsEmpty) return;
        StartCoroutine(ShowBeHurt(beHurtEffecct));
    }

    private static void NoHit()
    {
    }

    private static void NoSplit(float fraction)
    {
    }

    private int FindHurt(string? action)
    {
        if (hurts is null) return -1;
        for (int i = 0; i < hurts.Length; i++)
        {
            if (string.Equals(hurts[i].Action, action, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private IEnumerator HitWithoutEffect(Action? hited)
    {
        yield return new WaitForSeconds(NoEffectHitDelay);
        if (HostObject.Exists(this)) hited?.Invoke();
    }

    private IEnumerator LaunchProjectile(AssetID asset, Vector3 from, Transform? hurtPoint, Action? hited)
    {
        var wait = GameObjectPool.Instance.SpawnAsset(asset);
        if (wait.KeepWaiting) yield return wait;
        if (!HostObject.Exists(this)) yield break;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            Debug.LogError(wait.Error);
            hited?.Invoke();
            yield break;
        }
        var instance = wait.Instance;
        var projectile = instance?.GetComponent<Projectile>();
        if (instance is null || projectile is null)
        {
            // Nothing to fly: the scripts still get their hit.
            if (instance is not null)
            {
                Debug.LogError($"The projectile {asset} has no Projectile component.");
                PooledEffects.Free(instance);
            }
            hited?.Invoke();
            yield break;
        }
        var t = instance.Transform;
        var scale = Transform.LossyScale;
        int layer = GameObject.Layer;
        t.Position = from;
        t.LocalScale = scale;
        PooledEffects.SetLayer(t, layer);
        projectile.Play(scale, hurtPoint, layer, hited, PooledEffects.FreeOf(instance));
    }

    private IEnumerator ShowHurt(HurtData entry, Transform? root, Transform? hurtPoint)
    {
        var wait = GameObjectPool.Instance.SpawnAsset(entry.HurtEffect);
        if (wait.KeepWaiting) yield return wait;
        if (!HostObject.Exists(this)) yield break;
        var instance = wait.Instance;
        if (instance is null) yield break;
        var effect = instance.GetComponent<EffectControl>();
        var anchor = entry.HurtPosition == HurtPositionEnum.HurtPoint ? hurtPoint : root;
        if (effect is null || !HostObject.Exists(anchor))
        {
            PooledEffects.Free(instance);
            yield break;
        }
        effect.Reset();
        Place(instance.Transform, anchor, entry.HurtRotation);
        effect.FinishEvent += PooledEffects.FreeOf(instance);
        effect.Play();
    }

    private IEnumerator ShowHits(HurtData entry, Transform? root, Transform? hurtPoint, Action perHit)
    {
        for (int i = 0; i < entry.HitCount; i++)
        {
            if (!entry.HitEffect.IsEmpty)
            {
                var wait = GameObjectPool.Instance.SpawnAsset(entry.HitEffect);
                if (wait.KeepWaiting) yield return wait;
                if (!HostObject.Exists(this)) yield break;
                var instance = wait.Instance;
                var effect = instance?.GetComponent<EffectControl>();
                if (effect is null)
                {
                    // Nothing to show; the hit itself still counts.
                    PooledEffects.Free(instance);
                }
                else
                {
                    if (!HostObject.Exists(root) || !HostObject.Exists(hurtPoint))
                    {
                        PooledEffects.Free(instance);
                        yield break;
                    }
                    effect.Reset();
                    Place(effect.Transform, entry.HurtPosition == HurtPositionEnum.HurtPoint ? hurtPoint : root, entry.HurtRotation);
                    effect.FinishEvent += PooledEffects.FreeOf(effect.GameObject);
                    effect.Play();
                }
            }
            perHit();
            yield return new WaitForSeconds(entry.HitInterval);
        }
    }

    private IEnumerator SplitHurt(HurtData entry, Action<float> perHit)
    {
        var weights = new int[entry.HitCount];
        int sum = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            weights[i] = 20 + HostRandom.Next(60);
            sum += weights[i];
        }
        for (int i = 0; i < weights.Length; i++)
        {
            perHit(weights[i] / (float)sum);
            yield return new WaitForSeconds(entry.HitInterval);
            if (!HostObject.Exists(this)) yield break;
        }
    }

    private IEnumerator ShowBeHurt(AssetID asset)
    {
        var anchor = HostObject.Exists(beHurtPosition) ? beHurtPosition : Transform;
        bool attach = beHurtAttach;
        var wait = GameObjectPool.Instance.SpawnAsset(asset);
        if (wait.KeepWaiting) yield return wait;
        var instance = wait.Instance;
        if (instance is null) yield break;
        var effect = instance.GetComponent<EffectControl>();
        if (effect is null || !HostObject.Exists(anchor))
        {
            PooledEffects.Free(instance);
            yield break;
        }
        effect.Reset();
        var t = instance.Transform;
        if (attach) t.SetParent(anchor, false);
        else t.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        effect.FinishEvent += PooledEffects.FreeOf(instance);
        effect.Play();
    }

    // On the anchor; turned like the anchor, or facing level from this actor towards it.
    private void Place(Transform t, Transform anchor, HurtRotationEnum rotation)
    {
        var position = anchor.Position;
        if (rotation == HurtRotationEnum.HitDirection)
        {
            var d = position - Transform.Position;
            t.SetPositionAndRotation(position, Euler.LookRotation(new Vector3(d.X, 0f, d.Z)));
        }
        else
        {
            t.SetPositionAndRotation(position, anchor.Rotation);
        }
    }
}
