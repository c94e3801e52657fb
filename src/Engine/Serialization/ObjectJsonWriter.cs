/*
 * Turns live engine objects into JSON on a writer that the caller supplies and must flush. For a
 * scene tree, AssignIds has to run before WriteObject, because a field may refer to an object that
 * comes later in the output. Scene objects and data assets send their fields through
 * WriteFieldsOf, from where WriteFieldValues and WriteValue call each other down the nested
 * values. WriteMaterial writes a property snapshot instead. WriteReference handles engine objects
 * met on the way, using the id table that AssignIds filled.
 */
using System.Collections;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Writes scene-object trees, data assets and materials in the JSON object form. References to
/// objects of the same file become {"$ref": id}; references to assets loaded from bundles become
/// {"$asset": path, "bundle": name}; any other reference is written as null.
/// </summary>
internal sealed class ObjectJsonWriter
{
    private readonly Utf8JsonWriter w;
    /// <summary>
    /// Keys compare by identity, so objects that their own Equals would call equal still get
    /// separate ids.
    /// </summary>
    private readonly Dictionary<HostObject, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly string source;

    public ObjectJsonWriter(Utf8JsonWriter writer, string source)
    {
        w = writer;
        this.source = source;
    }

    /// <summary>
    /// Numbers the tree parent first, then its components, then each child's subtree. The count is
    /// read before the entry is added, so the first object gets 1; a root with two live components
    /// takes 1 to 3 and its first child 4.
    /// </summary>
    public void AssignIds(GameObject root)
    {
        ids[root] = ids.Count + 1;
        foreach (var c in root.ComponentList)
        {
            if (!c.IsDestroyed) ids[c] = ids.Count + 1;
        }
        foreach (var child in root.Transform.Children) AssignIds(child.GameObject);
    }

