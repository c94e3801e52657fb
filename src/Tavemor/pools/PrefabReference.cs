namespace Tavemor;

/// <summary>
/// Ties one reference to a template in <see cref="PrefabPool"/> to the life of a copy. Given back
/// when the copy's holder is destroyed, or by the finaliser when the copy vanished without a notice.
/// </summary>
public sealed class PrefabReference
{
    private GameObject? prefab;
    // 1 while PrefabPool accepted the template and it has not been freed since; claimed with one
    // exchange because the finaliser may run on another thread.
    private int retained;

    ~PrefabReference() => Release(true);

    internal GameObject? Prefab => prefab;

    public void SetPrefab(GameObject? template)
    {
        if (template == prefab) return;
        if (HostObject.Exists(prefab)) Release(false);
        // A template destroyed meanwhile cannot be freed; its claim must not pass to the next one.
        else Volatile.Write(ref retained, 0);
        prefab = template;
        Retain();
    }

    internal void Retain()
    {
        if (HostObject.Exists(prefab) && Volatile.Read(ref retained) == 0)
        {
            Volatile.Write(ref retained, PrefabPool.Instance.Retain(prefab) ? 1 : 0);
        }
    }

    /// <summary>Frees the template once: at once on the main thread, or through the pending list.</summary>
    internal void Release(bool fromCleanup)
    {
        var p = prefab;
        if (Volatile.Read(ref retained) == 0 || !HostObject.Exists(p)) return;
        if (Interlocked.Exchange(ref retained, 0) == 0) return;
        if (fromCleanup) ReferenceDict.ReleasePrefab(p);
        else PrefabPool.Instance.Free(p, false);
        prefab = null;
    }
}
