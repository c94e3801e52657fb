namespace Tavemor;

/// <summary>The shared silent player of refused, empty and silent plays: never playing, every operation a no-op.</summary>
public sealed class NullAudioPlayer : IManagedAudioPlayer
{
    private static NullAudioPlayer? instance;

    private NullAudioPlayer() { }

    public static NullAudioPlayer Instance => instance ??= new NullAudioPlayer();

    public bool IsPlaying() => false;

    /// <summary>No step: a routine that yields it goes on in the next frame.</summary>
    public CustomYieldInstruction? WaitFinish() => null;

    public void Stop() { }

    public float GetRemainingTime() => 0f;

    public void SetPosition(Vector3 position) { }

    public void SetFollowTarget(Transform? trans) { }

    public void Play() { }

    public void Advance() { }

    public void Release() { }

    public override string ToString() => nameof(NullAudioPlayer);
}
