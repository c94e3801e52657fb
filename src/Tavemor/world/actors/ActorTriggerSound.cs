using System.Collections;

namespace Tavemor;

/// <summary>
/// Plays a sound on its event. The main role's sounds always play, following the actor; skill
/// sounds of other characters share one process-wide budget of sounds playing at once (0 until
/// set, so none play). The budget is compared when the load starts and counted when the sound
/// starts, so loads begun together may pass it.
/// </summary>
[Serializable]
public sealed class ActorTriggerSound : ActorTriggerBase
{
    private static readonly Logger logger = LogSystem.GetLogger("ActorSoundTrigger");

    internal static int curSoundCount;
    internal static int maxSoundCount;

    [SerializeField] private AssetID audioAsset;

    /// <summary>Sounds of other characters playing now, over all actors.</summary>
    public static int CurrentSoundCount => curSoundCount;

    /// <summary>How many sounds of other characters may play at once.</summary>
    public static int MaxSoundCount => maxSoundCount;

    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    /// <summary>Sets how many skill sounds of other characters may play at the same time.</summary>
    public static void SetOtherRoleMaxCount(int maxCount) => maxSoundCount = maxCount;

    protected override void OnEventTriggered(Transform source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (audioAsset.IsEmpty)
        {
            logger.LogWarning("Missing audio trigger's prefab.");
            return;
        }
        // An actor without a controller is no main role.
        var controller = source.GetComponent<ActorController>();
        if (controller is not null && controller.IsMainRole)
        {
            AudioManager.PlayAndForget(audioAsset, source);
            return;
        }
        if (curSoundCount >= maxSoundCount) return;
        ScriptablePool.Instance.Load(audioAsset, asset => Loaded(asset, source));
    }

    private static void Loaded(ScriptableObject? asset, Transform source)
    {
        if (asset is null)
        {
            logger.LogWarning("Not correct audioAsset");
            return;
        }
        if (asset is not AudioItem item)
        {
            logger.LogWarning("Cannot convert audioAsset");
            return;
        }
        var player = AudioManager.Play(item, HostObject.Exists(source) ? source : null);
        // The manager has what it needs; the data asset goes back at once.
        ScriptablePool.Instance.Free(item, false);
        curSoundCount++;
        Scheduler.RunCoroutine(CountDown(player));
    }

    private static IEnumerator CountDown(IAudioPlayer player)
    {
        var wait = player.WaitFinish();
        yield return wait;
        curSoundCount--;
    }
}
