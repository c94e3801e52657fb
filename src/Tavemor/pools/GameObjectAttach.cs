namespace Tavemor;

/// <summary>
/// Keeps one pooled copy of <see cref="Asset"/> attached as a child while enabled, swaps it
/// when the asset changes and gives it back to the shared pool when disabled or destroyed.
/// </summary>
public sealed class GameObjectAttach : ScriptBehaviour
{
    [SerializeField] private AssetID asset;
    [SerializeField] private bool syncLayer = true;
    // Read only by the authoring tools.
    [SerializeField] private bool simulateInEditMode = true;

    private bool attachActive;
    private bool dirty;
    private GameObject? attached;
    private Action<GameObject>? waitCallback;

    public AssetID Asset
    {
        get => asset;
        set
        {
            if (asset.Equals(value)) return;
            asset = value;
            if (!IsActiveAndEnabled) return;
            dirty = true;
            // Enabled with an empty asset and given one later: attaching, so keep what arrives.
            if (!asset.IsEmpty) attachActive = true;
        }
    }

    public bool SyncLayer
    {
        get => syncLayer;
        set => syncLayer = value;
    }

    public bool SimulateInEditMode
    {
        get => simulateInEditMode;
        set => simulateInEditMode = value;
    }

    /// <summary>Calls back with the attached copy now, or after each later successful attach.</summary>
    public void Wait(Action<GameObject> callback)
    {
        if (HostObject.Exists(attached)) callback(attached);
        else waitCallback = callback;
    }

    /// <summary>Gives back the attached copy and starts attaching the current asset.</summary>
    public void ChangeAsset()
    {
        ReleaseAttached();
        if (!asset.IsEmpty) Scheduler.RunCoroutine(AttachRoutine(asset));
    }

    /// <summary>The names of the object and its ancestors, outermost first, each followed by "/".</summary>
    public string GetHierarchyPath()
    {
        var names = new List<string>();
        for (var t = GameObject.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        var text = new System.Text.StringBuilder();
        for (int i = names.Count - 1; i >= 0; i--) text.Append(names[i]).Append('/');
        return text.ToString();
    }

    protected override void OnEnable()
    {
        if (!attachActive && !asset.IsEmpty)
        {
            attachActive = true;
            dirty = true;
        }
    }

    protected override void OnDisable()
    {
        attachActive = false;
        ReleaseAttached();
    }

    protected override void Update()
    {
        if (!dirty) return;
        dirty = false;
        ChangeAsset();
    }

    protected override void OnDestroy()
    {
        if (!HostObject.Exists(attached)) return;
        if (Application.IsPlaying) GameObjectPool.Instance.Free(attached, false);
        else HostObject.DestroyImmediate(attached);
        attached = null;
    }

    private void ReleaseAttached()
    {
        if (attached is null) return;
        var instance = attached;
        attached = null;
        if (!Application.IsPlaying)
        {
            HostObject.DestroyImmediate(instance);
            return;
        }
        Scheduler.Delay(() =>
        {
            var pool = GameObjectPool.Instance;
            // Gone with its host before the free: count it back so its cache is not held for ever.
            if (HostObject.Exists(instance)) pool.Free(instance, false);
            else pool.ForgetDestroyed(instance);
        });
    }

    private System.Collections.IEnumerator AttachRoutine(AssetID key)
    {
        var wait = GameObjectPool.Instance.SpawnAssetWithQueue(key, InstantiateQueue.Global, 0);
        yield return wait;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            Debug.LogWarning("Load attach object from '" + asset.ToString() + "' failed: " + wait.Error);
            yield break;
        }
        ReleaseAttached();
        attached = wait.Instance;
        if (attached is null)
        {
            Debug.LogWarning("Load attach object from '" + asset.ToString() + "' failed.");
            yield break;
        }
        if (!attachActive || !HostObject.Exists(this))
        {
            ReleaseAttached();
            yield break;
        }
        if (!asset.Equals(key))
        {
            // The asset changed while this routine waited.
            ChangeAsset();
            yield break;
        }
        attached.Transform.SetParent(Transform, false);
        if (syncLayer) attached.SetLayerRecursively(GameObject.Layer);
        waitCallback?.Invoke(attached);
    }
}
