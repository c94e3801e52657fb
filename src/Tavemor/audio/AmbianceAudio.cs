using System.Collections;

namespace Tavemor;

/// <summary>
/// Plays a sound item while its object is enabled: loaded from the data-asset pool when
/// enabled, stopped (with its fade-out) and given back when disabled, given back once when it
/// ends by itself. Re-enabling plays it again.
/// </summary>
public sealed class AmbianceAudio : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("AmbianceAudio");

    [SerializeField] private AssetID audioAsset;

    private AudioItem? item;
    private IAudioPlayer? player;
    private bool started;
    private WaitLoadScriptable? loading;

    /// <summary>Bundle and asset of the <see cref="AudioItem"/>.</summary>
    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    /// <summary>The play under way, or none.</summary>
    public IAudioPlayer? Player => player;

    protected override void OnEnable()
    {
        if (!started && !audioAsset.IsEmpty && player is null) StartCoroutine(PlayRoutine());
    }

    protected override void OnDisable() => StopAndRelease();

    private IEnumerator PlayRoutine()
    {
        started = true;
        var wait = ScriptablePool.Instance.Load(audioAsset);
        loading = wait;
        if (wait.KeepWaiting) yield return wait;
        loading = null;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            logger.LogError("PlayAndForget {0} failed: {1}", audioAsset, wait.Error);
            yield break;
        }
        if (!AudioComponents.TakeItem(wait, out item)) yield break;
        player = AudioManager.Play(item);
        yield return player.WaitFinish();
        AudioComponents.Free(ref item);
        player = null;
    }

    private void StopAndRelease()
    {
        started = false;
        StopAllCoroutines();
        AudioComponents.FreeWhenLoaded(ref loading);
        player?.Stop();
        player = null;
        AudioComponents.Free(ref item);
    }
}
