namespace Tavemor;

/// <summary>
/// Switches the level-dependent effects of the <see cref="PostEffects"/> on its object by the
/// global quality level: bloom, colour curve, saturation and vignette (never the blur).
/// </summary>
public sealed class QualityControlPostEffects : ScriptBehaviour
{
    [SerializeField] private bool[] bloomEnabledLevels = [];
    [SerializeField] private bool[] colorCurveEnabledLevels = [];
    [SerializeField] private bool[] saturationEnabledLevels = [];
    [SerializeField] private bool[] vignetteEnabledLevels = [];

    private PostEffects? postEffects;
    private LinkedListNode<Action>? listenNode;

    /// <summary>Sets the four tables (entry i for level i) and applies the current level.</summary>
    internal void SetLevels(bool[] bloom, bool[] colorCurve, bool[] saturation, bool[] vignette)
    {
        bloomEnabledLevels = bloom ?? [];
        colorCurveEnabledLevels = colorCurve ?? [];
        saturationEnabledLevels = saturation ?? [];
        vignetteEnabledLevels = vignette ?? [];
        OnQualityChanged();
    }

    protected override void Awake()
    {
        postEffects = GetComponent<PostEffects>();
        listenNode = QualityConfig.ListenQualityChanged(OnQualityChanged);
        OnQualityChanged();
    }

    protected override void OnDestroy()
    {
        if (listenNode is null) return;
        QualityConfig.UnlistenQualtiy(listenNode);
        listenNode = null;
    }

    private void OnQualityChanged()
    {
        var effects = postEffects;
        if (!HostObject.Exists(effects)) return;
        int level = QualityConfig.QualityLevel;
        effects.EnableBloom = On(bloomEnabledLevels, level);
        effects.EnableColorCurve = On(colorCurveEnabledLevels, level);
        effects.EnableSaturation = On(saturationEnabledLevels, level);
        effects.EnableVignette = On(vignetteEnabledLevels, level);
    }

    private static bool On(bool[]? levels, int level) => levels is not null && level >= 0 && level < levels.Length && levels[level];
}
