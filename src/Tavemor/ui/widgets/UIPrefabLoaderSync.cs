namespace Tavemor;

/// <summary>Instantiates a directly referenced template as its child the first time it is enabled.</summary>
public sealed class UIPrefabLoaderSync : UIPrefabLoader
{
    [SerializeField] private GameObject? prefab;
    private GameObject? instance;
    private Action<GameObject>? waitLoad;

    public GameObject? Prefab
    {
        get => prefab;
        set => prefab = value;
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
        if (Exists(instance) || !Exists(prefab)) return;
        // Parented after the copy, so that its rect transforms place themselves in the new parent.
        instance = (GameObject)Instantiate(prefab);
        instance.Transform.SetParent(Transform, false);
        var call = waitLoad;
        waitLoad = null;
        call?.Invoke(instance);
    }
}
