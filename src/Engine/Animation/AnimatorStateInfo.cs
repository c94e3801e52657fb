namespace Engine;

/// <summary>What an animator reports of the state one of its layers is in.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        FullPathHash = fullPathHash;
        ShortNameHash = shortNameHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        SpeedMultiplier = speedMultiplier;
        Loop = loop;
    }

    /// <summary><see cref="Animator.NameHash"/> of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary><see cref="Animator.NameHash"/> of the state's own name.</summary>
    public int ShortNameHash { get; }

    public int TagHash { get; }

    /// <summary>Passes made through the state: the whole part counts loops; it keeps growing past 1 in a state that does not loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    /// <summary>The value of the state's multiplier parameter; 1 when it has none.</summary>
    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    public override string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"state {ShortNameHash} (path {FullPathHash}) at {NormalizedTime}");
}
