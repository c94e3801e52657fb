using System.Diagnostics.CodeAnalysis;

namespace Tavemor;

/// <summary>
/// Keeps one reference-counted <see cref="LoadedBundle"/> per bundle that is open or being
/// opened: opens a bundle with every dependency the manifest names, throttles asynchronous
/// opens, tells the load waits when a bundle is ready, and unloads bundles unreferenced for a
/// second, at most 2 per sweep, one sweep every 0.2 seconds. Main thread only.
/// </summary>
public sealed class AssetBundleManager
{
    private const string NoManifest = "The manifest is null, can not load {0}";
    private const string NotInManifest = "The bundle {0} is not record in the manifest.";
    private const string LoadFailed = "Load bundle {0} with hash {1} is failed.";
    private const string MissingDependency = "Missing dependency bundle {0}.";

    private static readonly Logger logger = LogSystem.GetLogger("AssetBundleManager");
    private static Func<string, LoadedBundle, bool>? shouldUnloadUnreferenced;

    private readonly BundleLoader loader;
    private AssetBundleManifest? manifest;
    private float lastSweepTime;
    private int unloadedThisSweep;
    private readonly Func<string, LoadedBundle, bool> idleFilter;
    private string[] activeVariants = [];
    private readonly LinkedList<LoadedBundle> loading = new();
    private readonly Dictionary<string, LoadedBundle> bundles = new(StringComparer.Ordinal);
    private readonly Queue<LoadedBundle> loadQueue = new();
    private int maxLoadingCount = 5;

    public AssetBundleManager(BundleLoader loader)
    {
        this.loader = loader;
        idleFilter = ShouldUnloadIdle;
    }

    public BundleLoader Loader => loader;

    public AssetBundleManifest? Manifest
    {
        get => manifest;
        set => manifest = value;
    }

    public string[] ActiveVariants
    {
        get => activeVariants;
        set => activeVariants = value ?? [];
    }

    public int MaxLoadingCount => maxLoadingCount;

    public int LoadingCount => loading.Count;

    public int QueuedCount => loadQueue.Count;

    public int BundleCount => bundles.Count;

    public void SetMaxLoadingCount(int count) => maxLoadingCount = count;

    /// <summary>The entry of a bundle name, whatever its state; none when the manager holds none.</summary>
    public LoadedBundle? GetEntry(string name) => name is not null && bundles.TryGetValue(name, out var e) ? e : null;

    // ---- requests ---------------------------------------------------------------------------

    /// <summary>Takes one reference on the bundle, opening it with its dependencies when needed; false when no entry could be had.</summary>
    public bool LoadBundle(string name, bool isSync) => LoadBundleRecursive(name, isSync) is not null;

