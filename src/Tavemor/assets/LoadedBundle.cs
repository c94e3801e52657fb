using System.Globalization;

namespace Tavemor;

/// <summary>One reference-counted bundle of the bundle manager: open, opening, queued or failed.</summary>
public sealed class LoadedBundle
{
    /// <summary>Seconds a bundle stays open after its last reference went.</summary>
    public const float IdleDelay = 1.0f;

    private int refCount;
    private WaitLoadBundle? wait;
    private float releaseTime;
    private readonly string name;
    private string? error;
    private AssetBundle? bundle;
    private LoadedBundle?[]? dependencies;

    public LoadedBundle(string name) => this.name = name;

    public LoadedBundle(string name, AssetBundle bundle)
    {
        this.name = name;
        this.bundle = bundle;
    }

    public string Name => name;

    public int RefCount => refCount;

    public float ReleaseTime => releaseTime;

    public string? Error
    {
        get => error;
        set => error = value;
    }

    public AssetBundle? Bundle => bundle;

    public WaitLoadBundle? Wait
    {
        get => wait;
        set => wait = value;
    }

    public LoadedBundle?[]? Dependencies
    {
        get => dependencies;
        set => dependencies = value;
    }

    /// <summary>True while the entry waits to be opened or is opening: neither a bundle nor an error yet.</summary>
    public bool IsPending => bundle is null && string.IsNullOrEmpty(error);

    public void AddReference() => refCount++;

    public void ReleaseReference()
    {
        if (refCount <= 0) return;
        refCount--;
        if (refCount == 0) releaseTime = Time.GameTime;
    }

    /// <summary>True when the open has finished, with a bundle or an error.</summary>
    public bool PollWait()
    {
        if (wait is null || wait.KeepWaiting) return false;
        var failure = wait.Error;
        if (!string.IsNullOrEmpty(failure)) error = failure;
        else if (wait.Bundle is { } opened) bundle = opened;
        // An open that ended with neither must not leave the entry pending for ever.
        else error = string.Format(CultureInfo.InvariantCulture, "The bundle {0} was not opened.", name);
        return true;
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        if (bundle is not null && HostObject.Exists(bundle)) bundle.Unload(unloadAllLoadedObjects);
        if (dependencies is null) return;
        foreach (var d in dependencies) d?.ReleaseReference();
    }

    public bool TryUnloadIdle()
    {
        if (refCount > 0) return false;
        if (Time.GameTime < releaseTime + IdleDelay) return false;
        Unload(true);
        return true;
    }
}
