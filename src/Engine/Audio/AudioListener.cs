namespace Engine;

/// <summary>
/// The ears of the scene: spatial sources are panned and attenuated from the position and
/// orientation of its object. One is expected; with several, the first enabled one is heard.
/// </summary>
public sealed class AudioListener : ScriptBehaviour
{
    private static readonly List<AudioListener> listeners = new();

    /// <summary>The listener in use: the first enabled one, or none.</summary>
    public static AudioListener? Current => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>How many listeners are enabled now.</summary>
    public static int EnabledCount => listeners.Count;

    protected override void OnEnable()
    {
        listeners.Add(this);
        if (listeners.Count == 2)
            Debug.LogWarning($"There are {listeners.Count} audio listeners in the scene; '{listeners[0].Name}' is heard.", this);
    }

    protected override void OnDisable() => listeners.Remove(this);

    internal static void ResetAll() => listeners.Clear();
}
