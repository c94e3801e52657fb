namespace Engine;

/// <summary>How many bones move each vertex of a skinned mesh: the strongest one, two or all four.</summary>
public enum BlendWeights
{
    OneBone = 1,
    TwoBones = 2,
    FourBones = 4,
}
