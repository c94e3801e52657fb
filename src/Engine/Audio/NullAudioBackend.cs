namespace Engine.Audio;

/// <summary>No sound device: sources play silently on the host clock.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool RendersSamples => false;

    public int SampleRate => 0;

    public void Post(in MixerCommand command) { }

    public void Dispose() { }
}
