/*
 * Queues scene loads and unloads and carries them out when the frame loop calls ProcessPending,
 * unloads first. LoadNow does the actual loading: it makes a record, runs the callback registered
 * under the scene's name while that scene is active, then tells the listeners. Root objects are
 * held in the Roots list of their scene's record, and each object's own scene field has to agree
 * with that list. The persistent scene sits in the same loaded list but is passed over by Single
 * loads, unload requests and activation.
 */
using Engine.Events;

namespace Engine.SceneManagement;

/// <summary>
/// Loaded scenes and their root objects. Scene sources are registered by name (the boot scene
/// is build index 0); loads requested in a frame take effect at the start of the next frame.
/// </summary>
public static class SceneManager
{
    private sealed record PendingLoad(string Name, int BuildIndex, LoadSceneMode Mode, AsyncOperation Operation);
    private sealed record PendingUnload(SceneData Scene, AsyncOperation Operation);

    /// <summary>
    /// Names are matched by exact case, and registering a name again replaces its callback.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> sources = new(StringComparer.Ordinal);
    private static readonly List<string> buildScenes = new();
    private static readonly List<SceneData> loaded = new();
    private static readonly List<PendingLoad> pendingLoads = new();
    private static readonly List<PendingUnload> pendingUnloads = new();
    /// <summary>
    /// Null until a scene is loaded or ActiveSceneData is read, and again once the last ordinary
    /// scene is unloaded.
    /// </summary>
    private static SceneData? active;
    private static SceneData? persistent;
    /// <summary>
    /// Incremented before use, so the first handle is 1 and 0 is left to the invalid scene. Reset
    /// does not rewind it.
    /// </summary>
    private static int nextHandle;

    public static event EngineAction<Scene, LoadSceneMode>? SceneLoaded;
    public static event EngineAction<Scene>? SceneUnloaded;
    public static event EngineAction<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Makes a scene loadable by name. Its <paramref name="populate"/> callback creates its objects.</summary>
    public static void RegisterScene(string name, Action<Scene> populate) => sources[name] = populate;

    public static bool UnregisterScene(string name) => sources.Remove(name);

    public static bool HasScene(string name) => sources.ContainsKey(name);

    /// <summary>Sets the scenes reachable by build index, in order; index 0 is the boot scene.</summary>
    public static void SetBuildScenes(IEnumerable<string> names)
    {
        buildScenes.Clear();
        buildScenes.AddRange(names);
    }

    public static int SceneCountInBuildSettings => buildScenes.Count;

    /// <summary>
    /// Includes the persistent scene once that exists; GetSceneAt indexes the same list.
    /// </summary>
    public static int SceneCount => loaded.Count;

    public static Scene GetSceneAt(int index) => new(loaded[index]);

    public static Scene GetActiveScene() => new(ActiveSceneData);

    public static bool SetActiveScene(Scene scene)
    {
        // An invalid, unloaded or persistent scene is refused; the scene that is already active
        // gives true without raising the event.
        if (scene.Data is not { IsLoaded: true } data || data == persistent) return false;
        if (data == active) return true;
        var old = active;
        active = data;
        ActiveSceneChanged?.Invoke(new Scene(old), scene);
        return true;
    }

    /// <summary>
    /// No match gives an invalid handle. When the same scene was loaded twice, the one loaded
    /// earlier is returned.
    /// </summary>
    public static Scene GetSceneByName(string name) => new(loaded.FirstOrDefault(s => s.Name == name));

