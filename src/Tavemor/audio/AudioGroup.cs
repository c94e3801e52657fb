namespace Tavemor;

/// <summary>
/// A limit shared by the plays of several items: a minimum interval and a maximum count; over
/// the limit a play is refused, or (in <see cref="EliminationMode.Replace"/> mode) the running
/// member nearest its end is stopped to make room. A stopped member counts until it is
/// released, so the group may hold one play over its maximum for the length of a fade-out.
/// </summary>
public sealed class AudioGroup : ScriptableObject
{
    [SerializeField] private EliminationMode eliminationMode = EliminationMode.Reject;
    [SerializeField] private float interval;
    [SerializeField] private int maxCount;

    // Run-time state: each load starts from nothing.
    private readonly List<IManagedAudioPlayer> members = new();
    private float lastPlayTime;
    private int playingCount;

    public EliminationMode EliminationMode { get => eliminationMode; set => eliminationMode = value; }

    /// <summary>Minimum seconds of real time between two accepted plays.</summary>
    public float Interval { get => interval; set => interval = value; }

    /// <summary>Maximum plays alive at once; 0 or less = no limit.</summary>
    public int MaxCount { get => maxCount; set => maxCount = value; }

    public int PlayingCount => playingCount;

    /// <summary>Running players kept for replacement (Replace mode only).</summary>
    public int MemberCount => members.Count;

    public bool IsUnderLimit()
    {
        if (Time.RealtimeSinceStartup < lastPlayTime + interval) return false;
        return maxCount <= 0 || playingCount < maxCount;
    }

    /// <summary>True when a play may start, after stopping the member nearest its end in Replace mode.</summary>
    public bool CanPlayOrEvict()
    {
        if (IsUnderLimit()) return true;
        if (eliminationMode == EliminationMode.Reject || members.Count == 0) return false;
        IManagedAudioPlayer? nearest = null;
        float least = float.MaxValue;
        foreach (var member in members)
        {
            if (!member.IsPlaying()) continue;
            float remaining = member.GetRemainingTime();
            if (remaining >= 0f && (nearest is null || remaining < least))
            {
                nearest = member;
                least = remaining;
            }
        }
        if (nearest is null) return false;
        nearest.Stop();
        return true;
    }

    public void OnPlayerStarted(IManagedAudioPlayer player)
    {
        playingCount++;
        lastPlayTime = Time.RealtimeSinceStartup;
        if (eliminationMode == EliminationMode.Replace) members.Add(player);
    }

    public void OnPlayerStopped(IManagedAudioPlayer player)
    {
        playingCount--;
        if (eliminationMode == EliminationMode.Replace) members.Remove(player);
    }
}
