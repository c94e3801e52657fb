namespace Engine;

/// <summary>How the sound of an audio clip is held.</summary>
public enum AudioDataFormat
{
    Wav = 0,
    OggVorbis = 1,

    /// <summary>Samples made at run time (<see cref="AudioClip.Create"/>), no file behind them.</summary>
    Pcm = 2,
}
