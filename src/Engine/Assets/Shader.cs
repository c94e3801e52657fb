using System.Text.Json;

namespace Engine;

/// <summary>
/// A GLSL 330 program pair with the keywords it declares and its properties. Each enabled
/// declared keyword becomes one <c>#define</c>; the backends compile a variant per keyword set.
/// The built-in shaders are always found; the others come from the open bundles.
/// </summary>
public sealed partial class Shader : HostObject
{
    public const string DefaultName = "UI/Default";
    public const string ErrorName = "UI/Error";

    private static readonly Dictionary<string, int> propertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> propertyNames = new();
    private static readonly object gate = new();
    private static Shader? uiDefault;
    private static Shader? error;
    private readonly Dictionary<string, int> keywordBits = new(StringComparer.Ordinal);

    public Shader(string name, string vertexSource, string fragmentSource, IReadOnlyList<string> keywords, IReadOnlyList<ShaderProperty> properties)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        var declared = new List<string>();
        foreach (var k in keywords)
        {
            // A variant key is a bit set: 64 keywords per shader at most.
            if (string.IsNullOrEmpty(k) || keywordBits.ContainsKey(k) || declared.Count >= 64) continue;
            keywordBits[k] = declared.Count;
            declared.Add(k);
        }
        Keywords = declared;
        Properties = properties;
        HideFlags = HideFlags.DontUnloadUnusedAsset;
    }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>The keywords that make variants; any other keyword a material enables is ignored.</summary>
    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>False once the backend failed to compile the variant without keywords; true headless.</summary>
    public bool IsSupported { get; internal set; } = true;

    /// <summary>The bit of a declared keyword in a variant key; -1 when the shader does not declare it.</summary>
    public int KeywordBit(string keyword) => keywordBits.TryGetValue(keyword, out int bit) ? bit : -1;

    /// <summary>"UI/Default": vertex colour times the main texture.</summary>
    public static Shader UIDefault
    {
        get
        {
            lock (gate) return uiDefault ??= new Shader(DefaultName, BuiltInShaders.Vertex, BuiltInShaders.DefaultFragment, ["ENABLE_UI_CLIP"], BuiltInShaders.DefaultProperties);
        }
    }

    /// <summary>Drawn in place of a variant that failed to compile: plain magenta.</summary>
    public static Shader Error
    {
        get
        {
            lock (gate) return error ??= new Shader(ErrorName, BuiltInShaders.Vertex, BuiltInShaders.ErrorFragment, [], []);
        }
    }

    /// <summary>The built-in shader of that name, else the first open bundle's; none for an unknown or empty name.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name == DefaultName) return UIDefault;
        if (name == ErrorName) return Error;
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            if (bundle.FindShader(name) is { } s) return s;
        }
        return null;
    }

    /// <summary>
    /// Stands for a shader a material names but no open bundle holds: it keeps the name, and
    /// the backends draw its materials with "UI/Default".
    /// </summary>
    internal static Shader Missing(string name) => new(name, "", "", [], []) { IsMissing = true };

    /// <summary>True for a shader that was named but not found; it has no program.</summary>
    public bool IsMissing { get; private init; }

    /// <summary>One id per property name for the life of the process.</summary>
    public static int PropertyId(string name)
    {
        name ??= "";
        lock (gate)
        {
            if (propertyIds.TryGetValue(name, out int id)) return id;
            id = propertyNames.Count;
            propertyNames.Add(name);
            propertyIds[name] = id;
            return id;
        }
    }

    /// <summary>The name behind a property id; none for an id never given out.</summary>
    public static string? PropertyName(int id)
    {
        lock (gate) return (uint)id < (uint)propertyNames.Count ? propertyNames[id] : null;
    }

    /// <summary>Reads the shader file form; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static Shader Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            doc = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not valid JSON: " + e.Message);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a shader must be a JSON object");
            string name = Text(root, "name");
            string vertex = Text(root, "vertex");
            string fragment = Text(root, "fragment");
            var keywords = new List<string>();
            if (root.TryGetProperty("keywords", out var ks))
            {
                if (ks.ValueKind != JsonValueKind.Array) throw new InvalidDataException("'keywords' must be an array of texts");
                foreach (var k in ks.EnumerateArray())
                {
                    if (k.ValueKind != JsonValueKind.String) throw new InvalidDataException("'keywords' must be an array of texts");
                    keywords.Add(k.GetString()!);
                }
            }
            var properties = new List<ShaderProperty>();
            if (root.TryGetProperty("properties", out var ps))
            {
                if (ps.ValueKind != JsonValueKind.Array) throw new InvalidDataException("'properties' must be an array");
                foreach (var p in ps.EnumerateArray()) properties.Add(ReadProperty(p));
            }
            return new Shader(name, vertex, fragment, keywords, properties);
        }
    }

    private static ShaderProperty ReadProperty(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Object) throw new InvalidDataException("every property must be an object");
        string name = Text(p, "name");
        string typeName = Text(p, "type");
        var type = typeName switch
        {
            "float" => ShaderPropertyType.Float,
            "int" => ShaderPropertyType.Int,
            "color" => ShaderPropertyType.Color,
            "vector" => ShaderPropertyType.Vector,
            "texture" => ShaderPropertyType.Texture,
            _ => throw new InvalidDataException($"the property '{name}' has the unknown type '{typeName}'"),
        };
        var value = Vector4.Zero;
        if (p.TryGetProperty("default", out var d))
        {
            if (d.ValueKind == JsonValueKind.Number) value = new Vector4(d.GetSingle(), 0f, 0f, 0f);
            else if (d.ValueKind == JsonValueKind.Array)
            {
                var n = new float[4];
                int i = 0;
                foreach (var x in d.EnumerateArray())
                {
                    if (i >= 4 || x.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"the default of '{name}' must be a number or up to four numbers");
                    n[i++] = x.GetSingle();
                }
                if (type == ShaderPropertyType.Color && i == 3) n[3] = 1f;
                value = new Vector4(n[0], n[1], n[2], n[3]);
            }
            else if (d.ValueKind != JsonValueKind.Null) throw new InvalidDataException($"the default of '{name}' must be a number or up to four numbers");
        }
        return new ShaderProperty(name, type, value);
    }

    private static string Text(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new InvalidDataException($"'{key}' is missing or not a text");
        return v.GetString()!;
    }

    protected internal override HostObject CloneAsset() => this;
}
