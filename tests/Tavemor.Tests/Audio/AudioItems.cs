namespace Tavemor.Tests.Audio;

/// <summary>Items and clips made in code for the player and manager tests (clips of 1000 frames a second).</summary>
internal static class AudioItems
{
    public static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000, false)!;

    public static AudioSubItem Sub(float seconds, float fadeIn = 0, float fadeOut = 0, float delay = 0, float weight = 1, string name = "clip")
        => new() { AudioClip = Clip(seconds, name), FadeInTime = fadeIn, FadeOutTime = fadeOut, Delay = delay, Weight = weight };

    public static AudioItem Item(AudioPlayMode mode, params AudioSubItem[] subs)
    {
        var item = ScriptableObject.CreateInstance<AudioItem>();
        item.Name = "item";
        item.PlayMode = mode;
        item.SubItems = subs;
        return item;
    }

    public static AudioItem Item(params AudioSubItem[] subs) => Item(AudioPlayMode.Sequential, subs);

    /// <summary>The pooled source a play sounds on.</summary>
    public static AudioSource SourceOf(IAudioPlayer player) => player switch
    {
        AudioClipPlayer c => c.Source,
        AudioSequencePlayer s => s.Source,
        _ => throw new InvalidOperationException("the play has no source: " + player),
    };

    /// <summary>Every audio source below the manager, in use or free.</summary>
    public static int SourceCount() => AudioManager.Instance.GetComponentsInChildren<AudioSource>(includeInactive: true).Length;
}
