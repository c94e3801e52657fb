namespace Engine;

/// <summary>
/// A controller that plays the states of a base controller with some clips replaced; the
/// replacements are keyed by the name of the clip they replace.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeControllerAsset
{
    private readonly Dictionary<string, AnimationClip> overrides;
    private readonly AnimationClip[] clips;

    internal AnimatorOverrideController(string name, AnimatorController baseController, Dictionary<string, AnimationClip> overrides)
    {
        Name = name;
        BaseController = baseController;
        this.overrides = overrides;
        clips = baseController.AnimationClips.Select(c => ClipFor(c)!).ToArray();
    }

    public AnimatorController BaseController { get; }

    /// <summary>The clip that plays in place of the base's clip named <paramref name="name"/> (that clip itself when it is not replaced); none when the base has no such clip.</summary>
    public AnimationClip? this[string name]
    {
        get
        {
            if (name is null) return null;
            if (overrides.TryGetValue(name, out var replaced)) return replaced;
            foreach (var c in BaseController.AnimationClips)
            {
                if (c.Name == name) return c;
            }
            return null;
        }
    }

    /// <summary>The replacements, by the name of the clip replaced.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Overrides => overrides;

    /// <summary>The base's clips with the replacements in their places.</summary>
    public override IReadOnlyList<AnimationClip> AnimationClips => clips;

    internal override AnimatorController Graph => BaseController;

    internal override AnimationClip? ClipFor(AnimationClip? clip)
        => clip is not null && overrides.TryGetValue(clip.Name, out var replaced) ? replaced : clip;

    protected internal override HostObject CloneAsset() => new AnimatorOverrideController(Name, BaseController, overrides) { HideFlags = HideFlags };
}