    private LoadedBundle? LoadBundleRecursive(string name, bool isSync)
    {
        if (name is null) return null;
        if (bundles.TryGetValue(name, out var existing))
        {
            existing.AddReference();
            return existing;
        }
        if (!TryGetHash(name, out var hash)) return null;
        LoadedBundle entry;
        if (isSync)
        {
            var wait = loader.Load(name, hash, true);
            if (wait is null || !string.IsNullOrEmpty(wait.Error))
            {
                logger.LogError(LoadFailed, name, hash);
                return null;
            }
            entry = new LoadedBundle(name) { Wait = wait };
            bundles.Add(name, entry);
            loading.AddLast(entry);
        }
        else
        {
            entry = new LoadedBundle(name);
            bundles.Add(name, entry);
            loadQueue.Enqueue(entry);
        }
        var names = manifest.GetAllDependencies(name);
        var dependencies = new LoadedBundle?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            dependencies[i] = LoadBundleRecursive(names[i], isSync);
            if (dependencies[i] is null) logger.LogError(MissingDependency, names[i]);
        }
        entry.Dependencies = dependencies;
        entry.AddReference();
        return entry;
    }

    /// <summary>The bundle's hash in the manifest; false, after logging why, when there is none.</summary>
    [MemberNotNullWhen(true, nameof(manifest))]
    private bool TryGetHash(string name, out Hash128 hash)
    {
        hash = default;
        if (manifest is null)
        {
            logger.LogError(NoManifest, name);
            return false;
        }
        hash = manifest.GetAssetBundleHash(name);
        if (!hash.IsValid)
        {
            logger.LogError(NotInManifest, name);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Opens the bundle and its dependencies synchronously from the device (never downloads) and
    /// takes one reference, given back with <see cref="ReleaseBundle"/>. None when it is not open;
    /// then no reference is kept.
    /// </summary>
    public AssetBundle? LoadBundleLocal(string name)
    {
        var entry = LoadLocalRecursive(name);
        if (entry is null) return null;
        if (entry.Bundle is null)
        {
            // Still opening or failed: the caller gets nothing and so gives nothing back.
            entry.ReleaseReference();
            return null;
        }
        return entry.Bundle;
    }

    private LoadedBundle? LoadLocalRecursive(string name)
    {
        if (name is null) return null;
        if (!bundles.TryGetValue(name, out var entry))
        {
            if (!TryGetHash(name, out var hash)) return null;
            var opened = loader.LoadFromFile(name, hash);
            if (opened is null) return null;
            entry = new LoadedBundle(name, opened);
            bundles.Add(name, entry);
            var names = manifest.GetAllDependencies(name);
            var dependencies = new LoadedBundle?[names.Length];
            for (int i = 0; i < names.Length; i++) dependencies[i] = LoadLocalRecursive(names[i]);
            entry.Dependencies = dependencies;
        }
        entry.AddReference();
        return entry;
    }

    public bool LoadLocalManifestBundle(string name) => AddManifestEntry(name, remote: false);

    public bool LoadRemoteManifestBundle(string name) => AddManifestEntry(name, remote: true);

    private bool AddManifestEntry(string name, bool remote)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (bundles.ContainsKey(name))
        {
            logger.LogError("The manifest bundle {0} is already loading.", name);
            return false;
        }
        var wait = remote ? loader.LoadRemote(name) : loader.LoadLocal(name, true);
        if (wait is null) return false;
        var entry = new LoadedBundle(name) { Wait = wait };
        entry.AddReference();
        bundles.Add(name, entry);
        loading.AddLast(entry);
        return true;
    }

    /// <summary>The entry once it and every dependency is open, or once it or a dependency failed; none before.</summary>
    public LoadedBundle? GetReadyBundle(string name)
    {
        if (name is null || !bundles.TryGetValue(name, out var entry)) return null;
        if (!string.IsNullOrEmpty(entry.Error)) return entry;
        if (entry.Bundle is null) return null;
        if (entry.Dependencies is { } dependencies)
        {
            foreach (var d in dependencies)
            {
                if (d is null) continue;
                if (!string.IsNullOrEmpty(d.Error))
                {
                    entry.Error = d.Error;
                    return entry;
                }
                if (d.Bundle is null) return null;
            }
        }
        return entry;
    }

    /// <summary>Gives back one reference; false when the manager holds no entry of that name.</summary>
    public bool ReleaseBundle(string name)
    {
        if (name is null || !bundles.TryGetValue(name, out var entry)) return false;
        if (entry.Bundle is not null) entry.ReleaseReference();
        return true;
    }

    public void UnloadBundleNow(string name, bool unloadAllLoadedObjects)
    {
        if (name is null || !bundles.TryGetValue(name, out var entry)) return;
        entry.Unload(unloadAllLoadedObjects);
        bundles.Remove(name);
    }

    /// <summary>Unloads at once every settled entry that nobody references.</summary>
    public void UnloadUnreferenced() => bundles.RemoveAll(shouldUnloadUnreferenced ??= ShouldUnloadUnreferenced);

    private static bool ShouldUnloadUnreferenced(string name, LoadedBundle entry)
    {
        // An entry still queued or opening is left alone: its open would finish unowned.
        if (entry.RefCount > 0 || entry.IsPending) return false;
        entry.Unload(true);
        return true;
    }

    /// <summary>True while some bundle open is still under way.</summary>
    public bool IsLoading
    {
        get
        {
            foreach (var entry in loading)
            {
                if (!entry.PollWait()) return true;
            }
            return false;
        }
    }

    /// <summary>Closes every open bundle (keeping the objects loaded from them) and forgets every entry.</summary>
    public void UnloadAll()
    {
        foreach (var entry in bundles.Values)
        {
            if (entry.Bundle is { } b && HostObject.Exists(b)) b.Unload(false);
        }
        loading.Clear();
        loadQueue.Clear();
        bundles.Clear();
    }

    /// <summary>The bundle and its dependencies whose manifest version is neither cached nor packaged; empty without a manifest.</summary>
    public string[] GetBundlesWithoutCached(string name)
    {
        if (manifest is null)
        {
            logger.LogError(NoManifest, name);
            return [];
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<string>();
        if (!loader.IsCached(name, manifest.GetAssetBundleHash(name)) && seen.Add(name)) result.Add(name);
        foreach (var d in manifest.GetAllDependencies(name))
        {
            if (seen.Contains(d)) continue;
            if (!loader.IsCached(d, manifest.GetAssetBundleHash(d)) && seen.Add(d)) result.Add(d);
        }
        return result.ToArray();
    }

    // ---- per frame --------------------------------------------------------------------------

    public void UpdateBundles()
    {
        var node = loading.First;
        while (node is not null)
        {
            var next = node.Next;
            if (node.Value.PollWait()) loading.Remove(node);
            node = next;
        }
        float now = Time.GameTime;
        if ((double)(now - lastSweepTime) >= 0.2)
        {
            lastSweepTime = now;
            unloadedThisSweep = 0;
            bundles.RemoveAll(idleFilter);
        }
        PumpLoadQueue();
    }

    private bool ShouldUnloadIdle(string name, LoadedBundle entry)
    {
        if (unloadedThisSweep > 1 || entry.IsPending) return false;
        if (!entry.TryUnloadIdle()) return false;
        unloadedThisSweep++;
        return true;
    }

    private void PumpLoadQueue()
    {
        if (loadQueue.Count == 0) return;
        if (manifest is null)
        {
            // Nothing can be opened without hashes: every queued entry fails now instead of waiting for ever.
            while (loadQueue.Count > 0)
            {
                var entry = loadQueue.Dequeue();
                logger.LogError(NoManifest, entry.Name);
                entry.Error = string.Format(System.Globalization.CultureInfo.InvariantCulture, NoManifest, entry.Name);
            }
            return;
        }
        int budget = maxLoadingCount + loadQueue.Count / 10 - loading.Count;
        for (int i = 0; i < budget && loadQueue.Count > 0; i++)
        {
            var entry = loadQueue.Dequeue();
            var hash = manifest.GetAssetBundleHash(entry.Name);
            var wait = loader.Load(entry.Name, hash, false);
            if (wait is not null && string.IsNullOrEmpty(wait.Error))
            {
                entry.Wait = wait;
                loading.AddLast(entry);
                continue;
            }
            logger.LogError(LoadFailed, entry.Name, hash);
            entry.Error = string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadFailed, entry.Name, hash);
        }
    }
}
