namespace Tavemor;

/// <summary>
/// Animation events of an animator's object, and its clips by name. The event operations add
/// the object's dispatcher when it has none (not saved with the object).
/// </summary>
public static class AnimatorExtensions
{
    public static CustomYieldInstruction WaitEvent(this Animator animator, string eventName)
        => animator.GetOrAddComponentDontSave<AnimatorEventDispatcher>().WaitEvent(eventName);

    public static void WaitEvent(this Animator animator, string eventName, Action<string, AnimatorStateInfo> complete)
        => animator.GetOrAddComponentDontSave<AnimatorEventDispatcher>().WaitEvent(eventName, complete);

    public static SignalHandle ListenEvent(this Animator animator, string eventName, Action<string, AnimatorStateInfo> callback)
        => animator.GetOrAddComponentDontSave<AnimatorEventDispatcher>().ListenEvent(eventName, callback);

    /// <summary>An override's clip for the name of the clip it replaces; otherwise the controller's clip of that name; none without either.</summary>
    public static AnimationClip? GetAnimationClip(this Animator animator, string name)
    {
        var controller = animator.Controller;
        if (controller is null) return null;
        if (controller is AnimatorOverrideController overrides) return overrides[name];
        foreach (var clip in controller.AnimationClips)
        {
            if (clip.Name == name) return clip;
        }
        return null;
    }
}
