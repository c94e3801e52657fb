using Engine.SceneManagement;

namespace Engine;

/// <summary>
/// An open bundle file. Assets are found by their lower-case full path ("assets/ui/icon.png"),
/// by file name ("icon.png") or by file name without extension, ignoring letter case, and
/// filtered by the type asked for; a texture also gives its sprite. Loading an asset that is
/// already loaded gives the same object. The scenes of an open bundle load by bare name through
/// <see cref="SceneManager"/>. Main thread only, except the work that the asynchronous calls
/// hand to worker threads.
/// </summary>
public sealed class AssetBundle : HostObject, IAssetResolver
{
    /// <summary>The largest entry a bundle may unpack, unless changed.</summary>
    public const long DefaultMaxEntrySize = 256L * 1024 * 1024;

    private static long maxEntrySize = DefaultMaxEntrySize;
    private static readonly Dictionary<string, AssetBundle> openByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetBundle> openByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PendingOpen> pendingOpens = new(StringComparer.Ordinal);

    private readonly BundleArchive archive;
    private readonly Dictionary<string, int> byPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<int>> byFileName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<int>> byBareName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<int, LoadedEntry> loaded = new();
    private readonly List<WeakReference<HostObject>> produced = new();
    private readonly List<string> registeredScenes = new();
    private bool closed;

    private sealed class LoadedEntry
    {
        public required WeakReference<HostObject> Main;
        public required WeakReference<Sprite>?[] Sprites;
    }

    private sealed class PendingOpen
    {
        public required Task<BundleArchive> Task;
        public readonly List<AssetBundleCreateRequest> Requests = new();
        public bool Done;
        public AssetBundle? Result;
        public BundleOpenError Error;
    }

    private AssetBundle(BundleArchive archive)
    {
        this.archive = archive;
        Name = archive.Contents.Name;
        var assets = archive.Contents.Assets;
        for (int i = 0; i < assets.Count; i++)
        {
            byPath.TryAdd(assets[i].Path, i);
            Add(byFileName, assets[i].FileName, i);
            Add(byBareName, assets[i].BareName, i);
        }
    }

