namespace Tavemor;

/// <summary>
/// The sound trigger of a character. Skill sounds of characters other than the main role share
/// one process-wide limit on how many may play at once (0 until set, so none play).
/// </summary>
public class ActorTriggerSound
{
    internal static int maxSoundCount;

    /// <summary>Sets how many skill sounds of other characters may play at the same time.</summary>
    public static void SetOtherRoleMaxCount(int maxCount) => maxSoundCount = maxCount;
}
