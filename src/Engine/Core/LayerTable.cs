namespace Engine;

/// <summary>
/// The project's 32 named layers and which pairs of layers meet in trigger areas. Slot 0 is
/// always "Default"; unnamed slots have the empty name. Every pair meets until told otherwise.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private readonly string[] names = new string[Count];
    // Bit j of meets[i]: layers i and j meet.
    private readonly uint[] meets = new uint[Count];

    public LayerTable() : this([]) { }

    /// <summary>
    /// The table with <paramref name="named"/> layers besides "Default". A number outside
    /// 0..31, a number or a name given twice, or an empty name is a start-up error.
    /// </summary>
    public LayerTable(IEnumerable<(int Layer, string Name)> named)
    {
        ArgumentNullException.ThrowIfNull(named);
        Array.Fill(names, "");
        Array.Fill(meets, uint.MaxValue);
        names[0] = DefaultName;
        bool defaultGiven = false;
        foreach (var (layer, name) in named)
        {
            if (layer is < 0 or >= Count) throw new ArgumentException($"Layer '{name}' has the number {layer}, outside 0..31.", nameof(named));
            if (string.IsNullOrEmpty(name)) throw new ArgumentException($"Layer {layer} has no name.", nameof(named));
            if (layer == 0)
            {
                if (name != DefaultName || defaultGiven) throw new ArgumentException($"Layer 0 is \"{DefaultName}\", not '{name}'.", nameof(named));
                defaultGiven = true;
                continue;
            }
            if (names[layer].Length > 0) throw new ArgumentException($"Layer {layer} is named twice ('{names[layer]}' and '{name}').", nameof(named));
            if (Array.IndexOf(names, name) >= 0) throw new ArgumentException($"The layer name '{name}' is given twice.", nameof(named));
            names[layer] = name;
        }
    }

    /// <summary>The number of the layer named <paramref name="name"/> (ordinal), or -1.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>The name of <paramref name="layer"/>; empty for an unnamed or out-of-range number.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet in trigger areas.</summary>
    public bool Meet(int a, int b) => (uint)a < Count && (uint)b < Count && (meets[a] & (1u << b)) != 0;

    public void SetMeet(int a, int b, bool meet)
    {
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "Layers are numbered 0..31.");
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    /// <summary>Lets <paramref name="layer"/> meet the <paramref name="others"/> and no other layer.</summary>
    public void MeetOnly(int layer, params int[] others)
    {
        for (int j = 0; j < Count; j++) SetMeet(layer, j, Array.IndexOf(others, j) >= 0);
    }
}
