namespace Engine;

/// <summary>
/// A named shader. Drawing is done by the backends, so a shader is only its name: every name
/// stands for one shared shader object.
/// </summary>
public sealed class Shader : HostObject
{
    private static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    private Shader(string name)
    {
        Name = name;
        HideFlags = HideFlags.DontUnloadUnusedAsset;
    }

    /// <summary>The shader of that name; null for an empty name.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (gate)
        {
            if (byName.TryGetValue(name, out var s) && Exists(s)) return s;
            s = new Shader(name);
            byName[name] = s;
            return s;
        }
    }

    protected internal override HostObject CloneAsset() => this;
}
