/*
 * Turns a bundle's contents table into JSON and back. ToJson writes the object graph as it stands,
 * while Parse holds the rules: it checks the magic and version first, then builds each asset and
 * scene and stops at the first broken rule with an InvalidDataException. The two must agree on
 * property names, on the kind names mapped by KindName and ParseKind, and on which properties may
 * be left out. BundleArchive.Open calls Parse on the first archive entry and afterwards checks
 * that the entries named here exist, which Parse cannot see.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The contents table of a bundle file: the first entry of the archive, a JSON text with the
/// format's magic and version, the bundle's name, its assets and its scenes.
/// </summary>
public sealed class BundleContents
{
    /// <summary>
    /// BundleArchive.Open compares this with the full name of the archive's first entry, so a
    /// writer must add the table before anything else.
    /// </summary>
    public const string EntryName = "bundle.toc";
    public const string Magic = "TAVEMOR-BUNDLE";
    /// <summary>
    /// Parse accepts exactly this number, so raising it makes files written with the earlier number
    /// unreadable unless Parse learns both.
    /// </summary>
    public const int FormatVersion = 1;

    public string Name { get; set; } = "";

    /// <summary>
    /// After Parse the paths are non-empty, lower case and unique, and the list keeps the order of
    /// the file. ToJson checks none of this.
    /// </summary>
    public List<BundleAsset> Assets { get; set; } = new();

    public List<BundleScene> Scenes { get; set; } = new();

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, and thereby flushed, before
        // ToArray takes the bytes from the stream.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("magic", Magic);
            w.WriteNumber("version", FormatVersion);
            w.WriteString("name", Name);
            w.WriteStartArray("assets");
            foreach (var a in Assets)
            {
                w.WriteStartObject();
                w.WriteString("path", a.Path);
                w.WriteString("kind", KindName(a.Kind));
                w.WriteString("entry", a.Entry);
                // Parse demands both numbers for a texture and does not look for them on other
                // kinds.
                if (a.Kind == BundleAssetKind.Texture)
                {
                    w.WriteNumber("width", a.Width);
                    w.WriteNumber("height", a.Height);
                }
                // A missing property reads back as null through Str, so leaving it out keeps null
                // distinct from an empty string.
                if (a.ClassName is not null) w.WriteString("class", a.ClassName);
                if (a.Sprites.Count > 0)
                {
                    w.WriteStartArray("sprites");
                    foreach (var s in a.Sprites)
                    {
                        w.WriteStartObject();
                        w.WriteString("name", s.Name);
                        WriteNumbers(w, "rect", s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height);
                        WriteNumbers(w, "pivot", s.Pivot.X, s.Pivot.Y);
                        w.WriteNumber("pixelsPerUnit", s.PixelsPerUnit);
                        WriteNumbers(w, "border", s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("scenes");
            foreach (var s in Scenes)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteString("path", s.Path);
                w.WriteString("entry", s.Entry);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The number of values passed must match the count Floats expects for that name: 4 for rect
    /// and border, 2 for pivot. The JSON writer throws ArgumentException for NaN or infinity.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// These strings are part of the file format. A new kind needs a line here and its mirror in
    /// ParseKind, or it cannot be written or read back; an undefined enum value throws.
    /// </summary>
    public static string KindName(BundleAssetKind kind) => kind switch
    {
        BundleAssetKind.Texture => "texture",
        BundleAssetKind.Template => "template",
        BundleAssetKind.Text => "text",
        BundleAssetKind.Font => "font",
        BundleAssetKind.Audio => "audio",
        BundleAssetKind.Material => "material",
        BundleAssetKind.Data => "data",
        BundleAssetKind.AnimationClip => "animation-clip",
        BundleAssetKind.AnimatorController => "animator-controller",
        BundleAssetKind.AnimatorOverride => "animator-override",
        BundleAssetKind.Timeline => "timeline",
        BundleAssetKind.Shader => "shader",
        BundleAssetKind.Mesh => "mesh",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The match is case-sensitive. A missing or non-string kind arrives as null and ends in the
    /// same exception as an unknown name.
    /// </summary>
    private static BundleAssetKind ParseKind(string? name) => name switch
    {
        "texture" => BundleAssetKind.Texture,
        "template" => BundleAssetKind.Template,
        "text" => BundleAssetKind.Text,
        "font" => BundleAssetKind.Font,
        "audio" => BundleAssetKind.Audio,
        "material" => BundleAssetKind.Material,
        "data" => BundleAssetKind.Data,
        "animation-clip" => BundleAssetKind.AnimationClip,
        "animator-controller" => BundleAssetKind.AnimatorController,
        "animator-override" => BundleAssetKind.AnimatorOverride,
        "timeline" => BundleAssetKind.Timeline,
        "shader" => BundleAssetKind.Shader,
        "mesh" => BundleAssetKind.Mesh,
        _ => throw new InvalidDataException($"unknown asset kind '{name}'"),
    };

    /// <summary>Reads and checks a contents table; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static BundleContents Parse(ReadOnlyMemory<byte> json)
    {
        JsonDocument doc;
        try
        {
            // What ToJson writes nests six deep at most: root, assets, asset, sprites, sprite, and
            // the rect array. The limit of 16 leaves room for more while refusing deeply nested
            // input.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            // Rewrapped so that a caller has one exception type to catch for a bad table, whether
            // the syntax or the content is wrong.
            throw new InvalidDataException("the contents table is not valid JSON: " + e.Message, e);
        }
        // Strings and numbers are copied out of the document, so the returned contents stay usable
        // after it is disposed; no JsonElement may be kept beyond this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Must come before the lookups, because TryGetProperty throws
            // InvalidOperationException on an element that is not an object.
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the contents table is not a JSON object");
            if (Str(root, "magic") != Magic) throw new InvalidDataException("the contents table has no bundle magic");
            int version = Int(root, "version");
            if (version != FormatVersion)
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"bundle format version {version} is not the supported version {FormatVersion}"));
            var contents = new BundleContents { Name = Str(root, "name") ?? "" };
            if (contents.Name.Length == 0) throw new InvalidDataException("the bundle has no name");
            var paths = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in Items(root, "assets"))
            {
                var a = new BundleAsset
                {
                    Path = Str(e, "path") ?? "",
                    Kind = ParseKind(Str(e, "kind")),
                    Entry = Str(e, "entry") ?? "",
                    ClassName = Str(e, "class"),
                };
                // With upper case ruled out, the ordinal set below also catches paths that would
                // differ only by case: "assets/UI/a.png" fails here instead of passing as a second
                // asset beside "assets/ui/a.png".
                if (a.Path.Length == 0 || a.Path != a.Path.ToLowerInvariant()) throw new InvalidDataException($"asset path '{a.Path}' is empty or not lower case");
                if (!paths.Add(a.Path)) throw new InvalidDataException($"asset path '{a.Path}' is listed twice");
                if (a.Entry.Length == 0) throw new InvalidDataException($"asset '{a.Path}' names no archive entry");
                if (a.Kind == BundleAssetKind.Texture)
                {
                    a.Width = Int(e, "width");
                    a.Height = Int(e, "height");
                    if (a.Width <= 0 || a.Height <= 0 || (long)a.Width * a.Height * 4 > int.MaxValue)
                        throw new InvalidDataException($"texture '{a.Path}' has an invalid size");
                    // Runs after width and height are set, since ReadSprite compares each region
                    // with them. Without a sprites property the list stays empty.
                    foreach (var s in Items(e, "sprites")) a.Sprites.Add(ReadSprite(s, a));
                }
                // For the other kinds the class stays optional and may be null.
                if (a.Kind == BundleAssetKind.Data && string.IsNullOrEmpty(a.ClassName)) throw new InvalidDataException($"data asset '{a.Path}' names no class");
                contents.Assets.Add(a);
            }
            // Scenes are told apart by name alone, and by exact case: "Town" and "town" may both
            // be listed. A missing path is accepted and becomes an empty string.
            var scenes = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in Items(root, "scenes"))
            {
                var s = new BundleScene { Name = Str(e, "name") ?? "", Path = Str(e, "path") ?? "", Entry = Str(e, "entry") ?? "" };
                if (s.Name.Length == 0 || s.Entry.Length == 0) throw new InvalidDataException("a scene has no name or no archive entry");
                if (!scenes.Add(s.Name)) throw new InvalidDataException($"scene '{s.Name}' is listed twice");
                contents.Scenes.Add(s);
            }
            return contents;
        }
    }

    /// <summary>
    /// Needs the texture's path and size already filled in. Rect and pivot are required; a missing
    /// name falls back to the texture's file name without extension, and a missing or unusable
    /// pixelsPerUnit to 100.
    /// </summary>
    private static BundleSprite ReadSprite(JsonElement e, BundleAsset texture)
    {
        var r = Floats(e, "rect", 4);
        var p = Floats(e, "pivot", 2);
        // Only an absent border means zeros; one that is present, even as null, must be an array
        // of four numbers.
        var b = e.TryGetProperty("border", out _) ? Floats(e, "border", 4) : new float[4];
        var sprite = new BundleSprite
        {
            Name = Str(e, "name") ?? texture.BareName,
            Rect = new Rect(r[0], r[1], r[2], r[3]),
            Pivot = new Vector2(p[0], p[1]),
            PixelsPerUnit = e.TryGetProperty("pixelsPerUnit", out var ppu) && ppu.ValueKind == JsonValueKind.Number && ppu.TryGetSingle(out var v) ? v : 100f,
            Border = new Vector4(b[0], b[1], b[2], b[3]),
        };
        // The edges may touch the texture's border: on a texture 64 pixels wide, a right edge at
        // 64 passes and one at 65 is refused.
        if (sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0 || sprite.Rect.X < 0 || sprite.Rect.Y < 0
            || sprite.Rect.XMax > texture.Width || sprite.Rect.YMax > texture.Height)
            throw new InvalidDataException($"sprite '{sprite.Name}' lies outside texture '{texture.Path}'");
        return sprite;
    }

    /// <summary>
    /// Gives null both for a missing property and for one of another type, leaving the caller to
    /// choose between a default and an error. The element must be an object, which Parse and Items
    /// check beforehand.
    /// </summary>
    private static string? Str(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Has no default: a missing value, a string such as "5", a fraction such as 1.5 or a number
    /// beyond 32 bits throws.
    /// </summary>
    private static int Int(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new InvalidDataException($"'{name}' is missing or not a whole number");

    /// <summary>
    /// The length is compared before the array is made, so the index in the loop below cannot run
    /// past its end.
    /// </summary>
    private static float[] Floats(JsonElement e, string name, int count)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"'{name}' must be an array of {count} numbers"));
        var result = new float[count];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out result[i++])) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"'{name}' must be an array of {count} numbers"));
        }
        return result;
    }

    /// <summary>
    /// A missing property counts as an empty list, but an explicit null is an error. The elements
    /// are checked as a whole before the first is returned, so callers can look up properties on
    /// them directly.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' is not an array");
        var items = v.EnumerateArray().ToArray();
        if (items.Any(x => x.ValueKind != JsonValueKind.Object)) throw new InvalidDataException($"'{name}' holds something other than objects");
        return items;
    }
}
