namespace Tavemor;

/// <summary>
/// Audio sources for plays: free ones wait inactive under the pool object, the one released
/// last is handed out first, and none is ever destroyed by the pool.
/// </summary>
public sealed class AudioSourcePool
{
    public const string FreeSourceName = "Free Audio Source";

    private readonly Transform activeParent;
    private readonly Transform freeParent;
    private readonly Stack<AudioSource> freeSources = new();

    public AudioSourcePool(Transform activeParent, Transform freeParent)
    {
        this.activeParent = activeParent;
        this.freeParent = freeParent;
    }

    /// <summary>Sources waiting to be reused.</summary>
    public int FreeCount => freeSources.Count;

    /// <summary>A free source renamed <paramref name="name"/>, or a new one, active under the manager.</summary>
    public AudioSource Get(string name)
    {
        AudioSource? source = null;
        // A source destroyed from outside (its object taken down with a scene) is passed over.
        while (source is null && freeSources.Count > 0)
        {
            var free = freeSources.Pop();
            if (HostObject.Exists(free)) source = free;
        }
        if (source is null)
        {
            source = new GameObject(name, typeof(AudioSource)).GetComponent<AudioSource>()!;
        }
        else
        {
            source.Name = name;
        }
        source.Transform.SetParent(activeParent, false);
        source.GameObject.SetActive(true);
        return source;
    }

    /// <summary>Stops the source, clears its clip and output, and puts it away inactive for reuse.</summary>
    public void Release(AudioSource? source)
    {
        if (!HostObject.Exists(source)) return;
        source.Name = FreeSourceName;
        if (HostObject.Exists(freeParent)) source.Transform.SetParent(freeParent, false);
        source.Clip = null;
        source.OutputAudioMixerGroup = null;
        source.GameObject.SetActive(false);
        freeSources.Push(source);
    }
}
