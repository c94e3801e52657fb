namespace Engine.Audio;

/// <summary>What a <see cref="MixerCommand"/> asks of the mixer.</summary>
public enum MixerCommandKind
{
    /// <summary>Start a voice (replacing whatever the slot played) after its delay.</summary>
    Play,

    /// <summary>Silence a voice.</summary>
    Stop,

    /// <summary>Move a voice to another position of its samples.</summary>
    Seek,

    /// <summary>New gains, pitch and loop flag for a voice.</summary>
    SetParams,
}
