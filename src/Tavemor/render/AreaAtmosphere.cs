namespace Tavemor;

/// <summary>
/// A fog area: a trigger volume on the area-atmosphere layer with its own fog values. The first
/// collider to come in puts it on top of its fog's stack; the last to leave takes it off. While
/// disabled it counts nothing and is in no stack.
/// </summary>
public sealed class AreaAtmosphere : ScriptBehaviour
{
    [SerializeField] private VerticalFog? verticalFog;
    [SerializeField] private Color vfogColor = new(0.35f, 0.35f, 0.65f, 1f);
    [SerializeField] private float vfogDensity = 0.5f;
    [SerializeField] private float vfogStartHeight = 0f;
    [SerializeField] private float vfogEndHeight = -5f;
    [SerializeField] private float transmitTime = 0.5f;

    private int enterCount;
    private LinkedListNode<AreaAtmosphere>? node;

    public Color VFogColor => vfogColor;

    public float VFogDensity => vfogDensity;

    public float VFogStartHeight => vfogStartHeight;

    public float VFogEndHeight => vfogEndHeight;

    public float TransmitTime => transmitTime;

    /// <summary>The colliders inside now.</summary>
    internal int EnterCount => enterCount;

    protected override void Start()
    {
        int layer = GameLayers.AreaAtmosphere;
        if (layer >= 0) GameObject.Layer = layer;
        if (!Exists(verticalFog) && Camera.Main is { } main) verticalFog = main.GetComponent<VerticalFog>();
    }

    protected override void OnAreaEnter(Collider other)
    {
        if (!IsActiveAndEnabled) return;
        enterCount++;
        if (enterCount == 1 && Exists(verticalFog)) node = verticalFog.AddAreaAtmosphere(this);
    }

    protected override void OnAreaExit(Collider other)
    {
        if (!IsActiveAndEnabled || enterCount <= 0) return;
        enterCount--;
        if (enterCount <= 0) Leave();
    }

    // No exit arrives for a switched-off or destroyed area: it leaves on its own, and counts
    // afresh from the enters that come once it is back.
    protected override void OnDisable()
    {
        enterCount = 0;
        Leave();
    }

    protected override void OnDestroy()
    {
        enterCount = 0;
        Leave();
    }

    private void Leave()
    {
        if (node is null) return;
        var n = node;
        node = null;
        if (Exists(verticalFog)) verticalFog.RemoveAreaAtmosphere(n);
    }
}
