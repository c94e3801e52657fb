namespace Engine;

/// <summary>
/// A shader with its property values and keywords. The backends read what they understand;
/// the rest is kept so that scripts and effects can set and read it.
/// </summary>
public sealed class Material : HostObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostObject?> textures = new(StringComparer.Ordinal);
    private readonly List<string> keywords = new();
    private Shader? shader;

    public Material(Shader? shader)
    {
        this.shader = shader;
        Name = shader?.Name ?? "";
    }

    /// <summary>A copy of <paramref name="source"/>: shader, properties, keywords and render queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
        shader = source.shader;
        RenderQueue = source.RenderQueue;
    }

    public Shader? Shader
    {
        get => shader;
        set => shader = value;
    }

    /// <summary>Draw order; -1 means the shader's own queue.</summary>
    public int RenderQueue { get; set; } = -1;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public HostObject? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public string[] ShaderKeywords
    {
        get => keywords.ToArray();
        set
        {
            keywords.Clear();
            foreach (var k in value ?? []) EnableKeyword(k);
        }
    }

    public bool HasProperty(string name)
        => floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetInt(string name, int value) => floats[name] = value;

    public int GetInt(string name) => (int)floats.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name)
    {
        if (vectors.TryGetValue(name, out var v)) return v;
        return colors.TryGetValue(name, out var c) ? new Vector4(c.R, c.G, c.B, c.A) : default;
    }

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The colour of that name; white when it was never set.</summary>
    public Color GetColor(string name)
    {
        if (colors.TryGetValue(name, out var c)) return c;
        return vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;
    }

    public void SetTexture(string name, HostObject? texture) => textures[name] = texture;

    public HostObject? GetTexture(string name) => textures.TryGetValue(name, out var t) && Exists(t) ? t : null;

    public string[] GetTexturePropertyNames() => textures.Keys.ToArray();

    public void EnableKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword) && !keywords.Contains(keyword)) keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Takes every property value and keyword of <paramref name="source"/>; the shader stays.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        floats.Clear();
        vectors.Clear();
        colors.Clear();
        textures.Clear();
        keywords.Clear();
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        keywords.AddRange(source.keywords);
    }

    internal IEnumerable<KeyValuePair<string, HostObject?>> TextureEntries => textures;

    internal (IReadOnlyDictionary<string, float>, IReadOnlyDictionary<string, Vector4>, IReadOnlyDictionary<string, Color>) PropertySnapshot()
        => (floats, vectors, colors);

    protected internal override HostObject CloneAsset() => new Material(this) { HideFlags = HideFlags };
}
