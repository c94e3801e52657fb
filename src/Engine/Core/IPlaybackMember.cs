namespace Engine;

/// <summary>A component stepped by a <see cref="PlaybackList{T}"/>.</summary>
internal interface IPlaybackMember
{
    /// <summary>Its place in the list; -1 when it is not running.</summary>
    int PlaybackSlot { get; set; }

    void PlaybackStep(float dt);
}
