namespace Tavemor;

/// <summary>The handle of one sound play, as the audio manager's play functions return it.</summary>
public interface IAudioPlayer
{
    /// <summary>True while the play has not ended.</summary>
    bool IsPlaying();

    /// <summary>A routine step that waits until the play has ended; none when it never started.</summary>
    CustomYieldInstruction? WaitFinish();

    /// <summary>Ends the play, with the fade-out when the clip has one.</summary>
    void Stop();
}
