namespace Engine;

/// <summary>
/// Shader values given to one renderer on top of its materials: floats, colours, vectors,
/// matrices and textures, by property name or id. A renderer takes a copy when the block is
/// set on it, so later writes reach the renderer only when the block is set again.
/// </summary>
public sealed class PropertyBlock
{
    private readonly List<PropertyBlockValue> values = new();

    /// <summary>True when no value is set.</summary>
    public bool IsEmpty => values.Count == 0;

    public int Count => values.Count;

    /// <summary>The values in the order they were first set.</summary>
    public IReadOnlyList<PropertyBlockValue> Values => values;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);

    public void SetFloat(int id, float value) => Put(new(id, PropertyBlockValueKind.Float, new Vector4(value, 0f, 0f, 0f), default, null));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);

    public void SetColor(int id, Color value) => Put(new(id, PropertyBlockValueKind.Color, new Vector4(value.R, value.G, value.B, value.A), default, null));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);

    public void SetVector(int id, Vector4 value) => Put(new(id, PropertyBlockValueKind.Vector, value, default, null));

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyId(name), value);

    public void SetMatrix(int id, Matrix4x4 value) => Put(new(id, PropertyBlockValueKind.Matrix, default, value, null));

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);

    public void SetTexture(int id, Texture? value) => Put(new(id, PropertyBlockValueKind.Texture, default, default, value));

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));

    public float GetFloat(int id) => TryGet(id, out var v) ? v.Vector.X : 0f;

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));

    public Color GetColor(int id) => TryGet(id, out var v) ? new Color(v.Vector.X, v.Vector.Y, v.Vector.Z, v.Vector.W) : default;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Vector4 GetVector(int id) => TryGet(id, out var v) ? v.Vector : default;

    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyId(name));

    public Matrix4x4 GetMatrix(int id) => TryGet(id, out var v) && v.Kind == PropertyBlockValueKind.Matrix ? v.Matrix : Matrix4x4.Identity;

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));

    public Texture? GetTexture(int id) => TryGet(id, out var v) && HostObject.Exists(v.Texture) ? v.Texture : null;

    public bool HasProperty(string name) => HasProperty(Shader.PropertyId(name));

    public bool HasProperty(int id) => TryGet(id, out _);

    /// <summary>Forgets every value.</summary>
    public void Clear() => values.Clear();

    public bool TryGet(int id, out PropertyBlockValue value)
    {
        foreach (var v in values)
        {
            if (v.Id != id) continue;
            value = v;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Takes every value of <paramref name="source"/> in place of its own, keeping its storage.</summary>
    internal void CopyFrom(PropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        values.Clear();
        values.AddRange(source.values);
    }

    private void Put(PropertyBlockValue value)
    {
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i].Id != value.Id) continue;
            values[i] = value;
            return;
        }
        values.Add(value);
    }
}
