namespace Engine;

/// <summary>
/// One state of a controller layer: its names and their hashes, playback speed, an optional
/// float parameter that multiplies the speed, the clip it plays (or a length of its own), its
/// ways out and the hooks its animators call.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string layerName, string name, string tag, float speed, string? multiplier, int multiplierIndex,
        AnimationClip? clip, float length, bool loop, AnimatorStateHook[] behaviours)
    {
        Name = name;
        Tag = tag;
        FullPath = layerName + "." + name;
        FullPathHash = Animator.NameHash(FullPath);
        ShortNameHash = Animator.NameHash(name);
        TagHash = Animator.NameHash(tag);
        Speed = speed;
        SpeedMultiplierParameter = multiplier;
        MultiplierIndex = multiplierIndex;
        Clip = clip;
        Length = length;
        Loop = loop;
        Behaviours = behaviours;
    }

    public string Name { get; }

    public string Tag { get; }

    /// <summary>"Layer.State".</summary>
    public string FullPath { get; }

    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    public int TagHash { get; }

    public float Speed { get; }

    /// <summary>The float parameter whose value multiplies the speed; none for 1.</summary>
    public string? SpeedMultiplierParameter { get; }

    internal int MultiplierIndex { get; }

    /// <summary>The clip played, or none for a state timed by <see cref="Length"/>.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Seconds of one pass: the clip's length, or the state's own.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal AnimatorTransition[] TransitionArray { get; set; } = [];

    /// <summary>The hooks as the asset holds them; every animator gets copies of its own.</summary>
    internal AnimatorStateHook[] Behaviours { get; }
}
