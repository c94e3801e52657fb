using System.Collections;

namespace Tavemor;

/// <summary>
/// Plays every game sound: turns an accepted play of an <see cref="AudioItem"/> into a player
/// on a pooled source, advances the running players once a frame and releases each when it has
/// ended. Every play returns a usable player, the silent one when nothing sounds. A component
/// singleton on the persistent object "AudioManager"; main thread only.
/// </summary>
public sealed class AudioManager : ComponentSingleton<AudioManager>
{
    public const string SourcePoolName = "Audio Source Pool";

    private static readonly Logger logger = LogSystem.GetLogger("AudioManager");

    // Made once, so the per-frame sweep allocates nothing.
    private static readonly Predicate<IManagedAudioPlayer> sweepTest = Sweep;

    private readonly List<IManagedAudioPlayer> activePlayers = new();
    // Items loaded for a play-and-forget, given back to the pool when their play is released.
    private readonly Dictionary<IManagedAudioPlayer, ScriptableObject> forgotten = new(ReferenceEqualityComparer.Instance);
    private AudioSourcePool? sourcePool;

    /// <summary>The pooled sources (none before the manager is made).</summary>
    public AudioSourcePool? SourcePool => sourcePool;

    /// <summary>Players running now, in the order they were started.</summary>
    public IReadOnlyList<IManagedAudioPlayer> ActivePlayers => activePlayers;

    public static IAudioPlayer Play(AudioItem? item) => Play(item, Vector3.Zero);

    /// <summary>Plays <paramref name="item"/> from a world position.</summary>
    public static IAudioPlayer Play(AudioItem? item, Vector3 position)
    {
        Debug.Assert(item is not null, "AudioManager.Play: the item is null.");
        if (Available() is not { } manager || !HostObject.Exists(item)) return NullAudioPlayer.Instance;
        var player = item.CreatePlayer(manager.sourcePool!);
        player.SetPosition(position);
        return manager.Start(player);
    }

    /// <summary>Plays <paramref name="item"/> from a source that follows <paramref name="trans"/>.</summary>
    public static IAudioPlayer Play(AudioItem? item, Transform? trans)
    {
        Debug.Assert(item is not null, "AudioManager.Play: the item is null.");
        if (Available() is not { } manager || !HostObject.Exists(item)) return NullAudioPlayer.Instance;
        var player = item.CreatePlayer(manager.sourcePool!);
        player.SetFollowTarget(trans);
        return manager.Start(player);
    }

    public static void PlayAndForget(AudioItem? item) => Play(item);

    public static void PlayAndForget(AudioItem? item, Vector3 position) => Play(item, position);

    public static void PlayAndForget(AudioItem? item, Transform? trans) => Play(item, trans);

    /// <summary>Loads the item from the data-asset pool and plays it at the origin; the item is kept until its play is released.</summary>
    public static void PlayAndForget(AssetID assetID) => Forget(assetID, Vector3.Zero, null, follow: false);

    public static void PlayAndForget(AssetID assetID, Vector3 position) => Forget(assetID, position, null, follow: false);

    public static void PlayAndForget(AssetID assetID, Transform? trans) => Forget(assetID, Vector3.Zero, trans, follow: true);

    public static void PlayAndForget(string bundle, string asset) => PlayAndForget(new AssetID(bundle, asset));

    public static void PlayAndForget(string bundle, string asset, Vector3 position) => PlayAndForget(new AssetID(bundle, asset), position);

    public static void PlayAndForget(string bundle, string asset, Transform? trans) => PlayAndForget(new AssetID(bundle, asset), trans);

    /// <summary>Tells every running player to stop; they leave after their fade-outs. Without a manager nothing happens.</summary>
    public static void StopAll()
    {
        if (!InstanceExisted) return;
        Instance.StopPlayers();
    }

    /// <summary>The manager, made on first use; none while the application shuts down.</summary>
    private static AudioManager? Available()
    {
        if (InstanceExisted) return Instance;
        if (!Application.IsPlaying || Application.IsQuitting) return null;
        return Instance;
    }

    private static void Forget(AssetID assetID, Vector3 position, Transform? trans, bool follow)
    {
        if (Available() is not { } manager) return;
        manager.StartCoroutine(manager.ForgetRoutine(assetID, position, trans, follow));
    }

    private IEnumerator ForgetRoutine(AssetID assetID, Vector3 position, Transform? trans, bool follow)
    {
        var wait = ScriptablePool.Instance.Load(assetID);
        if (wait.KeepWaiting) yield return wait;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            logger.LogError("PlayAndForget {0} failed: {1}", assetID, wait.Error);
            yield break;
        }
        var asset = wait.LoadedObject;
        var item = asset as AudioItem;
        var player = follow ? Play(item, trans) : Play(item, position);
        if (player is IManagedAudioPlayer managed && managed is not NullAudioPlayer && HostObject.Exists(asset)) forgotten[managed] = asset;
        else if (HostObject.Exists(asset)) ScriptablePool.Instance.Free(asset);
    }

    private IAudioPlayer Start(IManagedAudioPlayer player)
    {
        player.Play();
        // The silent player too: it leaves the list on the next sweep.
        activePlayers.Add(player);
        return player;
    }

    private void StopPlayers()
    {
        foreach (var player in activePlayers) player.Stop();
    }

    protected override void Awake()
    {
        Debug.Assert(sourcePool is null, "AudioManager: the source pool exists already.");
        var free = new GameObject(SourcePoolName);
        free.Transform.SetParent(Transform, false);
        sourcePool = new AudioSourcePool(Transform, free.Transform);
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update() => SweepPlayers();

    /// <summary>The per-frame sweep: advances the players that still play, releases and drops the others.</summary>
    internal void SweepPlayers() => activePlayers.RemoveAll(sweepTest);

    protected override void OnDestroy()
    {
        StopPlayers();
        base.OnDestroy();
    }

    // True drops the player: a player that still plays is advanced and kept.
    private static bool Sweep(IManagedAudioPlayer player)
    {
        if (player.IsPlaying())
        {
            player.Advance();
            return false;
        }
        player.Release();
        var manager = InstanceExisted ? Instance : null;
        if (manager is not null && manager.forgotten.Count > 0 && manager.forgotten.Remove(player, out var asset) && HostObject.Exists(asset))
            ScriptablePool.Instance.Free(asset);
        return true;
    }
}
