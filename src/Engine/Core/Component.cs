namespace Engine;

/// <summary>A part attached to a <see cref="GameObject"/>. Its name is its object's name.</summary>
public abstract class Component : HostObject
{
    private GameObject? gameObject;

    // The layout roles of the component's class, looked up once by the UI layout (0: not yet).
    internal byte layoutKinds;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached to a GameObject.");

    public Transform Transform => GameObject.Transform;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal GameObject? Owner => gameObject;

    /// <summary>Called by the host when the object became active in the hierarchy (or this joined an active one), or stopped being so.</summary>
    internal virtual void OnHostActiveChanged() { }

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
}
