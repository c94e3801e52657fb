namespace Tavemor;

/// <summary>
/// The wrapped renderers that cull by their own boxes. A camera's <see cref="CullingCamera"/>
/// switches off, for that camera only, the renderers none of whose boxes it sees, and switches
/// them back on once it has drawn. Main thread only.
/// </summary>
public sealed class CullingManager : Singleton<CullingManager>
{
    private readonly LinkedList<TavemorRenderer> renderers = new();
    private readonly List<Renderer> culledRenderers = new();

    /// <summary>How many renderers are registered.</summary>
    public int Count => renderers.Count;

    /// <summary>The host renderers switched off for the camera drawing now.</summary>
    public IReadOnlyList<Renderer> CulledRenderers => culledRenderers;

    public LinkedListNode<TavemorRenderer> RegisterRenderer(TavemorRenderer renderer) => renderers.AddLast(renderer);

    public void UnregisterRenderer(LinkedListNode<TavemorRenderer> node)
    {
        if (node.List == renderers) renderers.Remove(node);
    }

    /// <summary>Switches off every registered renderer none of whose boxes lies in the six planes.</summary>
    public void CullingRenderers(Plane[] planes)
    {
        if (culledRenderers.Count != 0)
        {
            Debug.Assert(false, "The culled renderers of the last camera were not restored.");
            // Left off, they would stay hidden from every camera from now on.
            RestoreRenderers();
        }
        for (var node = renderers.First; node is not null;)
        {
            var next = node.Next;
            Cull(node.Value, planes);
            node = next;
        }
    }

    /// <summary>Switches every renderer culled for the last camera back on.</summary>
    public void RestoreRenderers()
    {
        foreach (var r in culledRenderers)
        {
            if (HostObject.Exists(r)) r.Enabled = true;
        }
        culledRenderers.Clear();
    }

    private void Cull(TavemorRenderer renderer, Plane[] planes)
    {
        var bounds = renderer.CustomBounds;
        if (bounds is null || bounds.Length == 0 || !HostObject.Exists(renderer)) return;
        foreach (var box in bounds)
        {
            if (Frustum.TestBox(planes, box)) return;
        }
        // Only a renderer that is on now is switched off, so the restore gives back just that.
        if (renderer.HostRenderer is not { Enabled: true } host) return;
        host.Enabled = false;
        culledRenderers.Add(host);
    }
}
