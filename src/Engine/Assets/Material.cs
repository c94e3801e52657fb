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
    private readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);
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
            KeywordRevision++;
            foreach (var k in value ?? []) EnableKeyword(k);
        }
    }

    /// <summary>Goes up whenever a keyword is enabled or disabled, so a backend can keep its variant look-up.</summary>
    public int KeywordRevision { get; private set; }

    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id) ?? "", value);

    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id) ?? "");

    public void SetInt(int id, int value) => SetInt(Shader.PropertyName(id) ?? "", value);

    public int GetInt(int id) => GetInt(Shader.PropertyName(id) ?? "");

    public void SetVector(int id, Vector4 value) => SetVector(Shader.PropertyName(id) ?? "", value);

    public Vector4 GetVector(int id) => GetVector(Shader.PropertyName(id) ?? "");

    public void SetColor(int id, Color value) => SetColor(Shader.PropertyName(id) ?? "", value);

    public Color GetColor(int id) => GetColor(Shader.PropertyName(id) ?? "");

    public void SetTexture(int id, HostObject? texture) => SetTexture(Shader.PropertyName(id) ?? "", texture);

    public HostObject? GetTexture(int id) => GetTexture(Shader.PropertyName(id) ?? "");

    public bool HasProperty(int id) => HasProperty(Shader.PropertyName(id) ?? "");

    public bool HasProperty(string name)
        => floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name) || matrices.ContainsKey(name);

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

    /// <summary>Kept for the shaders and scripts that read it; the backends pass no matrix values.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => matrices[name] = value;

    /// <summary>The matrix of that name; identity when it was never set.</summary>
    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public HostObject? GetTexture(string name) => textures.TryGetValue(name, out var t) && Exists(t) ? t : null;

    public string[] GetTexturePropertyNames() => textures.Keys.ToArray();

    public void EnableKeyword(string keyword)
    {
        if (string.IsNullOrEmpty(keyword) || keywords.Contains(keyword)) return;
        keywords.Add(keyword);
        KeywordRevision++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword is not null && keywords.Remove(keyword)) KeywordRevision++;
    }

    internal IReadOnlyList<string> KeywordList => keywords;

    private Shader? variantShader;
    private int variantRevision = -1;
    private ulong variantMask;
    private int variantGlobals = -1;
    private bool missingLogged;

    /// <summary>
    /// The shader drawn with: its own, or "UI/Default" when it has none or it was not found (said once).
    /// </summary>
    internal Shader DrawShader
    {
        get
        {
            if (Exists(shader) && !shader.IsMissing) return shader;
            if (!missingLogged)
            {
                missingLogged = true;
                Debug.LogWarning($"The material '{Name}' has no shader{(shader is null ? "" : " '" + shader.Name + "' open")}; it draws with '{Shader.DefaultName}'.", this);
            }
            return Shader.UIDefault;
        }
    }

    /// <summary>The bits of the enabled keywords, its own and the global ones, that <paramref name="s"/> declares; kept until a keyword or the shader changes.</summary>
    internal ulong VariantMask(Shader s)
    {
        if (ReferenceEquals(s, variantShader) && variantRevision == KeywordRevision && variantGlobals == Shader.GlobalKeywordRevision) return variantMask;
        // The globally enabled keywords the shader declares join the material's own.
        ulong mask = s.GlobalKeywordMask();
        foreach (var k in keywords)
        {
            int bit = s.KeywordBit(k);
            if (bit >= 0) mask |= 1UL << bit;
        }
        variantShader = s;
        variantRevision = KeywordRevision;
        variantGlobals = Shader.GlobalKeywordRevision;
        variantMask = mask;
        return mask;
    }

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
        matrices.Clear();
        keywords.Clear();
        foreach (var kv in source.matrices) matrices[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        keywords.AddRange(source.keywords);
        KeywordRevision++;
    }

    internal IEnumerable<KeyValuePair<string, HostObject?>> TextureEntries => textures;

    /// <summary>True when a texture it was given has been destroyed since.</summary>
    internal bool HasLostTexture()
    {
        foreach (var t in textures.Values)
            if (t is not null && t.IsDestroyed) return true;
        return false;
    }

    internal (IReadOnlyDictionary<string, float>, IReadOnlyDictionary<string, Vector4>, IReadOnlyDictionary<string, Color>) PropertySnapshot()
        => (floats, vectors, colors);

    protected internal override HostObject CloneAsset() => new Material(this) { HideFlags = HideFlags };
}
