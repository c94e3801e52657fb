namespace Tavemor;

/// <summary>
/// Sits on an object with colliders that taps may hit and points to the <see cref="ClickableObject"/>
/// they belong to. It takes the colliders of its own object (not of its children) when it is
/// created and registers with its owner then; setting the owner later does not register.
/// </summary>
public sealed class Clickable : ScriptBehaviour
{
    [SerializeField] private ClickableObject? owner;

    private Collider[] colliders = [];
    private LinkedListNode<Clickable>? node;

    /// <summary>The owner of this clickable object.</summary>
    public ClickableObject? Owner
    {
        get => owner;
        set => owner = value;
    }

    /// <summary>Enables or disables each of its colliders.</summary>
    public void SetClickable(bool value)
    {
        foreach (var c in colliders)
        {
            if (c != null) c.Enabled = value;
        }
    }

    protected override void Awake()
    {
        colliders = GetComponents<Collider>();
        if (owner != null) node = owner.AddClickable(this);
    }

    protected override void OnDestroy()
    {
        if (owner != null && node is not null) owner.RemoveClickable(node);
        node = null;
    }
}
