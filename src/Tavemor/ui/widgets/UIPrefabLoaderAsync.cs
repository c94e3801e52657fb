using System.Collections;

namespace Tavemor;

/// <summary>
/// Loads its template from an asset bundle through the asset manager and instantiates it as a
/// child. One load at a time: enabling again while it runs waits on the same load, and a load
/// that failed is not retried until another template is set.
/// </summary>
public sealed class UIPrefabLoaderAsync : UIPrefabLoader
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIPrefabLoaderAsync));

    [SerializeField] private AssetID prefab = AssetID.Empty;
    private GameObject? instance;
    private Action<GameObject>? waitLoad;
    private WaitLoadObject? pending;
    private Coroutine? routine;
    private bool failed;

    public AssetID Prefab
    {
        get => prefab;
        set
        {
            if (!prefab.Equals(value) && failed)
            {
                failed = false;
                pending = null;
            }
            prefab = value;
        }
    }

    public GameObject? Instance => Exists(instance) ? instance : null;

    public override void Wait(Action<GameObject>? wait)
    {
        if (Exists(instance))
        {
            wait?.Invoke(instance);
            return;
        }
        waitLoad = wait;
    }

    protected override void OnEnable()
    {
        if (Exists(instance) || failed) return;
        if (prefab.IsEmpty)
        {
            failed = true;
            logger.LogError(this, "The loader " + Name + " has no template to load.");
            return;
        }
        // A load cut off by deactivation is waited on again, never started twice.
        StopCoroutine(routine);
        routine = StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        pending ??= AssetManager.LoadObject(prefab, typeof(GameObject));
        var wait = pending;
        yield return wait;
        routine = null;
        if (wait.Error is not null)
        {
            failed = true;
            logger.LogError(this, wait.Error);
            yield break;
        }
        pending = null;
        var template = wait.GetObject<GameObject>();
        if (template is null)
        {
            failed = true;
            logger.LogError(this, "The template " + prefab + " is no scene object.");
            yield break;
        }
        // Parented after the copy, so that its rect transforms place themselves in the new parent.
        instance = (GameObject)Instantiate(template);
        instance.Transform.SetParent(Transform, false);
        var call = waitLoad;
        waitLoad = null;
        call?.Invoke(instance);
    }
}
