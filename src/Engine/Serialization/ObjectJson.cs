using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The JSON form of object templates, scenes, data assets and materials, as bundles store them.
/// A template is one object: name, active flag, layer, tag, transform (local position, rotation as
/// a quaternion or Euler angles, scale), components (class, enabled flag, serialised fields) and
/// children. A scene is {"roots": [...]}. A data asset is {"type", "name", "fields"}. Objects and
/// components may carry an "id" that {"$ref": id} points at; {"$asset": path, "bundle": name}
/// points at an asset of a bundle (the bundle itself when "bundle" is left out).
/// Readers return null, with the reason on the console, for a file that is not of that form.
/// </summary>
public static class ObjectJson
{
    public static string WriteTemplate(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Write(root.Name, w =>
        {
            var writer = new ObjectJsonWriter(w, root.Name);
            writer.AssignIds(root);
            writer.WriteObject(root);
        });
    }

    public static string WriteScene(IReadOnlyList<GameObject> roots)
    {
        return Write("scene", w =>
        {
            var writer = new ObjectJsonWriter(w, "scene");
            foreach (var r in roots) writer.AssignIds(r);
            w.WriteStartObject();
            w.WriteStartArray("roots");
            foreach (var r in roots) writer.WriteObject(r);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    public static string WriteDataAsset(ScriptableObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Write(data.Name, w => new ObjectJsonWriter(w, data.Name).WriteDataAsset(data));
    }

    public static string WriteMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Write(material.Name, w => new ObjectJsonWriter(w, material.Name).WriteMaterial(material));
    }

    /// <summary>A template (an object tree outside every scene; Instantiate makes live copies of it).</summary>
    public static GameObject? ReadTemplate(string json, string defaultName = "GameObject")
        => ReadTemplate(Encoding.UTF8.GetBytes(json), defaultName, defaultName, null);

    public static ScriptableObject? ReadDataAsset(string json, string defaultName = "")
        => ReadDataAsset(Encoding.UTF8.GetBytes(json), defaultName, defaultName, null);

    public static Material? ReadMaterial(string json, string defaultName = "")
        => ReadMaterial(Encoding.UTF8.GetBytes(json), defaultName, defaultName, null);

    internal static GameObject? ReadTemplate(ReadOnlyMemory<byte> json, string source, string defaultName, IAssetResolver? resolver)
        => Read(json, source, resolver, (reader, root) => reader.ReadTree(root, defaultName));

    internal static GameObject? ReadTemplate(JsonElement root, string source, string defaultName, IAssetResolver? resolver, Action<GameObject>? beforeFields)
        => Read(root, source, resolver, (reader, e) => reader.ReadTree(e, defaultName), beforeFields);

    /// <summary>The roots of a scene file, as templates; the caller puts them into the scene.</summary>
    internal static List<GameObject>? ReadSceneRoots(ReadOnlyMemory<byte> json, string source, IAssetResolver? resolver)
        => Read(json, source, resolver, (reader, root) =>
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("roots", out var roots) || roots.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("a scene file must be an object with a 'roots' array");
            var list = new List<GameObject>();
            foreach (var r in roots.EnumerateArray()) list.Add(reader.ReadTree(r, "GameObject"));
            return list;
        });

    internal static ScriptableObject? ReadDataAsset(ReadOnlyMemory<byte> json, string source, string defaultName, IAssetResolver? resolver)
        => Read(json, source, resolver, (reader, root) => reader.ReadDataAsset(root, defaultName));

    internal static Material? ReadMaterial(ReadOnlyMemory<byte> json, string source, string defaultName, IAssetResolver? resolver)
        => Read(json, source, resolver, (reader, root) => reader.ReadMaterial(root, defaultName));

    internal static JsonDocument? Parse(ReadOnlyMemory<byte> json, string source)
    {
        try
        {
            return JsonDocument.Parse(json, ObjectJsonReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError($"{source}: the file is not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a parsed document; the caller keeps ownership of it. <paramref name="beforeFields"/> sees the objects before their fields are set.</summary>
    internal static T? Read<T>(JsonElement root, string source, IAssetResolver? resolver, Func<ObjectJsonReader, JsonElement, T?> read, Action<T>? beforeFields = null) where T : class
    {
        var reader = new ObjectJsonReader(source, resolver);
        T? result;
        try
        {
            result = read(reader, root);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException)
        {
            Debug.LogError($"{source}: {e.Message}");
            return null;
        }
        if (result is null) return null;
        beforeFields?.Invoke(result);
        try
        {
            reader.Finish();
        }
        catch (Exception e)
        {
            // A field class whose constructor throws: the object stays, with the fields set so far.
            Debug.LogException(e);
        }
        return result;
    }

    private static T? Read<T>(ReadOnlyMemory<byte> json, string source, IAssetResolver? resolver, Func<ObjectJsonReader, JsonElement, T?> read) where T : class
    {
        using var doc = Parse(json, source);
        return doc is null ? null : Read(doc.RootElement, source, resolver, read);
    }

    private static string Write(string source, Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            write(w);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
