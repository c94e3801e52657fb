using System.Runtime.CompilerServices;

namespace Tavemor;

/// <summary>
/// Effects taken from the instance pool and given back to it when they finish. Each pooled
/// instance keeps one free callback for all its runs, so a reused instance starts without
/// allocating.
/// </summary>
internal static class PooledEffects
{
    private static readonly ConditionalWeakTable<GameObject, Action> frees = new();

    /// <summary>The callback that gives <paramref name="instance"/> back to the pool, if it still exists.</summary>
    public static Action FreeOf(GameObject instance) => frees.GetValue(instance, static go => () =>
    {
        if (HostObject.Exists(go)) GameObjectPool.Instance.Free(go);
    });

    /// <summary>Gives an instance back at once (a destroyed one is only forgotten).</summary>
    public static void Free(GameObject? instance)
    {
        if (HostObject.Exists(instance)) GameObjectPool.Instance.Free(instance);
    }

    /// <summary>
    /// A synchronous spawn of an effect template without parent, placed, scaled and put on
    /// <paramref name="layer"/> with its children before it starts; none when there is no template.
    /// Without a rotation or scale it keeps the template's; a layer below 0 keeps the template's layers.
    /// </summary>
    public static EffectControl? Spawn(EffectControl? template, Vector3 position, Quaternion? rotation, Vector3? scale, int layer)
    {
        if (!HostObject.Exists(template)) return null;
        var instance = GameObjectPool.Instance.Spawn(template.GameObject, null);
        if (instance is null) return null;
        var effect = instance.GetComponent<EffectControl>();
        if (effect is null)
        {
            Free(instance);
            return null;
        }
        var t = instance.Transform;
        if (rotation is { } r) t.SetPositionAndRotation(position, r);
        else t.Position = position;
        if (scale is { } sc) t.LocalScale = sc;
        if (layer >= 0) SetLayer(t, layer);
        Start(effect);
        return effect;
    }

    /// <summary>Subscribes the free to the instance's finish, then restarts it from its beginning.</summary>
    public static void Start(EffectControl effect)
    {
        effect.FinishEvent += FreeOf(effect.GameObject);
        effect.Reset();
        effect.Play();
    }

    /// <summary>The layer of an object and all below it, depth first.</summary>
    public static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        for (int i = 0; i < root.ChildCount; i++) SetLayer(root.GetChild(i), layer);
    }
}
