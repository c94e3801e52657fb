namespace Engine;

/// <summary>
/// A named stretch of animation: its length in seconds and whether it loops. Poses are not kept:
/// the host only needs the timing of what plays.
/// </summary>
public sealed class AnimationClip : HostObject
{
    public AnimationClip(string name, float length, bool loop)
    {
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; }

    protected internal override HostObject CloneAsset() => new AnimationClip(Name, Length, Loop) { HideFlags = HideFlags };
}
