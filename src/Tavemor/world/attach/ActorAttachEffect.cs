namespace Tavemor;

/// <summary>
/// Shows one persistent pooled effect (an aura, a glow) under a transform of the model for as
/// long as the model shows it. Disabling leaves the effect in place; it goes with
/// <see cref="StopEffect"/> or the next <see cref="PlayEffect"/>.
/// </summary>
public sealed class ActorAttachEffect : ScriptBehaviour
{
    // "The effect prefab"
    [SerializeField] private AssetID effectAsset = AssetID.Empty;
    [SerializeField] private Transform? attachTransform = null;
    [SerializeField] private Vector3 scale = Vector3.One;

    /// <summary>Play when the component is enabled; otherwise enabling stops the effect.</summary>
    public bool playOnAwake;

    private GameObject? effect;
    // Moves on with every stop, so a spawn that arrives after a newer play (or a stop) is not shown.
    private int generation;

    public AssetID EffectAsset
    {
        get => effectAsset;
        set => effectAsset = value;
    }

    /// <summary>The effect instance shown now; none when nothing is.</summary>
    public GameObject? Effect => HostObject.Exists(effect) ? effect : null;

    protected override void OnEnable()
    {
        if (playOnAwake) PlayEffect();
        else StopEffect();
    }

    protected override void OnDestroy() => generation++;

    public void StopEffect()
    {
        generation++;
        if (effect is null) return;
        if (HostObject.Exists(effect)) GameObjectPool.Instance.Free(effect);
        effect = null;
    }

    /// <summary>Frees the current effect and spawns the asset again; the last spawn to arrive is kept.</summary>
    public void PlayEffect()
    {
        StopEffect();
        Scheduler.RunCoroutine(Spawn(generation));
    }

    private System.Collections.IEnumerator Spawn(int playGeneration)
    {
        if (effectAsset.IsEmpty || !HostObject.Exists(attachTransform)) yield break;
        var wait = GameObjectPool.Instance.SpawnAsset(effectAsset);
        yield return wait;
        var instance = string.IsNullOrEmpty(wait.Error) ? wait.Instance : null;
        if (!HostObject.Exists(instance)) yield break;
        // Too late: this component is gone, or a newer play or a stop came meanwhile.
        if (IsDestroyed || playGeneration != generation || !HostObject.Exists(attachTransform))
        {
            GameObjectPool.Instance.Free(instance);
            yield break;
        }
        effect = instance;
        instance.SetLayerRecursively(GameObject.Layer);
        instance.Transform.SetParent(attachTransform, false);
        instance.Transform.LocalScale = scale;
    }
}
