namespace Engine;

/// <summary>One state machine of a controller: its states, the state it enters first and its starting weight.</summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, float defaultWeight, int entryIndex, AnimatorState[] states)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        EntryIndex = entryIndex;
        StateArray = states;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public AnimatorState EntryState => StateArray[EntryIndex];

    public IReadOnlyList<AnimatorState> States => StateArray;

    internal int EntryIndex { get; }

    internal AnimatorState[] StateArray { get; }

    /// <summary>The state of that short name or full-path hash; -1 when the layer has none.</summary>
    internal int FindState(int hash)
    {
        for (int i = 0; i < StateArray.Length; i++)
        {
            if (StateArray[i].ShortNameHash == hash || StateArray[i].FullPathHash == hash) return i;
        }
        return -1;
    }
}
