using Engine.Audio;

namespace Tavemor;

/// <summary>
/// A sound as authored: its clips, how a play picks one, and limits on how often and how many
/// plays run at once (alone and, through its <see cref="AudioGroup"/>, with other items).
/// Refused plays get the silent player, without a log.
/// </summary>
public sealed class AudioItem : ScriptableObject
{
    [SerializeField] private AudioPlayMode playMode = AudioPlayMode.Sequential;
    [SerializeField] private AudioSubItem[] subItems = [];
    [SerializeField] private AudioMixerGroup? outputAudioMixerGroup;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float delay;
    [SerializeField] private float spatialBlend;
    [SerializeField] private float interval;
    [SerializeField] private int maxCount;
    [SerializeField] private AudioGroup? audioGroup;

    // Run-time state: each load starts from nothing.
    private AudioSubItem[]? shuffledItems;
    private int nextIndex;
    private float lastPlayTime;
    private int playingCount;

    public AudioPlayMode PlayMode { get => playMode; set => playMode = value; }

    public AudioSubItem[] SubItems { get => subItems; set => subItems = value ?? []; }

    public AudioMixerGroup? OutputAudioMixerGroup { get => outputAudioMixerGroup; set => outputAudioMixerGroup = value; }

    /// <summary>Multiplies every clip's randomised volume.</summary>
    public float Volume { get => volume; set => volume = value; }

    /// <summary>Added to every clip's start delay.</summary>
    public float Delay { get => delay; set => delay = value; }

    public float SpatialBlend { get => spatialBlend; set => spatialBlend = value; }

    /// <summary>Minimum seconds of real time between two accepted plays.</summary>
    public float Interval { get => interval; set => interval = value; }

    /// <summary>Maximum plays alive at once; 0 or less = no limit.</summary>
    public int MaxCount { get => maxCount; set => maxCount = value; }

    public AudioGroup? AudioGroup { get => audioGroup; set => audioGroup = value; }

    /// <summary>Plays accepted and not yet released.</summary>
    public int PlayingCount => playingCount;

    /// <summary>Puts the source at the origin and gives it the sub-item's clip, output and randomised volume, pitch and start.</summary>
    public void SetupSource(AudioSource source, AudioSubItem subItem)
    {
        var t = source.Transform;
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        t.LocalScale = Vector3.One;
        source.Clip = subItem.AudioClip;
        source.OutputAudioMixerGroup = subItem.OutputAudioMixerGroup ?? outputAudioMixerGroup;
        // Drawn in this order: volume, pitch, start offset.
        source.Volume = volume * subItem.RandomVolume;
        source.Pitch = subItem.RandomPitch;
        source.Time = subItem.RandomStartAt;
        source.SpatialBlend = spatialBlend;
    }

    /// <summary>The player of one play, or the silent player when the play is refused or has nothing to sound.</summary>
    public IManagedAudioPlayer CreatePlayer(AudioSourcePool pool)
    {
        if (subItems.Length == 0) return NullAudioPlayer.Instance;
        float now = Time.RealtimeSinceStartup;
        if (now < lastPlayTime + interval) return NullAudioPlayer.Instance;
        if (maxCount > 0 && playingCount >= maxCount) return NullAudioPlayer.Instance;
        bool grouped = HostObject.Exists(audioGroup);
        if (grouped && !audioGroup!.CanPlayOrEvict()) return NullAudioPlayer.Instance;
        playingCount++;
        lastPlayTime = now;
        var result = Choose(pool);
        if (grouped && result is not NullAudioPlayer) audioGroup!.OnPlayerStarted(result);
        return result;
    }

    private IManagedAudioPlayer Choose(AudioSourcePool pool)
    {
        switch (playMode)
        {
            case AudioPlayMode.Sequential:
                if (nextIndex >= subItems.Length) nextIndex = 0;
                return new AudioClipPlayer(pool, this, subItems[nextIndex++], false);
            case AudioPlayMode.Shuffle:
                if (shuffledItems is null || shuffledItems.Length != subItems.Length)
                {
                    shuffledItems = (AudioSubItem[])subItems.Clone();
                    nextIndex = 0;
                    shuffledItems.Shuffle();
                }
                if (nextIndex >= shuffledItems.Length)
                {
                    nextIndex = 0;
                    shuffledItems.Shuffle();
                }
                return new AudioClipPlayer(pool, this, shuffledItems[nextIndex++], false);
            case AudioPlayMode.WeightedRandom:
                return ChooseWeighted(pool);
            case AudioPlayMode.Loop:
                if (subItems.Length == 1) return new AudioClipPlayer(pool, this, subItems[0], true);
                var source = pool.Get(Name);
                source.Loop = false;
                return new AudioSequencePlayer(this, pool, source, subItems);
            default:
                // Silent: the play is counted, and nothing sounds.
                return NullAudioPlayer.Instance;
        }
    }

    private IManagedAudioPlayer ChooseWeighted(AudioSourcePool pool)
    {
        float sum = 0f;
        foreach (var s in subItems) sum += s.Weight;
        if (Mathf.Approximately(sum, 0f)) return new AudioClipPlayer(pool, this, subItems[HostRandom.Next(subItems.Length)], false);
        float x = HostRandom.Value * sum;
        foreach (var s in subItems)
        {
            x -= s.Weight;
            if (x <= 0f) return new AudioClipPlayer(pool, this, s, false);
        }
        // Nothing picked (negative weights): the play never runs, so it gives its count back.
        playingCount--;
        return NullAudioPlayer.Instance;
    }

    /// <summary>Called by a clip or sequence player when it is released.</summary>
    public void OnPlayerStopped(IManagedAudioPlayer player)
    {
        playingCount--;
        if (HostObject.Exists(audioGroup)) audioGroup.OnPlayerStopped(player);
    }
}
