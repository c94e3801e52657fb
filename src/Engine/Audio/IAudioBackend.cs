namespace Engine.Audio;

/// <summary>
/// What sounds go to: a mixer that renders samples, or the null backend that only keeps time.
/// Sources keep their positions, delays and ends on the host clock either way; the backend
/// receives the commands that make those audible.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when the backend renders samples (clips are decoded for it).</summary>
    bool RendersSamples { get; }

    /// <summary>Output frames per second; 0 when nothing is rendered.</summary>
    int SampleRate { get; }

    /// <summary>Queues a command; called on the main thread.</summary>
    void Post(in MixerCommand command);
}