    /// <summary>
    /// Each id lookup here throws for an object that AssignIds did not number, so the tree must not
    /// gain objects between the two calls.
    /// </summary>
    public void WriteObject(GameObject go)
    {
        w.WriteStartObject();
        w.WriteNumber("id", ids[go]);
        w.WriteString("name", go.Name);
        w.WriteBoolean("active", go.ActiveSelf);
        w.WriteNumber("layer", go.Layer);
        w.WriteString("tag", go.Tag);
        var t = go.Transform;
        w.WriteStartObject("transform");
        w.WriteNumber("id", ids[t]);
        // The type is written only for a subclass of Transform, so a missing "type" means the
        // plain class.
        if (t.GetType() != typeof(Transform)) w.WriteString("type", TypeNames.NameOf(t.GetType()));
        WriteFloats("position", t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
        WriteFloats("rotation", t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W);
        WriteFloats("scale", t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        // Field collection stops at Transform, so a plain one yields an empty "fields" object;
        // position, rotation and scale are written by hand above.
        WriteFieldsOf(t);
        w.WriteEndObject();
        w.WriteStartArray("components");
        foreach (var c in go.ComponentList)
        {
            // The transform already has its own section, and destroyed components have no id to
            // look up.
            if (c is Transform || c.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteNumber("id", ids[c]);
            w.WriteString("type", TypeNames.NameOf(c.GetType()));
            if (c is Behaviour b) w.WriteBoolean("enabled", b.Enabled);
            WriteFieldsOf(c);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("children");
        foreach (var child in go.Transform.Children) WriteObject(child.GameObject);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public void WriteDataAsset(ScriptableObject data)
    {
        w.WriteStartObject();
        w.WriteString("type", TypeNames.NameOf(data.GetType()));
        w.WriteString("name", data.Name);
        WriteFieldsOf(data);
        w.WriteEndObject();
    }

    public void WriteMaterial(Material m)
    {
        w.WriteStartObject();
        w.WriteString("name", m.Name);
        if (m.Shader is { } shader) w.WriteString("shader", shader.Name);
        w.WriteNumber("renderQueue", m.RenderQueue);
        w.WriteStartArray("keywords");
        foreach (var k in m.ShaderKeywords) w.WriteStringValue(k);
        w.WriteEndArray();
        var (floats, vectors, colors) = m.PropertySnapshot();
        w.WriteStartObject("floats");
        foreach (var kv in floats) { w.WritePropertyName(kv.Key); WriteFloat(kv.Value); }
        w.WriteEndObject();
        w.WriteStartObject("vectors");
        foreach (var kv in vectors) WriteFloats(kv.Key, kv.Value.X, kv.Value.Y, kv.Value.Z, kv.Value.W);
        w.WriteEndObject();
        w.WriteStartObject("colors");
        foreach (var kv in colors) WriteFloats(kv.Key, kv.Value.R, kv.Value.G, kv.Value.B, kv.Value.A);
        w.WriteEndObject();
        w.WriteStartObject("textures");
        foreach (var kv in m.TextureEntries)
        {
            w.WritePropertyName(kv.Key);
            // Textures are stored as references, never as content; one with neither an id nor a
            // bundle origin ends up as null with a warning.
            WriteReference(kv.Value);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void WriteFieldsOf(object target)
    {
        // The hook runs before any field is read, so that values it prepares reach the output.
        if (target is ISerializationCallbackReceiver r) Hook(r.OnBeforeSerialize);
        w.WriteStartObject("fields");
        WriteFieldValues(target, 0);
        w.WriteEndObject();
    }

    private void WriteFieldValues(object target, int depth)
    {
        foreach (var f in SerializedFields.Of(target.GetType()))
        {
            // A field of an unsaved type, such as int?, is left out entirely, whereas a saved type
            // holding null is written as null.
            if (!ObjectJsonValues.IsSaved(f.FieldType)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(f.GetValue(target), f.FieldType, depth);
        }
    }

    private void WriteValue(object? value, Type type, int depth)
    {
        if (value is null)
        {
            w.WriteNullValue();
            return;
        }
        // Depth grows by one for a list element and for the fields of a nested object, so a list
        // of objects uses two levels. The limit also ends cycles: an object whose field points to
        // itself is written at depths 0 to 32, then null at 33.
        if (depth > ObjectJsonValues.MaxDepth)
        {
            Debug.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{source}: values nested deeper than {ObjectJsonValues.MaxDepth} levels are not saved."));
            w.WriteNullValue();
            return;
        }
        switch (value)
        {
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case float f: WriteFloat(f); return;
            case double d: WriteDouble(d); return;
            case decimal m: w.WriteNumberValue(m); return;
            // Enums are stored by name; combined flags give a comma-separated list, and a value
            // without a name gives its digits as a string.
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector2 v: WriteFloats(null, v.X, v.Y); return;
            case Vector3 v: WriteFloats(null, v.X, v.Y, v.Z); return;
            case Vector4 v: WriteFloats(null, v.X, v.Y, v.Z, v.W); return;
            case Quaternion q: WriteFloats(null, q.X, q.Y, q.Z, q.W); return;
            case Color c: WriteFloats(null, c.R, c.G, c.B, c.A); return;
            case Color32 c:
                w.WriteStartArray();
                w.WriteNumberValue(c.R); w.WriteNumberValue(c.G); w.WriteNumberValue(c.B); w.WriteNumberValue(c.A);
                w.WriteEndArray();
                return;
            case Rect rect: WriteFloats(null, rect.X, rect.Y, rect.Width, rect.Height); return;
            case HostObject h: WriteReference(h); return;
        }
        var t = value.GetType();
        // ulong has its own branch because Convert.ToInt64 overflows above long.MaxValue, and nint
        // and nuint because they do not implement IConvertible.
        if (t.IsPrimitive)
        {
            // The remaining primitives are the whole-number types.
            if (value is ulong ul) w.WriteNumberValue(ul);
            else if (value is nint ni) w.WriteNumberValue((long)ni);
            else if (value is nuint nu) w.WriteNumberValue((ulong)nu);
            else w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (value is IList list && (t.IsArray || ObjectJsonValues.IsList(t)))
        {
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            w.WriteStartArray();
            foreach (var item in list) WriteValue(item, element, depth + 1);
            w.WriteEndArray();
            return;
        }
        // The check is repeated on the runtime type: a field declared as a serializable base class
        // may hold a subclass without the attribute, which is written as null.
        if (!ObjectJsonValues.IsSaved(t))
        {
            w.WriteNullValue();
            return;
        }
        // For a struct, value is a boxed copy: what the hook changes shows in the output but not
        // in the owner. Matrix4x4 and Bounds also arrive here, having no case above, and are
        // written field by field.
        if (value is ISerializationCallbackReceiver r) Hook(r.OnBeforeSerialize);
        w.WriteStartObject();
        WriteFieldValues(value, depth + 1);
        w.WriteEndObject();
    }

    private void WriteReference(HostObject? h)
    {
        if (!HostObject.Exists(h))
        {
            w.WriteNullValue();
            return;
        }
        // Ids are tried before bundle origins, so an object numbered in this tree becomes a "$ref"
        // even if it also has an origin.
        if (ids.TryGetValue(h, out int id))
        {
            w.WriteStartObject();
            w.WriteNumber("$ref", id);
            w.WriteEndObject();
            return;
        }
        if (AssetOrigins.TryGet(h, out var origin))
        {
            w.WriteStartObject();
            w.WriteString("$asset", origin.AssetPath);
            w.WriteString("bundle", origin.BundleName);
            if (origin.TypeHint is not null) w.WriteString("type", origin.TypeHint);
            w.WriteEndObject();
            return;
        }
        Debug.LogWarning($"{source}: the reference to '{h.Name}' ({h.GetType().Name}) is not saved: it is neither in this file nor an asset of a bundle.");
        w.WriteNullValue();
    }

    private void WriteFloats(string? name, params float[] values)
    {
        // The writer demands a property name inside an object and rejects one inside an array;
        // null serves array elements and values whose name is already written.
        if (name is null) w.WriteStartArray();
        else w.WriteStartArray(name);
        foreach (var v in values) WriteFloat(v);
        w.WriteEndArray();
    }

    private void WriteFloat(float v)
    {
        // JSON has no number for NaN or the infinities and WriteNumberValue throws on them, so
        // they become strings.
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteDouble(double v)
    {
        if (double.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    private static void Hook(Action a)
    {
        // An exception from a hook is logged and writing goes on with whatever the fields then
        // hold, so the JSON stays well formed.
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