    private static void Add(Dictionary<string, List<int>> map, string key, int index)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<int>(1);
        list.Add(index);
    }

    /// <summary>The full path of the file the bundle was opened from.</summary>
    public string FilePath => archive.Path;

    /// <summary>
    /// The most bytes one entry of a bundle may unpack to (256 MiB unless changed); a larger
    /// entry fails its asset or scene before anything is allocated. Values below 1 are refused.
    /// </summary>
    public static long MaxEntrySize
    {
        get => Interlocked.Read(ref maxEntrySize);
        set
        {
            if (value < 1)
            {
                Debug.LogError(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AssetBundle.MaxEntrySize {value} is refused: no entry could ever be read."));
                return;
            }
            Interlocked.Exchange(ref maxEntrySize, value);
        }
    }

    /// <summary>True for a bundle that holds scenes and no other assets.</summary>
    public bool IsStreamedSceneAssetBundle => archive.Contents.Assets.Count == 0 && archive.Contents.Scenes.Count > 0;

    // ---- opening --------------------------------------------------------------------------

    /// <summary>
    /// Opens a bundle file now. A file that is already open gives its open bundle. Returns null,
    /// with the reason on the console, when the file is missing or not a bundle.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path) => LoadFromFile(path, out _);

    /// <summary>As <see cref="LoadFromFile(string)"/>, telling why the file did not open.</summary>
    public static AssetBundle? LoadFromFile(string path, out BundleOpenError error)
    {
        var full = FullPath(path);
        if (full is null)
        {
            error = BundleOpenError.InvalidPath;
            return null;
        }
        if (openByPath.TryGetValue(full, out var open))
        {
            error = BundleOpenError.None;
            return open;
        }
        if (pendingOpens.TryGetValue(full, out var pending))
        {
            // Finish the open under way now; its requests then complete with the same bundle.
            try { pending.Task.Wait(); }
            catch (AggregateException) { }
            FinishPending(full, pending);
            error = pending.Error;
            return pending.Result;
        }
        BundleArchive archive;
        try
        {
            archive = BundleArchive.Open(full);
        }
        catch (Exception e)
        {
            error = ReportOpenFailure(full, e);
            return null;
        }
        var bundle = Register(archive);
        error = bundle is null ? BundleOpenError.AlreadyOpen : BundleOpenError.None;
        return bundle;
    }

    /// <summary>
    /// Starts opening a bundle file: the file is read and checked on a worker thread, and the
    /// request completes on the main thread in a later frame (at once for a file already open).
    /// </summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var full = FullPath(path);
        var request = new AssetBundleCreateRequest(full ?? path);
        if (full is null)
        {
            request.Complete(null, BundleOpenError.InvalidPath);
            return request;
        }
        if (openByPath.TryGetValue(full, out var open))
        {
            request.Complete(open, BundleOpenError.None);
            return request;
        }
        if (!pendingOpens.TryGetValue(full, out var pending))
        {
            WatchQuit();
            pending = new PendingOpen { Task = Task.Run(() => BundleArchive.Open(full)) };
            pendingOpens[full] = pending;
            var p = pending;
            pending.Task.ContinueWith(_ => AssetLoadPump.Post(() => FinishPending(full, p)), TaskScheduler.Default);
        }
        pending.Requests.Add(request);
        return request;
    }

    private static void FinishPending(string full, PendingOpen pending)
    {
        if (pending.Done) return;
        pending.Done = true;
        pendingOpens.Remove(full);
        if (pending.Task.IsCompletedSuccessfully)
        {
            pending.Result = Register(pending.Task.Result);
            if (pending.Result is null) pending.Error = BundleOpenError.AlreadyOpen;
        }
        else
        {
            pending.Error = ReportOpenFailure(full, pending.Task.Exception?.InnerException ?? new InvalidDataException("the open was cancelled"));
        }
        foreach (var r in pending.Requests) r.Complete(pending.Result, pending.Error);
        pending.Requests.Clear();
    }

    private static string? FullPath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("Failed to open an asset bundle: the path is empty.");
            return null;
        }
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogError($"Failed to open the asset bundle '{path}': the path is not valid ({e.Message}).");
            return null;
        }
    }

    private static BundleOpenError ReportOpenFailure(string path, Exception e)
    {
        var (kind, why) = e switch
        {
            FileNotFoundException or DirectoryNotFoundException => (BundleOpenError.Missing, "the file does not exist."),
            InvalidDataException => (BundleOpenError.Damaged, "not a bundle: " + e.Message + "."),
            // The file ended before its own structures did: a truncated file, not a read failure.
            EndOfStreamException => (BundleOpenError.Damaged, "not a bundle: " + e.Message),
            UnauthorizedAccessException or IOException => (BundleOpenError.Unreadable, "the file cannot be read: " + e.Message),
            _ => (BundleOpenError.Damaged, "not a bundle: " + e.Message),
        };
        Debug.LogError($"Failed to open the asset bundle '{path}': {why}");
        return kind;
    }

    private static AssetBundle? Register(BundleArchive archive)
    {
        var name = archive.Contents.Name;
        if (openByName.TryGetValue(name, out var other))
        {
            Debug.LogError($"Failed to open the asset bundle '{archive.Path}': another file of the bundle '{name}' is already open ('{other.FilePath}').");
            archive.Dispose();
            return null;
        }
        var bundle = new AssetBundle(archive);
        openByPath[archive.Path] = bundle;
        openByName[name] = bundle;
        bundle.RegisterScenes();
        WatchQuit();
        return bundle;
    }

    private static void WatchQuit()
    {
        Application.Quitting -= CloseAllOnQuit;
        Application.Quitting += CloseAllOnQuit;
    }

    // The host stops: close every bundle, and let opens still under way close their files when they end.
    private static void CloseAllOnQuit()
    {
        foreach (var (_, pending) in pendingOpens.ToArray())
        {
            pending.Done = true;
            foreach (var r in pending.Requests) r.Complete(null, BundleOpenError.Unreadable);
            pending.Requests.Clear();
            pending.Task.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        }
        pendingOpens.Clear();
        UnloadAllAssetBundles(false);
    }

    /// <summary>Every bundle that is open now.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles() => openByPath.Values.ToArray();

    /// <summary>The open bundle of that name, or null.</summary>
    public static AssetBundle? GetLoadedAssetBundle(string name) => openByName.GetValueOrDefault(name);

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in openByPath.Values.ToArray()) b.Unload(unloadAllObjects);
    }

    // ---- scenes -----------------------------------------------------------------------------

    private void RegisterScenes()
    {
        foreach (var scene in archive.Contents.Scenes)
        {
            if (SceneManager.HasScene(scene.Name))
            {
                Debug.LogWarning($"The scene '{scene.Name}' of bundle '{Name}' is not registered: a scene of that name is already loadable.");
                continue;
            }
            var s = scene;
            SceneManager.RegisterScene(scene.Name, target => PopulateScene(s, target));
            registeredScenes.Add(scene.Name);
        }
    }

    private void PopulateScene(BundleScene scene, Scene target)
    {
        if (closed)
        {
            Debug.LogError($"The scene '{scene.Name}' cannot be loaded: its bundle '{Name}' was unloaded.");
            return;
        }
        byte[] json;
        try
        {
            json = archive.Read(scene.Entry);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ObjectDisposedException)
        {
            Debug.LogError($"Could not load the scene '{scene.Name}' of bundle '{Name}': its data is damaged: {e.Message}.");
            return;
        }
        var roots = ObjectJson.ReadSceneRoots(json, Name + ":" + scene.Path, this);
        if (roots is null || target.Data is not { } data) return;
        foreach (var root in roots)
        {
            SceneManager.AddRoot(root, data);
            root.FinishBuilding(true);
        }
    }

    /// <summary>Paths of the scenes in the bundle, in table order.</summary>
    public string[] GetAllScenePaths() => archive.Contents.Scenes.Select(s => s.Path).ToArray();

    // ---- assets -----------------------------------------------------------------------------

    /// <summary>Full paths of the assets in the bundle, in table order.</summary>
    public string[] GetAllAssetNames() => archive.Contents.Assets.Select(a => a.Path).ToArray();

    public bool Contains(string name) => !closed && name is not null && Find(name, typeof(HostObject)) >= 0;

    public HostObject? LoadAsset(string name) => LoadAsset(name, typeof(HostObject));

    public T? LoadAsset<T>(string name) where T : HostObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name and type; null when the bundle has none (or it cannot be read, which is reported).</summary>
    public HostObject? LoadAsset(string name, Type type) => LoadAsset(name, type, out _);

    /// <summary>
    /// As <see cref="LoadAsset(string, Type)"/>; <paramref name="error"/> says why an asset that
    /// the bundle holds could not be made (null on success and for an asset it lacks).
    /// </summary>
    public HostObject? LoadAsset(string name, Type type, out string? error)
    {
        error = null;
        if (!CheckOpen(name, out error) || name is null || type is null) return null;
        int index = Find(name, type);
        if (index < 0) return null;
        if (Cached(index, type) is { } hit) return hit;
        var asset = archive.Contents.Assets[index];
        using var data = AssetDecoder.Decode(archive, asset);
        return Store(index, data, type, out error);
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : HostObject => LoadAssetAsync(name, typeof(T));

    /// <summary>
    /// Starts loading an asset: its data is read and parsed on a worker thread and the objects are
    /// made on the main thread in a later frame. The request completes at once when the asset is
    /// loaded already or missing.
    /// </summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetBundleRequest();
        if (!CheckOpen(name, out var refused) || name is null || type is null)
        {
            request.Complete(null, refused);
            return request;
        }
        int index = Find(name, type);
        if (index < 0)
        {
            request.Complete(null);
            return request;
        }
        if (Cached(index, type) is { } hit)
        {
            request.Complete(hit);
            return request;
        }
        var asset = archive.Contents.Assets[index];
        var archiveRef = archive;
        Task.Run(() => AssetDecoder.Decode(archiveRef, asset)).ContinueWith(t => AssetLoadPump.Post(() =>
        {
            using var data = t.Result;
            if (closed)
            {
                request.Complete(null, UnloadedError(name));
                return;
            }
            if (Cached(index, type) is { } hit)
            {
                request.Complete(hit);
                return;
            }
            var made = Store(index, data, type, out var error);
            request.Complete(made, error);
        }), TaskScheduler.Default);
        return request;
    }

    private bool CheckOpen(string? name, out string? error)
    {
        error = null;
        if (!closed && Exists(this)) return true;
        error = UnloadedError(name);
        Debug.LogError(error);
        return false;
    }

    private string UnloadedError(string? name) => $"The asset '{name}' cannot be loaded: the bundle '{Name}' has been unloaded.";

    /// <summary>The shader of that name this bundle holds, loaded on first ask; none when it holds none or it does not load.</summary>
    internal Shader? FindShader(string name)
    {
        if (closed) return null;
        var assets = archive.Contents.Assets;
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i].Kind != BundleAssetKind.Shader || assets[i].ClassName != name || failedShaders.Contains(i)) continue;
            if (LoadAsset(assets[i].Path, typeof(Shader), out _) is Shader shader) return shader;
            // Reported once; later look-ups pass over it.
            failedShaders.Add(i);
        }
        return null;
    }

    private readonly HashSet<int> failedShaders = new();

    private int Find(string name, Type type)
    {
        var assets = archive.Contents.Assets;
        if (byPath.TryGetValue(name, out int exact)) return AssetDecoder.CanGive(assets[exact], type) ? exact : -1;
        if (byFileName.TryGetValue(name, out var byFile))
        {
            foreach (int i in byFile)
            {
                if (AssetDecoder.CanGive(assets[i], type)) return i;
            }
        }
        if (byBareName.TryGetValue(name, out var byBare))
        {
            foreach (int i in byBare)
            {
                if (AssetDecoder.CanGive(assets[i], type)) return i;
            }
        }
        return -1;
    }

    // The cache holds objects weakly: what nobody uses any more is freed by the collector.
    private HostObject? Cached(int index, Type type)
    {
        if (!loaded.TryGetValue(index, out var entry)) return null;
        if (!entry.Main.TryGetTarget(out var main) || !Exists(main))
        {
            loaded.Remove(index);
            return null;
        }
        return Pick(index, entry, main, type);
    }

    private HostObject? Pick(int index, LoadedEntry entry, HostObject main, Type type)
    {
        if (type == typeof(Sprite) && main is Texture2D texture)
        {
            var asset = archive.Contents.Assets[index];
            if (entry.Sprites.Length == 0) return null;
            if (entry.Sprites[0] is { } weak && weak.TryGetTarget(out var sprite) && Exists(sprite)) return sprite;
            sprite = AssetDecoder.MakeSprite(texture, asset.Sprites[0]);
            if (sprite is null) return null;
            entry.Sprites[0] = new WeakReference<Sprite>(sprite);
            Track(sprite, asset, typeof(Sprite));
            return sprite;
        }
        if (main is GameObject go && typeof(Component).IsAssignableFrom(type)) return go.GetComponent(type);
        return main;
    }

    private HostObject? Store(int index, DecodedAsset data, Type type, out string? error)
    {
        var asset = archive.Contents.Assets[index];
        LoadedEntry? entry = null;
        var main = AssetDecoder.Build(this, asset, data, out error, created =>
        {
            entry = new LoadedEntry { Main = new WeakReference<HostObject>(created), Sprites = new WeakReference<Sprite>?[asset.Sprites.Count] };
            loaded[index] = entry;
            Track(created, asset, null);
        });
        if (main is null || entry is null)
        {
            loaded.Remove(index);
            return null;
        }
        return Pick(index, entry, main, type);
    }

    private void Track(HostObject obj, BundleAsset asset, Type? subType)
    {
        AssetOrigins.Set(obj, new AssetOrigins.Origin(archive.Contents.Name, asset.Path, subType is null ? null : TypeNames.NameOf(subType), this));
        if (produced.Count >= 64 && produced.Count % 64 == 0) produced.RemoveAll(w => !w.TryGetTarget(out _));
        produced.Add(new WeakReference<HostObject>(obj));
    }

    /// <summary>Forgets the loaded objects of the asset that <paramref name="obj"/> belongs to; a later load reads it again.</summary>
    internal void Forget(HostObject obj)
    {
        foreach (var (index, entry) in loaded.ToArray())
        {
            bool match = entry.Main.TryGetTarget(out var main) && ReferenceEquals(main, obj)
                         || entry.Sprites.Any(w => w is not null && w.TryGetTarget(out var s) && ReferenceEquals(s, obj));
            if (!match) continue;
            loaded.Remove(index);
            if (main is not null) AssetOrigins.Remove(main);
            foreach (var w in entry.Sprites)
            {
                if (w is not null && w.TryGetTarget(out var s)) AssetOrigins.Remove(s);
            }
        }
        AssetOrigins.Remove(obj);
    }

    /// <summary>Drops cache entries whose objects the collector has freed.</summary>
    internal void PruneCollected()
    {
        foreach (var (index, entry) in loaded.ToArray())
        {
            if (!entry.Main.TryGetTarget(out var main) || !Exists(main)) loaded.Remove(index);
        }
        produced.RemoveAll(w => !w.TryGetTarget(out _));
    }

    internal static void PruneAllCollected()
    {
        foreach (var b in openByPath.Values) b.PruneCollected();
    }

    HostObject? IAssetResolver.Resolve(string? bundleName, string assetName, Type type)
    {
        var bundle = string.IsNullOrEmpty(bundleName) || bundleName == archive.Contents.Name ? this : openByName.GetValueOrDefault(bundleName);
        if (bundle is null)
        {
            Debug.LogWarning($"The asset '{assetName}' of bundle '{bundleName}', referred to from bundle '{Name}', is missing: that bundle is not loaded.");
            return null;
        }
        var asset = bundle.LoadAsset(assetName, type);
        if (asset is null) Debug.LogWarning($"The asset '{assetName}' ({type.Name}) referred to from bundle '{Name}' is not in bundle '{bundle.Name}'.");
        return asset;
    }

    // ---- unloading --------------------------------------------------------------------------

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every object loaded from
    /// it is destroyed as well; otherwise those objects stay usable. The bundle object itself
    /// counts as destroyed afterwards.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (closed) return;
        Close(unloadAllLoadedObjects);
        DestroyImmediate(this);
    }

    private void Close(bool destroyObjects)
    {
        if (closed) return;
        closed = true;
        foreach (var scene in registeredScenes) SceneManager.UnregisterScene(scene);
        registeredScenes.Clear();
        if (openByPath.TryGetValue(archive.Path, out var byP) && ReferenceEquals(byP, this)) openByPath.Remove(archive.Path);
        var name = archive.Contents.Name;
        if (openByName.TryGetValue(name, out var byN) && ReferenceEquals(byN, this)) openByName.Remove(name);
        foreach (var w in produced)
        {
            if (!w.TryGetTarget(out var obj)) continue;
            if (AssetOrigins.TryGet(obj, out var origin) && ReferenceEquals(origin.Bundle, this)) AssetOrigins.Remove(obj);
            if (destroyObjects) DestroyImmediate(obj);
        }
        produced.Clear();
        loaded.Clear();
        archive.Dispose();
    }

    internal override void OnHostDestroy() => Close(false);

    protected internal override HostObject CloneAsset()
    {
        Debug.LogError("An AssetBundle cannot be instantiated.");
        return this;
    }
}
