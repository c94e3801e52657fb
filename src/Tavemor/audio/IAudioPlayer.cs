namespace Tavemor;

/// <summary>The handle of one sound play, as the audio manager's play functions return it.</summary>
public interface IAudioPlayer
{
    /// <summary>True while the play has not ended.</summary>
    bool IsPlaying();

    /// <summary>Ends the play.</summary>
    void Stop();
}