    public static Scene GetSceneByBuildIndex(int index) => new(loaded.FirstOrDefault(s => s.BuildIndex == index));

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(buildIndex, mode);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= buildScenes.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        return Queue(buildScenes[buildIndex], buildIndex, mode);
    }

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!sources.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings or the AssetBundle has not been loaded.");
            return null;
        }
        // The index is -1 for a scene that is registered but not in the build list.
        return Queue(name, buildScenes.IndexOf(name), mode);
    }

    private static AsyncOperation Queue(string name, int buildIndex, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        pendingLoads.Add(new PendingLoad(name, buildIndex, mode, op));
        return op;
    }

    public static AsyncOperation? UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (scene.Data is not { IsLoaded: true } data || data == persistent) return null;
        var op = new AsyncOperation();
        pendingUnloads.Add(new PendingUnload(data, op));
        return op;
    }

    /// <summary>Carries out the loads and unloads requested before this frame. Called by the frame loop.</summary>
    internal static void ProcessPending()
    {
        if (pendingUnloads.Count > 0)
        {
            // The queue is copied and emptied first, so an unload requested by a listener during
            // this loop waits for the next call.
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var u in unloads)
            {
                // A scene requested twice is unloaded by the first entry; the second finds it
                // unloaded and only finishes its operation.
                if (u.Scene.IsLoaded) Unload(u.Scene);
                u.Operation.Finish();
            }
        }
        if (pendingLoads.Count == 0) return;
        // Copied after the unloads, so a load requested by an unload listener is still carried out
        // in this call.
        var loads = pendingLoads.ToArray();
        pendingLoads.Clear();
        foreach (var load in loads)
        {
            if (!load.Operation.AllowSceneActivation)
            {
                // Held at 0.9 until activation is allowed, as a real loader would be.
                load.Operation.SetProgress(0.9f);
                // Back in the queue to be asked again on the next call; loads behind it go ahead
                // meanwhile.
                pendingLoads.Add(load);
                continue;
            }
            LoadNow(load.Name, load.BuildIndex, load.Mode);
            load.Operation.Finish();
        }
    }

    /// <summary>Loads a scene inside this call (used for the boot scene at start-up).</summary>
    internal static Scene LoadNow(string name, int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Walks a copy because Unload removes the scene from the loaded list.
            foreach (var s in loaded.ToArray())
            {
                if (s != persistent) Unload(s);
            }
        }
        var data = new SceneData(++nextHandle, name, buildIndex) { IsLoaded = true };
        loaded.Add(data);
        // Read after the unloads above, so a Single load usually finds null here and listeners get
        // an invalid previous scene.
        var old = active;
        if (mode == LoadSceneMode.Single || active is null)
        {
            active = data;
        }
        var scene = new Scene(data);
        Time.OnSceneLoaded();
        // A name whose source was unregistered after queuing still becomes a loaded scene, only an
        // empty one.
        if (sources.TryGetValue(name, out var populate))
        {
            // Objects made while populating belong to the scene being loaded.
            var keep = active;
            active = data;
            // If the callback throws, the scene stays loaded with what was made so far. With A
            // active and B loaded additively, B is active only during the callback and A returns
            // afterwards, so no change is announced.
            try { populate(scene); }
            catch (Exception e) { Debug.LogException(e); }
            finally { active = mode == LoadSceneMode.Single ? data : keep; }
        }
        if (old != active) Notify(ActiveSceneChanged, h => h(new Scene(old), new Scene(active)));
        Notify(SceneLoaded, h => h(scene, mode));
        return scene;
    }

    private static void Unload(SceneData data)
    {
        foreach (var root in data.Roots.ToArray()) HostObject.DestroyImmediate(root);
        data.Roots.Clear();
        data.IsLoaded = false;
        loaded.Remove(data);
        // Falls back to the earliest loaded ordinary scene, or to null if only the persistent one
        // is left.
        if (active == data) active = loaded.FirstOrDefault(s => s != persistent);
        Notify(SceneUnloaded, h => h(new Scene(data)));
    }

    // Each listener is called on its own: one that throws is reported and the others still run,
    // so that a faulty listener does not stop the loads and unloads queued behind it.
    private static void Notify<T>(T? listeners, Action<T> call) where T : Delegate
    {
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static SceneData ActiveSceneData
    {
        // Reading this can create a scene: GetActiveScene before any load takes SceneCount from 0
        // to 1.
        get
        {
            if (active is null)
            {
                // Objects made before any scene loads (tests, early set-up) go to an untitled scene.
                active = new SceneData(++nextHandle, "Untitled", -1) { IsLoaded = true };
                loaded.Add(active);
            }
            return active;
        }
    }

    /// <summary>
    /// Created on first read, so code that only compares uses the field instead.
    /// </summary>
    private static SceneData Persistent
    {
        get
        {
            if (persistent is null)
            {
                persistent = new SceneData(++nextHandle, "DontDestroyOnLoad", -1) { IsLoaded = true };
                loaded.Add(persistent);
            }
            return persistent;
        }
    }

    internal static void MoveToPersistent(GameObject root)
    {
        // The null check matters: an object without a scene would otherwise equal a persistent
        // scene not yet made, and would not be moved.
        if (root.scene == persistent && persistent is not null) return;
        // Must come before AddRoot, which overwrites the scene field that RemoveRoot uses to find
        // the old list.
        RemoveRoot(root);
        AddRoot(root, Persistent);
    }

    internal static void AddRoot(GameObject go, SceneData scene)
    {
        // Does not take the object out of a former scene's list; the caller does that first.
        SetSceneOfTree(go, scene);
        if (!scene.Roots.Contains(go)) scene.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => go.scene?.Roots.Remove(go);

    internal static void SetSceneOfTree(GameObject go, SceneData? scene)
    {
        // Stops at an object already in the scene, relying on its children being there too.
        if (go.scene == scene) return;
        go.scene = scene;
        foreach (var child in go.Transform.Children) SetSceneOfTree(child.GameObject, scene);
    }

    internal static int RootIndexOf(GameObject go) => go.scene?.Roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        if (go.scene is not { } s) return;
        // Removed before clamping, so the limit is the shortened count: with three roots, index 5
        // becomes 2, the last place. The object must be a root, since it is inserted even if it
        // was not listed.
        s.Roots.Remove(go);
        s.Roots.Insert(Math.Clamp(index, 0, s.Roots.Count), go);
    }

    /// <summary>Root objects of every loaded scene, the persistent one last.</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        // Copies let the consumer create or destroy objects between steps. Each scene's roots are
        // copied only when that scene is reached.
        foreach (var s in loaded.ToArray())
        {
            if (s == persistent) continue;
            foreach (var r in s.Roots.ToArray()) yield return r;
        }
        if (persistent is not null)
        {
            foreach (var r in persistent.Roots.ToArray()) yield return r;
        }
    }

    /// <summary>Destroys every object of every scene and forgets them; used when the host stops.</summary>
    internal static void Reset()
    {
        foreach (var s in loaded.ToArray())
        {
            foreach (var root in s.Roots.ToArray()) HostObject.DestroyImmediate(root);
        }
        // Cleared after the destruction, so scenes or requests added by code that runs during it
        // are dropped as well.
        loaded.Clear();
        pendingLoads.Clear();
        pendingUnloads.Clear();
        active = null;
        persistent = null;
        sources.Clear();
        buildScenes.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
        SceneEnvironment.Reset();
    }
}
