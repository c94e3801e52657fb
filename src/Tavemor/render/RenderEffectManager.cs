namespace Tavemor;

/// <summary>
/// Holds render effects of one kind and sets every wrapped renderer up with those that reach it,
/// each time the renderer is about to be drawn. A static renderer's static effects are found on
/// its first set-up and kept. Live from construction until <see cref="Dispose"/>.
/// </summary>
public abstract class RenderEffectManager : IDisposable
{
    private readonly LinkedList<RenderEffect> staticEffects = new();
    private readonly LinkedList<RenderEffect> dynamicEffects = new();
    private readonly Dictionary<TavemorRenderer, RenderEffect[]> staticRendererEffects = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderEffect> effectScratch = new();
    private LinkedListNode<RenderEffectManager>? managerNode;

    protected RenderEffectManager()
    {
        managerNode = TavemorRenderer.RegisterEffectManager(this);
    }

    /// <summary>Whether the manager still sets renderers up.</summary>
    public bool IsRegistered => managerNode is not null;

    public LinkedListNode<RenderEffect> AddStaticEffect(RenderEffect effect) => staticEffects.AddLast(effect);

    public LinkedListNode<RenderEffect> AddDynamicEffect(RenderEffect effect) => dynamicEffects.AddLast(effect);

    public void RemoveStaticEffect(LinkedListNode<RenderEffect> node)
    {
        if (node.List == staticEffects) staticEffects.Remove(node);
    }

    public void RemoveDynamicEffect(LinkedListNode<RenderEffect> node)
    {
        if (node.List == dynamicEffects) dynamicEffects.Remove(node);
    }

    /// <summary>Lets the effects that reach <paramref name="renderer"/> add keywords and block values.</summary>
    public void SetupRenderer(TavemorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock)
    {
        SetupRendererStart(renderer, ref keywords, ref propertyBlock);
        if (renderer.IsStatic)
        {
            if (staticRendererEffects.TryGetValue(renderer, out var found))
            {
                foreach (var effect in found)
                {
                    if (HostObject.Exists(effect) && effect.IsTakeEffect(renderer)) SetupRendererEffect(renderer, effect, ref keywords, ref propertyBlock);
                }
            }
            else
            {
                effectScratch.Clear();
                for (var node = staticEffects.First; node is not null;)
                {
                    var next = node.Next;
                    var effect = node.Value;
                    if (HostObject.Exists(effect) && effect.IsTakeEffect(renderer))
                    {
                        effectScratch.Add(effect);
                        SetupRendererEffect(renderer, effect, ref keywords, ref propertyBlock);
                    }
                    node = next;
                }
                staticRendererEffects[renderer] = effectScratch.ToArray();
                effectScratch.Clear();
            }
        }
        else
        {
            Walk(staticEffects, renderer, ref keywords, ref propertyBlock);
        }
        Walk(dynamicEffects, renderer, ref keywords, ref propertyBlock);
        SetupRendererEnd(renderer, ref keywords, ref propertyBlock);
    }

    /// <summary>Stops setting renderers up. The global list holds every manager, so only this lets one go.</summary>
    public void Dispose()
    {
        if (managerNode is null) return;
        TavemorRenderer.UnregisterEffectManager(managerNode);
        managerNode = null;
        staticRendererEffects.Clear();
        GC.SuppressFinalize(this);
    }

    protected virtual void SetupRendererStart(TavemorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock) { }

    protected virtual void SetupRendererEffect(TavemorRenderer renderer, RenderEffect effect, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock) { }

    protected virtual void SetupRendererEnd(TavemorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock) { }

    /// <summary>A destroyed renderer's kept effects go with it.</summary>
    internal void ForgetRenderer(TavemorRenderer renderer) => staticRendererEffects.Remove(renderer);

    /// <summary>How many static renderers have their effects kept.</summary>
    internal int KeptRendererCount => staticRendererEffects.Count;

    private void Walk(LinkedList<RenderEffect> effects, TavemorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock)
    {
        for (var node = effects.First; node is not null;)
        {
            var next = node.Next;
            var effect = node.Value;
            if (HostObject.Exists(effect) && effect.IsTakeEffect(renderer)) SetupRendererEffect(renderer, effect, ref keywords, ref propertyBlock);
            node = next;
        }
    }
}
