namespace Engine;

/// <summary>How the bytes of an audio clip are encoded.</summary>
public enum AudioDataFormat
{
    Wav = 0,
    OggVorbis = 1,
}
