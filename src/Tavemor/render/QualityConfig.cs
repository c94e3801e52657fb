namespace Tavemor;

/// <summary>
/// The graphics quality levels (data asset) and the process-wide current level, 2 at start.
/// The loaded configuration is the one enabled last; choosing a level applies its record to the
/// host quality settings when a configuration is loaded, then tells every listener. A level
/// chosen before any configuration loads is applied when one does.
/// </summary>
public sealed class QualityConfig : ScriptableObject
{
    private static QualityConfig? instance;
    private static int qualityLevel = 2;
    private static readonly LinkedList<Action> onQualityChanged = new();

    [SerializeField] private QualityLevel[] levels = [];

    /// <summary>The loaded configuration, or none.</summary>
    public static QualityConfig? Instance => instance;

    /// <summary>The current level; a new value is applied (when a configuration is loaded), then the listeners hear of it.</summary>
    public static int QualityLevel
    {
        get => qualityLevel;
        set
        {
            if (value == qualityLevel) return;
            qualityLevel = value;
            instance?.ApplyCurrent();
            Notify();
        }
    }

    /// <summary>Unloads the loaded configuration through the host and forgets it.</summary>
    public static void ClearInstance()
    {
        if (instance is null) return;
        Resources.UnloadAsset(instance);
        instance = null;
    }

    /// <summary>Adds a listener called after every level change; its node takes it off again.</summary>
    public static LinkedListNode<Action> ListenQualityChanged(Action callback) => onQualityChanged.AddLast(callback);

    /// <summary>Takes a listener off; a node of another list, or one already taken off, is ignored.</summary>
    public static void UnlistenQualtiy(LinkedListNode<Action>? node)
    {
        if (node is not null && node.List == onQualityChanged) onQualityChanged.Remove(node);
    }

    /// <summary>
    /// Sets the shadow override of level <paramref name="level"/> (-1 clears it) and applies that
    /// level again if it is the current one; nothing without a configuration or outside its levels.
    /// </summary>
    public static void SetOverrideShadowQuality(int level, int shadowQuality)
    {
        var config = instance;
        if (config is null || level < 0 || level >= config.levels.Length) return;
        var record = config.levels[level];
        if (record is null) return;
        record.OverrideShadows = shadowQuality;
        if (level == qualityLevel) record.Active();
    }

    public int GetLevelCount() => levels.Length;

    /// <summary>The level record at <paramref name="index"/>; none outside the records.</summary>
    public QualityLevel? GetLevel(int index) => index >= 0 && index < levels.Length ? levels[index] : null;

    /// <summary>The first level record named exactly <paramref name="name"/>; none when no level has that name.</summary>
    public QualityLevel? GetLevel(string? name)
    {
        foreach (var level in levels)
        {
            if (level is not null && string.Equals(level.Name, name, StringComparison.Ordinal)) return level;
        }
        return null;
    }

    protected override void OnEnable()
    {
        instance = this;
        ApplyCurrent();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Drops the listeners that call into Lua: their state is closing (the client restarts).</summary>
    public static void ForgetScriptListeners()
    {
        for (var node = onQualityChanged.First; node is not null;)
        {
            var next = node.Next;
            if (ScriptCallbacks.IsScriptBound(node.Value)) onQualityChanged.Remove(node);
            node = next;
        }
    }

    internal void SetLevels(QualityLevel[] value) => levels = value ?? [];

    /// <summary>Back to the start of a process (tests).</summary>
    internal static void ResetState()
    {
        instance = null;
        qualityLevel = 2;
        onQualityChanged.Clear();
    }

    private void ApplyCurrent()
    {
        if (qualityLevel >= 0 && qualityLevel < levels.Length) levels[qualityLevel]?.Active();
    }

    // In list order. Listeners added meanwhile wait for the next change; those taken off are skipped.
    private static void Notify()
    {
        if (onQualityChanged.Count == 0) return;
        var nodes = new LinkedListNode<Action>[onQualityChanged.Count];
        int n = 0;
        for (var node = onQualityChanged.First; node is not null; node = node.Next) nodes[n++] = node;
        foreach (var node in nodes)
        {
            if (node.List != onQualityChanged) continue;
            try { node.Value(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
