namespace Tavemor;

/// <summary>
/// Switches components and scene objects on and off by quality level: the global level, or an
/// override level while one is set.
/// </summary>
public sealed class QualityControlActive : ScriptBehaviour
{
    [SerializeField] private ControlItem[] controls = [];

    private int overrideLevel = -1;
    private LinkedListNode<Action>? listenNode;

    internal IReadOnlyList<ControlItem> Controls => controls;

    internal void SetControls(ControlItem[] value) => controls = value ?? [];

    /// <summary>The level followed instead of the global one; -1 while none is set.</summary>
    internal int OverrideLevel => overrideLevel;

    /// <summary>Follows <paramref name="level"/> from now on and applies it at once.</summary>
    public void SetOverrideLevel(int level)
    {
        overrideLevel = level;
        Apply(level);
    }

    /// <summary>Follows the global level again, applying it when it differs from the override.</summary>
    public void ResetOverrideLevel()
    {
        if (QualityConfig.QualityLevel != overrideLevel) Apply(QualityConfig.QualityLevel);
        overrideLevel = -1;
    }

    protected override void Awake()
    {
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
        if (overrideLevel < 0) Apply(QualityConfig.QualityLevel);
    }

    private void Apply(int level)
    {
        foreach (var item in controls)
        {
            var levels = item.EnabledLevels;
            bool on = levels is not null && level >= 0 && level < levels.Length && levels[level];
            var target = item.Target;
            if (!HostObject.Exists(target)) continue;
            if (target is Behaviour behaviour) behaviour.Enabled = on;
            else if (target is GameObject go) go.SetActive(on);
        }
    }
}
