namespace Engine;

/// <summary>The playback of one clip of a legacy <see cref="Animation"/>: its speed and time.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Factor of the clip's playback; 0 holds it where it is.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since the clip started; it keeps growing while a looping clip repeats.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> in passes of the clip.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Length => Clip.Length;

    /// <summary>Whether the clip is playing.</summary>
    public bool IsPlaying { get; internal set; }
}
