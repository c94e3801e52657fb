namespace Tavemor;

/// <summary>
/// Cycles through all sub-items of a looping item on one source, each faded out at its end,
/// without end: only <see cref="Stop"/> ends it.
/// </summary>
public sealed class AudioSequencePlayer : IManagedAudioPlayer
{
    private readonly AudioItem item;
    private readonly AudioSourcePool pool;
    private readonly AudioSource source;
    private readonly AudioSourceFader fader;
    private readonly AudioSubItem[] subItems;
    private bool stopped;
    private int index;
    private Transform? followTarget;
    private Vector3 position;
    private bool released;

    public AudioSequencePlayer(AudioItem item, AudioSourcePool pool, AudioSource source, AudioSubItem[] subItems)
    {
        this.item = item;
        this.pool = pool;
        this.source = source;
        this.subItems = subItems;
        fader = new AudioSourceFader(source, 0f, 0f, 0f);
    }

    public AudioSource Source => source;

    /// <summary>The sub-item playing now.</summary>
    public int Index => index;

    public bool IsPlaying() => !stopped || fader.IsPlaying();

    public CustomYieldInstruction? WaitFinish() => new WaitUntil(() => !IsPlaying());

    public float GetRemainingTime() => stopped ? 0f : RemainingOfOwnSource();

    public void SetPosition(Vector3 position)
    {
        this.position = position;
        if (HostObject.Exists(source)) source.Transform.Position = position;
    }

    public void SetFollowTarget(Transform? trans) => followTarget = trans;

    public void Play()
    {
        stopped = false;
        index = 0;
        PlayCurrent();
    }

    public void Stop()
    {
        stopped = true;
        fader.Stop();
    }

    public void Advance()
    {
        if (stopped && !fader.IsPlaying()) return;
        if (followTarget is not null) AudioFollow.Copy(ref followTarget, source);
        fader.Advance();
        // Each clip fades out at its end: the fade starts once no more than its length is left.
        if (fader.FadeOutTime >= RemainingOfOwnSource() && !fader.IsFadingOut()) fader.Stop();
        if (stopped || fader.IsPlaying()) return;
        index = (index + 1) % subItems.Length;
        PlayCurrent();
    }

    public void Release()
    {
        if (released) return;
        released = true;
        if (HostObject.Exists(item)) item.OnPlayerStopped(this);
        pool.Release(source);
    }

    public override string ToString() => item.Name;

    // Read from the player's own source, which stays valid after the fader lets go of it.
    private float RemainingOfOwnSource()
        => HostObject.Exists(source) && HostObject.Exists(source.Clip) ? source.Clip.Length - source.Time : 0f;

    private void PlayCurrent()
    {
        var sub = subItems[index];
        item.SetupSource(source, sub);
        // The set-up puts the source at the origin: each clip is placed again where the play is.
        if (followTarget is not null) AudioFollow.Copy(ref followTarget, source);
        if (followTarget is null && HostObject.Exists(source)) source.Transform.Position = position;
        fader.Source = source;
        fader.Delay = item.Delay + sub.RandomDelay;
        fader.FadeInTime = sub.FadeInTime;
        fader.FadeOutTime = sub.FadeOutTime;
        fader.Play();
    }
}
