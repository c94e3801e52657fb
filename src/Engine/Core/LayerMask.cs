namespace Engine;

/// <summary>
/// A set of layers as 32 bits (bit n: layer n; -1: all), and the lookups of the project's
/// layer names, which the host takes from <see cref="HostOptions.Layers"/> at start.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static LayerTable table = new();

    public int Value;

    public LayerMask(int value) => Value = value;

    /// <summary>The table in use.</summary>
    public static LayerTable Table => table;

    internal static void Use(LayerTable layers) => table = layers ?? new LayerTable();

    /// <summary>The number of the named layer, or -1 for a name the project does not define.</summary>
    public static int NameToLayer(string? layerName) => table.NameToLayer(layerName);

    public static string LayerToName(int layer) => table.LayerToName(layer);

    /// <summary>The mask of the named layers; names the project does not define add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = table.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
