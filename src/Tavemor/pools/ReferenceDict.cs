using Engine.UI;

namespace Tavemor;

/// <summary>
/// The registry of object-to-asset references: each copy of a pooled template and each image
/// showing a pooled sprite has one reference object, found by the host's instance id. Released
/// assets queue on two locked lists (any thread) and reach their pools in the Scheduler's last
/// frame step.
/// </summary>
public static class ReferenceDict
{
    private const float PurgeInterval = 5f;

    private static readonly WeakDictionary<int, SpriteReference> spriteReferences = new();
    private static readonly WeakDictionary<int, PrefabReference> prefabReferences = new();
    private static readonly List<GameObject> pendingPrefabs = new();
    private static readonly List<Sprite> pendingSprites = new();
    private static readonly Action updateStep = Update;
    private static float lastPurgeTime;

    /// <summary>The copy's reference, made on first use; it now retains <paramref name="template"/> and frees any template it held before.</summary>
    public static PrefabReference AddPrefabReference(GameObject instance, GameObject? template)
    {
        Register();
        int key = instance.GetInstanceID();
        if (!prefabReferences.TryGetValue(key, out var reference))
        {
            reference = new PrefabReference();
            prefabReferences.Add(key, reference);
        }
        reference.SetPrefab(template);
        return reference;
    }

    /// <summary>The image's reference, made on first use; it now retains <paramref name="sprite"/> and frees any sprite it held before.</summary>
    public static SpriteReference AddSpriteReference(Image image, Sprite? sprite)
    {
        Register();
        int key = image.GetInstanceID();
        if (!spriteReferences.TryGetValue(key, out var reference))
        {
            reference = new SpriteReference();
            spriteReferences.Add(key, reference);
        }
        reference.SetSprite(sprite);
        return reference;
    }

    /// <summary>Queues a template to be freed in the next frame step. Any thread.</summary>
    public static void ReleasePrefab(GameObject prefab)
    {
        lock (pendingPrefabs) pendingPrefabs.Add(prefab);
    }

    /// <summary>Queues a sprite to be freed in the next frame step. Any thread.</summary>
    public static void ReleaseSprite(Sprite sprite)
    {
        lock (pendingSprites) pendingSprites.Add(sprite);
    }

    /// <summary>Frees the queued assets (sprites first, each list from its end) and purges dead keys every 5 s of game time.</summary>
    public static void Update()
    {
        lock (pendingSprites)
        {
            if (pendingSprites.Count > 0)
            {
                // Emptied also when a free throws, so that nothing is freed twice.
                try
                {
                    var pool = SpritePool.Instance;
                    for (int i = pendingSprites.Count - 1; i >= 0; i--) pool.Free(pendingSprites[i], false);
                }
                finally
                {
                    pendingSprites.Clear();
                }
            }
        }
        lock (pendingPrefabs)
        {
            if (pendingPrefabs.Count > 0)
            {
                // Emptied also when a free throws, so that nothing is freed twice.
                try
                {
                    var pool = PrefabPool.Instance;
                    for (int i = pendingPrefabs.Count - 1; i >= 0; i--) pool.Free(pendingPrefabs[i], false);
                }
                finally
                {
                    pendingPrefabs.Clear();
                }
            }
        }
        float now = Time.GameTime;
        if (now - lastPurgeTime >= PurgeInterval)
        {
            lastPurgeTime = now;
            spriteReferences.GC();
            prefabReferences.GC();
        }
    }

    /// <summary>Makes <see cref="Update"/> the Scheduler's last frame step.</summary>
    internal static void Register() => Scheduler.SetFinalStep(updateStep);

    internal static int PrefabReferenceCount => prefabReferences.Count;

    internal static int SpriteReferenceCount => spriteReferences.Count;

    /// <summary>Forgets every reference and pending asset (a fresh process state for tests).</summary>
    internal static void Reset()
    {
        lock (pendingSprites) pendingSprites.Clear();
        lock (pendingPrefabs) pendingPrefabs.Clear();
        foreach (var key in spriteReferences.Keys.ToArray()) spriteReferences.Remove(key);
        foreach (var key in prefabReferences.Keys.ToArray()) prefabReferences.Remove(key);
        lastPurgeTime = 0f;
    }
}
