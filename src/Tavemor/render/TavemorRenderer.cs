namespace Tavemor;

/// <summary>
/// Owns what the renderer on its object draws with. Game code sets the source materials, a
/// render-queue override, shader keywords and property-block values here; each time a camera is
/// about to draw the object, the live render effect managers add their keywords and values and
/// the renderer gets one shared variant per source material (or the sources themselves when
/// nothing changes them) and the block. Custom bounds register it for culling by those boxes.
/// </summary>
public sealed class TavemorRenderer : ScriptBehaviour, IRendererListener
{
    private static readonly LinkedList<RenderEffectManager> effectManagers = new();

    [SerializeField] private Material?[]? materials;
    [SerializeField] private int renderQueue = -1;
    private ShaderKeywords keywords;
    private Bounds[]? customBounds;
    private LinkedListNode<TavemorRenderer>? cullingNode;
    private PropertyBlock? propertyBlock;
    private Material?[]? renderMaterials;
    // What the variants in renderMaterials were made for: while it holds, they are what the cache would give.
    private Material?[]? renderSources;
    private int renderSourcesQueue;
    private ShaderKeywords renderSourcesKeywords;
    private bool isStatic;
    private Renderer? hostRenderer;

    /// <summary>The source materials, one per sub-mesh; a change shows at the next draw.</summary>
    public Material?[]? Materials
    {
        get => materials;
        set => materials = value;
    }

    /// <summary>The queue every variant gets; -1 keeps each material's own.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set => renderQueue = value;
    }

    /// <summary>The custom culling boxes in world space, or none.</summary>
    public Bounds[]? CustomBounds => customBounds;

    /// <summary>The renderer on the same object; looked up again only once the one found is gone.</summary>
    public Renderer? HostRenderer
    {
        get
        {
            if (!HostObject.Exists(hostRenderer)) hostRenderer = GetComponent<Renderer>();
            return hostRenderer;
        }
    }

    /// <summary>Whether the set of render effects that reach this renderer never changes, so managers may keep it.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => isStatic = value;
    }

    /// <summary>The values given to the renderer on top of its materials; made empty on first read.</summary>
    public PropertyBlock PropertyBlock => propertyBlock ??= new PropertyBlock();

    internal ShaderKeywords Keywords => keywords;

    /// <summary>Forgets the block; the renderer keeps showing the values it was given last.</summary>
    public void ClearPropertyBlock() => propertyBlock = null;

    public void SetKeyword(int keyword) => keywords.SetKeyword(keyword);

    public void UnsetKeyword(int keyword) => keywords.UnsetKeyword(keyword);

    /// <summary>Culls by these boxes from now on; registers at once, enabled or not.</summary>
    public void SetCustomBounds(Bounds[]? bounds)
    {
        customBounds = bounds;
        cullingNode ??= CullingManager.Instance.RegisterRenderer(this);
    }

    public void ClearCustomBounds()
    {
        customBounds = null;
        Unregister();
    }

    public RenderEffect[] FindAllEffect() => [];

    public void SetDefaultMaterial() { }

    public void AddDefaultMaterial() { }

    public static LinkedListNode<RenderEffectManager> RegisterEffectManager(RenderEffectManager manager) => effectManagers.AddLast(manager);

    public static void UnregisterEffectManager(LinkedListNode<RenderEffectManager> node)
    {
        if (node.List == effectManagers) effectManagers.Remove(node);
    }

    protected override void Awake() => ApplyMaterials();

    protected override void OnEnable()
    {
        if (customBounds is not null) cullingNode ??= CullingManager.Instance.RegisterRenderer(this);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy()
    {
        Unregister();
        for (var node = effectManagers.First; node is not null; node = node.Next) node.Value.ForgetRenderer(this);
    }

    void IRendererListener.BeforeRender(Camera camera) => ApplyMaterials();

    /// <summary>Gives the renderer this draw's materials and block.</summary>
    internal void ApplyMaterials()
    {
        if (materials is null || HostRenderer is not { } host) return;
        var working = keywords;
        var node = effectManagers.First;
        while (node is not null)
        {
            // A manager may take itself out of the list.
            var next = node.Next;
            node.Value.SetupRenderer(this, ref working, ref propertyBlock);
            node = next;
        }
        if (renderQueue == -1 && working.IsEmpty)
        {
            host.SetSharedMaterials(materials);
        }
        else
        {
            if (renderMaterials is null || renderMaterials.Length != materials.Length)
            {
                renderMaterials = new Material?[materials.Length];
                renderSources = new Material?[materials.Length];
            }
            bool sameKey = renderSourcesQueue == renderQueue && renderSourcesKeywords == working;
            RendererMaterialCache? cache = null;
            for (int i = 0; i < materials.Length; i++)
            {
                var source = materials[i];
                if (!HostObject.Exists(source))
                {
                    renderMaterials[i] = null;
                    renderSources![i] = null;
                    continue;
                }
                if (sameKey && ReferenceEquals(renderSources![i], source) && HostObject.Exists(renderMaterials[i])) continue;
                cache ??= RendererMaterialCache.Instance;
                renderMaterials[i] = cache.GetMaterial(source, renderQueue, working);
                renderSources![i] = source;
            }
            renderSourcesQueue = renderQueue;
            renderSourcesKeywords = working;
            host.SetSharedMaterials(renderMaterials);
        }
        if (propertyBlock is not null) host.SetPropertyBlock(propertyBlock);
    }

    private void Unregister()
    {
        if (cullingNode is null) return;
        CullingManager.Instance.UnregisterRenderer(cullingNode);
        cullingNode = null;
    }
}
