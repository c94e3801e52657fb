namespace Engine;

// Keywords and values every shader sees: a material's variant adds the enabled global keywords
// its shader declares, and a property neither the renderer's block nor the material sets takes
// its global value before the shader's default.
public sealed partial class Shader
{
    private static readonly HashSet<string> globalKeywords = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, PropertyBlockValue> globalValues = new();
    private int globalMaskRevision = -1;
    private ulong globalMask;

    /// <summary>Goes up whenever a global keyword is enabled or disabled.</summary>
    internal static int GlobalKeywordRevision { get; private set; }

    public static void EnableKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword) && globalKeywords.Add(keyword)) GlobalKeywordRevision++;
    }

    public static void DisableKeyword(string keyword)
    {
        if (keyword is not null && globalKeywords.Remove(keyword)) GlobalKeywordRevision++;
    }

    /// <summary>Whether the keyword is enabled globally.</summary>
    public static bool IsKeywordEnabled(string keyword) => keyword is not null && globalKeywords.Contains(keyword);

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyId(name), value);

    public static void SetGlobalFloat(int id, float value) => globalValues[id] = new(id, PropertyBlockValueKind.Float, new Vector4(value, 0f, 0f, 0f), default, null);

    public static void SetGlobalColor(string name, Color value) => SetGlobalColor(PropertyId(name), value);

    public static void SetGlobalColor(int id, Color value) => globalValues[id] = new(id, PropertyBlockValueKind.Color, new Vector4(value.R, value.G, value.B, value.A), default, null);

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyId(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => globalValues[id] = new(id, PropertyBlockValueKind.Vector, value, default, null);

    public static void SetGlobalMatrix(string name, Matrix4x4 value) => SetGlobalMatrix(PropertyId(name), value);

    public static void SetGlobalMatrix(int id, Matrix4x4 value) => globalValues[id] = new(id, PropertyBlockValueKind.Matrix, default, value, null);

    public static void SetGlobalTexture(string name, Texture? value) => SetGlobalTexture(PropertyId(name), value);

    public static void SetGlobalTexture(int id, Texture? value) => globalValues[id] = new(id, PropertyBlockValueKind.Texture, default, default, value);

    public static float GetGlobalFloat(string name) => globalValues.TryGetValue(PropertyId(name), out var v) ? v.Vector.X : 0f;

    public static Color GetGlobalColor(string name)
        => globalValues.TryGetValue(PropertyId(name), out var v) ? new Color(v.Vector.X, v.Vector.Y, v.Vector.Z, v.Vector.W) : default;

    public static Vector4 GetGlobalVector(string name) => globalValues.TryGetValue(PropertyId(name), out var v) ? v.Vector : default;

    public static Matrix4x4 GetGlobalMatrix(string name)
        => globalValues.TryGetValue(PropertyId(name), out var v) && v.Kind == PropertyBlockValueKind.Matrix ? v.Matrix : Matrix4x4.Identity;

    public static Texture? GetGlobalTexture(string name)
        => globalValues.TryGetValue(PropertyId(name), out var v) && Exists(v.Texture) ? v.Texture : null;

    /// <summary>The global value of a property, when one was set.</summary>
    internal static bool TryGetGlobal(int id, out PropertyBlockValue value) => globalValues.TryGetValue(id, out value);

    /// <summary>The bits of this shader's declared keywords that are enabled globally.</summary>
    internal ulong GlobalKeywordMask()
    {
        if (globalMaskRevision == GlobalKeywordRevision) return globalMask;
        ulong mask = 0;
        if (globalKeywords.Count > 0)
        {
            foreach (var (k, bit) in keywordBits)
                if (globalKeywords.Contains(k)) mask |= 1UL << bit;
        }
        globalMask = mask;
        globalMaskRevision = GlobalKeywordRevision;
        return mask;
    }

    /// <summary>Forgets every global keyword and value; the host does this when it stops.</summary>
    internal static void ResetGlobals()
    {
        globalKeywords.Clear();
        globalValues.Clear();
        GlobalKeywordRevision++;
    }
}
