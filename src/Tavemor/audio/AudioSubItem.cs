using Engine.Audio;

namespace Tavemor;

/// <summary>One clip of an <see cref="AudioItem"/> with its volume, pitch, delay, start offset and fades, each with a spread.</summary>
[Serializable]
public sealed class AudioSubItem
{
    [SerializeField] private AudioClip? audioClip;
    [SerializeField] private AudioMixerGroup? outputAudioMixerGroup;
    [SerializeField] private float weight = 1f;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float randomVolume;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private float randomPitch;
    [SerializeField] private float delay;
    [SerializeField] private float randomDelay;
    [SerializeField] private float startAt;
    [SerializeField] private float randomStartAt;
    [SerializeField] private float fadeInTime;
    [SerializeField] private float fadeOutTime;

    public AudioClip? AudioClip { get => audioClip; set => audioClip = value; }

    /// <summary>Mixer output of this clip; when none, the item's is used.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get => outputAudioMixerGroup; set => outputAudioMixerGroup = value; }

    /// <summary>Weight in <see cref="AudioPlayMode.WeightedRandom"/> mode.</summary>
    public float Weight { get => weight; set => weight = value; }

    public float Volume { get => volume; set => volume = value; }

    public float RandomVolumeSpread { get => randomVolume; set => randomVolume = value; }

    public float Pitch { get => pitch; set => pitch = value; }

    public float RandomPitchSpread { get => randomPitch; set => randomPitch = value; }

    /// <summary>Extra start delay in seconds.</summary>
    public float Delay { get => delay; set => delay = value; }

    public float RandomDelaySpread { get => randomDelay; set => randomDelay = value; }

    /// <summary>Start offset into the clip in seconds.</summary>
    public float StartAt { get => startAt; set => startAt = value; }

    public float RandomStartAtSpread { get => randomStartAt; set => randomStartAt = value; }

    /// <summary>Fade-in length in seconds (0 = none).</summary>
    public float FadeInTime { get => fadeInTime; set => fadeInTime = value; }

    /// <summary>Fade-out length in seconds (0 = none).</summary>
    public float FadeOutTime { get => fadeOutTime; set => fadeOutTime = value; }

    /// <summary><c>volume</c> + r × <c>randomVolume</c>, r drawn from [-1, 1] now.</summary>
    public float RandomVolume => volume + AudioRandom.Signed() * randomVolume;

    /// <summary><c>pitch</c> + r × <c>randomPitch</c>, r drawn now.</summary>
    public float RandomPitch => pitch + AudioRandom.Signed() * randomPitch;

    /// <summary><c>startAt</c> + r × <c>randomStartAt</c>, r drawn now.</summary>
    public float RandomStartAt => startAt + AudioRandom.Signed() * randomStartAt;

    /// <summary><c>delay</c> + r × <c>randomDelay</c>, r drawn now.</summary>
    public float RandomDelay => delay + AudioRandom.Signed() * randomDelay;
}
