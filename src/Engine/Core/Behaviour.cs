namespace Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>The component's own switch; see <see cref="IsActiveAndEnabled"/> for whether it is running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OnEnabledChanged(value);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public virtual bool IsActiveAndEnabled => enabled && Owner is { } go && go.ActiveInHierarchy && !IsDestroyed;

    private protected virtual void OnEnabledChanged(bool value) { }

    // Used when copying, so that the copy's lifecycle starts from the copied flag.
    internal void SetEnabledSilently(bool value) => enabled = value;
}
