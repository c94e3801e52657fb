namespace Tavemor;

/// <summary>
/// A scene component that changes how other wrapped renderers draw: its manager asks it, for each
/// renderer about to be drawn, whether it applies. Concrete kinds derive from it.
/// </summary>
public abstract class RenderEffect : ScriptBehaviour
{
    private LinkedListNode<RenderEffect>? effectNode;

    /// <summary>Never moves nor changes whom it reaches.</summary>
    public virtual bool IsStatic => false;

    public abstract RenderEffectManager? EffectManager { get; }

    /// <summary>Whether it reaches <paramref name="renderer"/> now.</summary>
    public abstract bool IsTakeEffect(TavemorRenderer renderer);

    protected override void Awake() => Register();

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    // Only a running game keeps effects static; outside it every effect counts as moving.
    private bool CountsAsStatic => IsStatic && Application.IsPlaying;

    private void Register()
    {
        if (effectNode is not null || EffectManager is not { } manager) return;
        effectNode = CountsAsStatic ? manager.AddStaticEffect(this) : manager.AddDynamicEffect(this);
    }

    private void Unregister()
    {
        if (effectNode is null) return;
        var manager = EffectManager;
        if (manager is not null)
        {
            if (CountsAsStatic) manager.RemoveStaticEffect(effectNode);
            else manager.RemoveDynamicEffect(effectNode);
        }
        // A node its manager no longer holds is dropped all the same.
        effectNode.List?.Remove(effectNode);
        effectNode = null;
    }
}
