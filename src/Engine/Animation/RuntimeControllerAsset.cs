namespace Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller, or a controller with some of its clips replaced.</summary>
public abstract class RuntimeControllerAsset : HostObject
{
    private protected RuntimeControllerAsset() { }

    /// <summary>Every clip the states play, in layer and state order, each once.</summary>
    public abstract IReadOnlyList<AnimationClip> AnimationClips { get; }

    /// <summary>The states, transitions and parameters played.</summary>
    internal abstract AnimatorController Graph { get; }

    /// <summary>The clip that plays where the graph names <paramref name="clip"/>.</summary>
    internal virtual AnimationClip? ClipFor(AnimationClip? clip) => clip;
}
