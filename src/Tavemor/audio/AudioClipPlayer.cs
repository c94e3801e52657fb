namespace Tavemor;

/// <summary>
/// Plays one sub-item of an item on a pooled source, looping or not, placed at a point or
/// following a transform (from <see cref="Play"/> on; a destroyed target ends the following).
/// </summary>
public sealed class AudioClipPlayer : IManagedAudioPlayer
{
    private readonly AudioItem item;
    private readonly AudioSourcePool pool;
    private readonly AudioSource source;
    private readonly AudioSourceFader fader;
    private Transform? followTarget;
    private bool released;

    public AudioClipPlayer(AudioSourcePool pool, AudioItem item, AudioSubItem subItem, bool loop)
    {
        this.item = item;
        this.pool = pool;
        source = pool.Get(item.Name);
        item.SetupSource(source, subItem);
        source.Loop = loop;
        // Drawn after the set-up's three draws.
        float delay = item.Delay + subItem.RandomDelay;
        fader = new AudioSourceFader(source, delay, subItem.FadeInTime, subItem.FadeOutTime);
    }

    /// <summary>The pooled source this play sounds on.</summary>
    public AudioSource Source => source;

    public bool IsPlaying() => fader.IsPlaying();

    public CustomYieldInstruction? WaitFinish() => new WaitUntil(() => !IsPlaying());

    public void Stop() => fader.Stop();

    public float GetRemainingTime()
        => HostObject.Exists(source) && HostObject.Exists(source.Clip) ? source.Clip.Length - source.Time : 0f;

    public void SetPosition(Vector3 position)
    {
        if (HostObject.Exists(source)) source.Transform.Position = position;
    }

    public void SetFollowTarget(Transform? trans) => followTarget = trans;

    public void Play()
    {
        AudioFollow.Copy(ref followTarget, source);
        fader.Play();
    }

    public void Advance()
    {
        if (followTarget is not null) AudioFollow.Copy(ref followTarget, source);
        fader.Advance();
    }

    public void Release()
    {
        if (released) return;
        released = true;
        if (HostObject.Exists(item)) item.OnPlayerStopped(this);
        pool.Release(source);
    }

    public override string ToString() => item.Name;
}
