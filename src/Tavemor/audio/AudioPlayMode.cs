namespace Tavemor;

/// <summary>How an <see cref="AudioItem"/> picks the clip of a play.</summary>
public enum AudioPlayMode
{
    Sequential = 0,
    Shuffle = 1,
    WeightedRandom = 2,
    Loop = 3,
    Silent = 4,
}
