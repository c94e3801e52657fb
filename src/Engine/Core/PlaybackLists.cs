namespace Engine;

/// <summary>Every playback list, so the host can empty them all when it stops.</summary>
internal static class PlaybackLists
{
    internal static readonly List<Action> All = new();

    public static void Reset()
    {
        foreach (var reset in All) reset();
    }
}
