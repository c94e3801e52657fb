namespace Tavemor;

/// <summary>What the audio manager drives of a play: placing, starting, the per-frame step and the release.</summary>
public interface IManagedAudioPlayer : IAudioPlayer
{
    /// <summary>Seconds until the current clip ends.</summary>
    float GetRemainingTime();

    /// <summary>Places the source at a world position.</summary>
    void SetPosition(Vector3 position);

    /// <summary>Makes the source follow a transform.</summary>
    void SetFollowTarget(Transform? trans);

    void Play();

    /// <summary>Called by the manager every frame while the play goes on.</summary>
    void Advance();

    /// <summary>Gives the source back and lowers the counts; called once, after the play ended.</summary>
    void Release();
}
