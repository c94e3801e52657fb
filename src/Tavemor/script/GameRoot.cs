using System.Collections;
using Engine.SceneManagement;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// Boots the client and drives the Lua game: puts up the loading screen, loads the local bundle
/// manifest, builds the Lua state from the "luajit/" bundles, runs "main.lua", then forwards the
/// host's per-frame, focus and pause calls to the script's entry functions. Scripts can restart
/// the whole client and ask for memory to be reduced. Main thread only.
/// </summary>
public sealed class GameRoot : ScriptBehaviour
{
    private const string LoadingName = "Loading";
    private const string ManifestBundle = "AssetBundle";
    private const string MainScript = "main.lua";
    private const int ResolutionLimit = 1080;

    private static readonly Logger logger = LogSystem.GetLogger("GameRoot");
    private static LogHostConsole? consoleAppender;

    [SerializeField] private GameObject? loadingPrefab;
    private LuaState? luaState;
    private LuaBundleLoader? luaLoader;
    private LuaFunction? luaUpdate;
    private LuaFunction? luaStop;
    private LuaFunction? luaFocus;
    private LuaFunction? luaPause;
    private LuaFunction? luaExecuteGm;
    private LuaFunction? luaCollectgarbage;

    /// <summary>Raised on restart, after "GameStop". Field-like events add and remove atomically, from any thread.</summary>
    public event Action? StopEvent;

    /// <summary>The live game root, none before the boot scene made one and after it was destroyed.</summary>
    public static GameRoot? Instance { get; private set; }

    /// <summary>The running Lua state; none before start-up and after a restart.</summary>
    public LuaState? LuaState => luaState;

    /// <summary>The loading screen's template; the boot scene sets it before the object is activated.</summary>
    public GameObject? LoadingPrefab
    {
        get => loadingPrefab;
        set => loadingPrefab = value;
    }

