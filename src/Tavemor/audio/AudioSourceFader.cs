namespace Tavemor;

/// <summary>
/// Starts a source after a delay and fades it in and out linearly in real time (game-time
/// scaling is ignored). The fade-in runs from <see cref="Play"/>, delay included. Once a
/// fade-out runs, the fade-in stops writing and the fade-out goes down from the volume reached.
/// </summary>
public sealed class AudioSourceFader
{
    private AudioSource? source;
    private float delay;
    private float fadeInTime;
    private float fadeOutTime;
    private float fadeInStart = -1f;
    private float fadeOutStart = -1f;
    private bool fadingIn;
    private bool fadingOut;
    private float baseVolume;
    private float fadeOutFrom;

    public AudioSourceFader(AudioSource source, float delay, float fadeInTime, float fadeOutTime)
    {
        this.source = source;
        this.delay = delay;
        this.fadeInTime = fadeInTime;
        this.fadeOutTime = fadeOutTime;
    }

    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    public float FadeInTime
    {
        get => fadeInTime;
        set => fadeInTime = value;
    }

    public float FadeOutTime
    {
        get => fadeOutTime;
        set => fadeOutTime = value;
    }

    /// <summary>The source faded; cleared when the fader stops it.</summary>
    public AudioSource? Source
    {
        get => source;
        set => source = value;
    }

    /// <summary>The source is set and playing (a delayed start counts while it waits).</summary>
    public bool IsPlaying() => HostObject.Exists(source) && source.IsPlaying;

    /// <summary>The source's play position in seconds.</summary>
    public float GetTime() => HostObject.Exists(source) ? source.Time : 0f;

    /// <summary>The length of the source's clip in seconds.</summary>
    public float GetLength() => HostObject.Exists(source) && HostObject.Exists(source.Clip) ? source.Clip.Length : 0f;

    public bool IsFadingOut() => fadingOut;

    public void Play()
    {
        if (!HostObject.Exists(source)) return;
        fadeInStart = Time.RealtimeSinceStartup;
        fadingIn = true;
        fadeOutStart = -1f;
        fadingOut = false;
        baseVolume = source.Volume;
        // A fade-in starts silent rather than at full volume until the first step.
        if (fadeInTime > 0f) source.Volume = 0f;
        if (delay > 0f) source.PlayAfter(delay);
        else source.Play();
    }

    /// <summary>Begins the fade-out when there is one; otherwise stops the source at once and lets go of it.</summary>
    public void Stop()
    {
        if (!HostObject.Exists(source)) return;
        if (fadeOutTime > 0f)
        {
            fadeOutStart = Time.RealtimeSinceStartup;
            fadeOutFrom = source.Volume;
            fadingOut = true;
            fadingIn = false;
            return;
        }
        source.Stop();
        source = null;
    }

    /// <summary>The per-frame step: writes the faded volume, and ends the source when its fade-out is over.</summary>
    public void Advance()
    {
        if (!(fadingOut || fadingIn) || !HostObject.Exists(source)) return;
        float now = Time.RealtimeSinceStartup;
        if (fadingOut)
        {
            float left = fadeOutTime - (now - fadeOutStart);
            if (left <= 0f)
            {
                fadingOut = false;
                source.Stop();
                source = null;
                return;
            }
            source.Volume = left / fadeOutTime * fadeOutFrom;
            return;
        }
        if (fadingIn)
        {
            float left = fadeInTime - (now - fadeInStart);
            if (left > 0f)
            {
                source.Volume = (1f - left / fadeInTime) * baseVolume;
            }
            else
            {
                source.Volume = baseVolume;
                fadingIn = false;
                fadeInStart = -1f;
            }
        }
    }
}
