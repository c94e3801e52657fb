namespace Tavemor;

/// <summary>
/// One pool entry: loads its object once through <see cref="AssetManager"/>, checks its kind,
/// registers it in the pool's by-object table and counts the references of the requests.
/// Main thread only.
/// </summary>
public abstract class AssetCache<T> where T : HostObject
{
    internal const string ClearedError = "The pool was cleared before {0} finished loading.";

    private readonly Dictionary<T, AssetCache<T>> cachesByObject;
    private T? loadedObject;
    private float defaultReleaseAfterFree;
    // Set when the pool forgot this entry (Clear) while its load ran.
    private bool detached;
    // Whether the asset manager took the request (and with it a bundle reference); one load per entry.
    private bool requestAccepted;

    private protected AssetCache(AssetID assetID, Dictionary<T, AssetCache<T>> cachesByObject, float defaultReleaseAfterFree)
    {
        AssetID = assetID;
        this.cachesByObject = cachesByObject;
        this.defaultReleaseAfterFree = defaultReleaseAfterFree;
    }

    public AssetID AssetID { get; }

    public int ReferenceCount { get; private set; }

    public float LastFreeTime { get; private set; } = -1f;

    public float ReleaseAfterFree { get; private protected set; }

    public string? Error { get; set; }

    /// <summary>The entry that owns the object when another key yielded the same object first.</summary>
    internal AssetCache<T>? Owner { get; private set; }

    /// <summary>The object is registered by this entry, which then holds the bundle reference of its load.</summary>
    internal bool OwnsObject => loadedObject is not null && Owner is null;

    /// <summary>The object, even when it has been destroyed meanwhile (for the release of its books).</summary>
    internal T? RawObject => loadedObject;

    private protected float DefaultDelay => defaultReleaseAfterFree;

    /// <summary>The asset type asked of the asset manager.</summary>
    private protected abstract Type RequestedType { get; }

    /// <summary>Whether loads may run synchronously.</summary>
    private protected virtual bool SyncAllowed => true;

    /// <summary>Game time for the queued pools' entries, real time for the direct pools'.</summary>
    private protected abstract float Now { get; }

    private protected abstract Logger Log { get; }

    /// <summary>The host console error for a count below zero, or null when the entry does not check.</summary>
    private protected abstract string? NegativeCountFormat { get; }

    private protected abstract string WrongKindFormat { get; }

    private protected abstract string AlreadyLoadedFormat { get; }

    internal bool SyncFlag { get; set; }

    /// <summary>The object is present (a destroyed object counts as none).</summary>
    public bool IsLoaded() => HostObject.Exists(loadedObject);

    private protected T? LoadedObject => loadedObject;

    public virtual void SetReleaseAfterFree(float v)
    {
        defaultReleaseAfterFree = v;
        ReleaseAfterFree = v;
    }

    public void AddReference() => ReferenceCount++;

    public void ReleaseReference()
    {
        ReferenceCount--;
        LastFreeTime = Now;
        if (ReferenceCount < 0 && NegativeCountFormat is { } format)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, AssetID.ToString(), ReferenceCount));
        }
    }

    internal void Detach() => detached = true;

    /// <summary>Starts the entry's load routine on the Scheduler (the entry's own start operation).</summary>
    internal abstract void BeginLoad(AssetID assetID);

    /// <summary>Chooses the delay in force once the object has arrived.</summary>
    private protected virtual void OnArrived(T obj) => ReleaseAfterFree = defaultReleaseAfterFree;

    /// <summary>The loaded object as this entry's kind, or null.</summary>
    private protected virtual T? Accept(HostObject? obj) => obj as T;

    /// <summary>The first step of the load routine: the asset manager's request for the object.</summary>
    private protected WaitLoadObject RequestObject(AssetID assetID)
    {
        var wait = SyncAllowed && SyncFlag
            ? AssetManager.LoadObjectSync(assetID, RequestedType)
            : AssetManager.LoadObject(assetID, RequestedType);
        // A refused request ends at once with its error and took no bundle reference; an
        // accepted one holds a reference from here on, which every failure below gives back.
        requestAccepted = string.IsNullOrEmpty(wait.Error);
        return wait;
    }

    /// <summary>Asks the asset manager, waits for its answer, then keeps the object or the error.</summary>
    private protected System.Collections.IEnumerator LoadAndSettle(AssetID assetID)
    {
        var request = RequestObject(assetID);
        if (request.KeepWaiting) yield return request;
        Settle(assetID, request);
    }

    /// <summary>The last step of the load routine, once the request has finished: the object or the error.</summary>
    private protected void Settle(AssetID assetID, WaitLoadObject wait)
    {
        if (detached)
        {
            if (requestAccepted) AssetManager.UnloadAsseBundle(assetID.BundleName!);
            Error = string.Format(System.Globalization.CultureInfo.InvariantCulture, ClearedError, AssetID.ToString());
            return;
        }
        if (!string.IsNullOrEmpty(wait.Error))
        {
            Error = wait.Error;
            if (requestAccepted) AssetManager.UnloadAsseBundle(assetID.BundleName!);
            return;
        }
        var obj = Accept(wait.GetObject());
        if (!HostObject.Exists(obj))
        {
            Error = string.Format(System.Globalization.CultureInfo.InvariantCulture, WrongKindFormat, AssetID.ToString());
            if (requestAccepted) AssetManager.UnloadAsseBundle(assetID.BundleName!);
            return;
        }
        loadedObject = obj;
        OnArrived(obj);
        if (cachesByObject.TryGetValue(obj, out var other) && !ReferenceEquals(other, this))
        {
            Log.LogWarning(AlreadyLoadedFormat, AssetID.ToString());
            // Two keys gave the same object: the first entry keeps it and its bundle reference, and
            // this one hands its references over, so every Free of the object reaches one count.
            ShareWith(other);
            AssetManager.UnloadAsseBundle(assetID.BundleName!);
        }
        else
        {
            cachesByObject[obj] = this;
        }
    }

    private void ShareWith(AssetCache<T> owner)
    {
        Owner = owner;
        owner.ReferenceCount += ReferenceCount;
        ReferenceCount = 0;
        LastFreeTime = Now;
    }

    /// <summary>The owner still registered for the shared object, or null when it has gone.</summary>
    internal AssetCache<T>? LiveOwner()
        => Owner is { } owner && loadedObject is not null
           && cachesByObject.TryGetValue(loadedObject, out var registered) && ReferenceEquals(registered, owner)
            ? owner
            : null;
}