    protected override void Awake()
    {
        if (FindLoadingScreen() is null)
        {
            if (Exists(loadingPrefab))
            {
                var loading = Instantiate(loadingPrefab);
                loading.Name = loading.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                DontDestroyOnLoad(loading);
            }
            else
            {
                Debug.LogError("GameRoot: the loading screen's template is not set; no loading screen is shown.");
            }
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        InstallConsoleAppender();
        Application.LowMemory -= OnLowMemory;
        Application.LowMemory += OnLowMemory;
        LimitScreenResolution(ResolutionLimit);
    }

    // Scripts usually hide the loading screen by deactivating it, so inactive roots count too
    // (a search of active objects alone would put up a second screen after every restart).
    private static GameObject? FindLoadingScreen()
    {
        if (GameObject.Find(LoadingName) is { } active) return active;
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                if (root.Name == LoadingName) return root;
            }
        }
        return null;
    }

    // Once per process: a root made after a restart finds it installed and leaves the order of
    // the appenders alone. Added again only when something has emptied the appender list since.
    private static void InstallConsoleAppender()
    {
        if (consoleAppender is not null && LogSystem.HasAppender(consoleAppender)) return;
        consoleAppender ??= new LogHostConsole();
        LogSystem.AddAppender(consoleAppender);
    }

    protected override void Start() => Scheduler.RunCoroutine(StartGame());

    protected override void OnDestroy()
    {
        Application.LowMemory -= OnLowMemory;
        if (Instance == this) Instance = null;
    }

    private IEnumerator StartGame()
    {
        LuaDebugLog.Log("Start loading local manifest.");
        yield return AssetManager.Dispose();
        // The routine runs on the Scheduler's object: a restart meanwhile has destroyed this one.
        if (!Exists(this)) yield break;
        var wait = AssetManager.LoadLocalManifest(ManifestBundle);
        // Nothing came back: the facade has already said why.
        if (wait is null) yield break;
        yield return wait;
        if (!Exists(this)) yield break;
        if (wait.Error is { } error)
        {
            Debug.LogError("Load local manifest failed: " + error);
            yield break;
        }
        LuaDebugLog.Log("Local manifest loaded.");
        AssetManager.IgnoreHashCheck = true;

        luaLoader = new LuaBundleLoader();
        luaLoader.SetupLoadTable();
        luaState = new LuaState();
        luaState.Start();
        luaState.OpenLibs(LuaStructLib.Open);
        OpenLuaSocket(luaState);
        OpenCJson(luaState);
        LuaLog.OpenLibs(luaState);
        luaState.SetTop(0);
        LuaBinder.Bind(luaState);
        DelegateFactory.Init();
        LuaRoutines.Register(luaState, this);
        if (GetComponent<Statistics>() is { } statistics) statistics.LuaState = luaState;
        try
        {
            luaState.DoFile(MainScript);
            luaUpdate = luaState.GetFunction("GameUpdate");
            luaStop = luaState.GetFunction("GameStop");
            luaFocus = luaState.GetFunction("GameFocus");
            luaPause = luaState.GetFunction("GamePause");
            luaExecuteGm = luaState.GetFunction("ExecuteGm");
            luaCollectgarbage = luaState.GetFunction("Collectgarbage");
        }
        catch (LuaException e)
        {
            Debug.LogError(e.Message);
        }
    }

    private static void OpenLuaSocket(LuaState state)
    {
        LuaConst.openLuaSocket = true;
        state.BeginPreLoad();
        state.RegFunction("socket.core", LuaOpen_Socket_Core, LuaResults.One);
        state.RegFunction("mime.core", LuaOpen_Mime_Core, LuaResults.One);
        state.EndPreLoad();
    }

    private static void OpenCJson(LuaState state)
    {
        state.OpenLibrary("cjson", LuaCJsonLib.Open);
        state.OpenLibrary("cjson.safe", LuaCJsonLib.OpenSafe);
    }

    public static int LuaOpen_Socket_Core(IntPtr L) => LuaSocketLib.Open(L);

    public static int LuaOpen_Mime_Core(IntPtr L) => LuaMimeLib.Open(L);

    // ---- host calls forwarded to Lua ----

    protected override void Update()
    {
        if (luaState is null) return;
        luaState.Collect();
        // A failing frame is logged and the next frame calls the script again.
        if (luaUpdate is not null) CallLogged(luaUpdate);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (luaState is not null && luaFocus is not null) CallLogged(luaFocus, hasFocus);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (luaState is not null && luaPause is not null) CallLogged(luaPause, paused);
    }

    private static void CallLogged(LuaFunction function)
    {
        try
        {
            function.Call();
        }
        catch (LuaException e)
        {
            Debug.LogError(e.Message);
        }
    }

    private static void CallLogged(LuaFunction function, bool flag)
    {
        try
        {
            function.Call(flag);
        }
        catch (LuaException e)
        {
            Debug.LogError(e.Message);
        }
    }

    public void ExecuteGm(string gm)
    {
        if (luaState is not null && luaExecuteGm is not null) luaExecuteGm.Call(gm);
    }

    public double Collectgarbage(string param)
    {
        if (luaState is null || luaCollectgarbage is null) return 0;
        return luaCollectgarbage.Invoke<string, double>(param);
    }

    public void PruneLuaBundles() => luaLoader?.PruneLuaBundles();

    // ---- restart and memory ----

    public void Restart()
    {
        if (luaState is not null)
        {
            // A failing "GameStop" or listener must not leave the client half torn down.
            if (luaStop is not null) CallLogged(luaStop);
            try
            {
                StopEvent?.Invoke();
            }
            catch (Exception e)
            {
                logger.LogError(e);
            }
            var old = luaState;
            // The box must never read the state once it is closed.
            if (GetComponent<Statistics>() is { } statistics && statistics.LuaState == old) statistics.LuaState = null;
            ReleaseEntryFunctions();
            Scheduler.Delay(old.Dispose);
            luaState = null;
            if (LuaFileReader.Instance == luaLoader) LuaFileReader.Instance = null;
            luaLoader = null;
        }
        // Nothing may call into the closed state: not a tween, nor an Android answer arriving late.
        AndroidFacades.ForgetScriptCallbacks();
        ScriptCallbacks.ForgetHostListeners();
        I18N.ForgetScriptListeners();
        QualityConfig.ForgetScriptListeners();
        // No tween may call into the closed state; killed tweens keep their values and complete nothing.
        Engine.Tweening.Tweens.KillAll();
        GameObjectPool.Instance.Clear();
        PrefabPool.Instance.Clear();
        ScriptablePool.Instance.Clear();
        SpritePool.Instance.Clear();
        AudioManager.StopAll();
        Resources.UnloadUnusedAssets();
        GC.Collect();
        Destroy(GameObject);
        SceneManager.LoadScene(0);
    }

    // The references die with the old state; giving them back now means none is called on it.
    private void ReleaseEntryFunctions()
    {
        luaUpdate?.Dispose();
        luaStop?.Dispose();
        luaFocus?.Dispose();
        luaPause?.Dispose();
        luaExecuteGm?.Dispose();
        luaCollectgarbage?.Dispose();
        luaUpdate = luaStop = luaFocus = luaPause = luaExecuteGm = luaCollectgarbage = null;
    }

    private void OnLowMemory()
    {
        ClearUnusedPools();
        // Raised by the platform: a script error here is logged rather than thrown into the host.
        try
        {
            Collectgarbage("collect");
        }
        catch (LuaException e)
        {
            Debug.LogError(e.Message);
        }
        luaState?.Collect();
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    public void ReduceMemory(bool isClearAllPool)
    {
        if (isClearAllPool)
        {
            ClearUnusedPools();
            AssetManager.UnloadAllUnUsedAssetBundle();
        }
        Collectgarbage("collect");
        luaState?.Collect();
        GC.Collect();
        Resources.UnloadUnusedAssets();
    }

    private static void ClearUnusedPools()
    {
        GameObjectPool.Instance.ClearAllUnused();
        PrefabPool.Instance.ClearAllUnused();
        ScriptablePool.Instance.ClearAllUnused();
        SpritePool.Instance.ClearAllUnused();
    }

    /// <summary>Caps the shorter screen side at <paramref name="limit"/> lines, keeping the aspect ratio.</summary>
    public void LimitScreenResolution(int limit)
    {
        int w = Screen.Width, h = Screen.Height;
        int width, height;
        if (w > h)
        {
            if (h <= limit) return;
            width = (int)((float)w / h * limit);
            height = limit;
        }
        else
        {
            if (w <= limit) return;
            width = limit;
            height = (int)((float)h / w * limit);
        }
        Screen.SetResolution(width, height, true);
    }

    /// <summary>A crash-reporter hook; the client has no crash reporter.</summary>
    public void SetBuglyUserID(string userID) { }

    /// <summary>A crash-reporter hook; the client has no crash reporter.</summary>
    public void SetBuglySceneID(int sceneID) { }
}
