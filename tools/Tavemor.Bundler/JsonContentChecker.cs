/*
 * Parses one content file into a JsonNode tree, edits that tree in place and serializes it back to
 * UTF-8. The public Check methods differ only in the walk they hand to the private Check, which
 * parses, runs the walk, resolves '$ref' ids and decides whether bytes or null come back. Walks go
 * through ObjectNode for object trees and through Scan for free-form fields; Scan passes asset
 * references on to Asset. Along the way the instance gathers ids and refs, and adds to the
 * dependencies of its own bundle plan and to the caller's error list.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavemor.Bundler;

/// <summary>
/// Checks the JSON content files (templates, scenes, data assets, materials) and rewrites
/// their asset references to the full path of the asset they name, noting the bundles they
/// depend on. Problems go to the error list; the result is null when the file cannot be used.
/// </summary>
internal sealed class JsonContentChecker
{
    /// <summary>
    /// Comments and trailing commas are accepted in the input only; the serialized result has
    /// neither. Nesting deeper than 256 raises a JsonException, which Check reports as invalid
    /// JSON.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };

    private readonly BundlePlan own;
    private readonly IReadOnlyDictionary<string, BundlePlan> bundles;
    private readonly string file;
    private readonly List<string> errors;
    /// <summary>
    /// Ids seen so far, one number space for the whole file: two scene roots cannot share an id.
    /// Neither this set nor refs is cleared between checks, so use a new instance for each file.
    /// </summary>
    private readonly HashSet<long> ids = new();
    /// <summary>
    /// Targets of '$ref', kept until the walk ends because a reference may come before the object
    /// that defines its id.
    /// </summary>
    private readonly List<long> refs = new();
    /// <summary>
    /// The error list belongs to the caller and may already hold entries, so success is judged by
    /// growth: 3 entries before and 4 after means this check failed.
    /// </summary>
    private int errorsAtStart;

    public JsonContentChecker(BundlePlan own, IReadOnlyDictionary<string, BundlePlan> bundles, string file, List<string> errors)
    {
        this.own = own;
        this.bundles = bundles;
        this.file = file;
        this.errors = errors;
    }

    public byte[]? CheckTemplate(byte[] json) => Check(json, root => ObjectNode(root, "the template"));

    public byte[]? CheckScene(byte[] json) => Check(json, root =>
    {
        if (root is not JsonObject o || o["roots"] is not JsonArray roots)
        {
            Error("a scene file must be an object with a 'roots' array");
            return;
        }
        foreach (var r in roots) ObjectNode(r, "a scene root");
    });

    public byte[]? CheckData(byte[] json, out string? className)
    {
        // A lambda cannot capture an out parameter, so the walk fills this local and it is copied
        // out afterwards.
        string? cls = null;
        var result = Check(json, root =>
        {
            if (root is not JsonObject o || o["type"] is not JsonValue t || !t.TryGetValue(out string? name) || string.IsNullOrEmpty(name))
            {
                Error("a data asset must be an object whose 'type' names its class");
                return;
            }
            // Set before the fields are scanned, so the caller gets the class name even when a bad
            // reference makes the result null.
            cls = name;
            Scan(o["fields"]);
        });
        className = cls;
        return result;
    }

    public byte[]? CheckMaterial(byte[] json) => Check(json, root =>
    {
        if (root is not JsonObject o)
        {
            Error("a material must be a JSON object");
            return;
        }
        Scan(o["textures"]);
        if (o["shader"] is JsonValue sv && sv.TryGetValue(out string? shader)) ShaderDependency(shader);
    });

    // A material names its shader; the bundle holding that shader must open first.
    private void ShaderDependency(string shader)
    {
        if (shader is Engine.Shader.DefaultName or Engine.Shader.ErrorName) return;
        BundlePlan? holder = null;
        foreach (var plan in bundles.Values)
        {
            foreach (var a in plan.Assets)
            {
                if (a.Kind != Engine.BundleAssetKind.Shader || ShaderNameOf(a) != shader) continue;
                if (holder is not null && !ReferenceEquals(holder, plan))
                {
                    // Which bundle would open first is a guess: the material could draw with either shader.
                    Error($"shader \"{shader}\" is defined in more than one bundle: {holder.Name} and {plan.Name}");
                    return;
                }
                holder = plan;
            }
        }
        // A shader that no bundle defines adds neither an error nor a dependency, and one held by
        // the own bundle needs no dependency.
        if (holder is not null && !ReferenceEquals(holder, own)) own.Dependencies.Add(holder.Name);
    }

    /// <summary>
    /// Shared by all checkers, so each material does not parse every shader file again. A null for
    /// an unreadable file is cached too, and a file changed later in the same process keeps its
    /// first answer.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string?> shaderNames = new(StringComparer.Ordinal);

    // Unreadable shader files are reported when their own bundle is built.
    private static string? ShaderNameOf(PlannedAsset a) => shaderNames.GetOrAdd(a.SourceFile, static f =>
    {
        try { return Engine.Shader.Parse(File.ReadAllBytes(f)).Name; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
    });

    /// <summary>A clip, controller, override controller or timeline: the host's own reader checks its form.</summary>
    public byte[]? CheckAnimation(byte[] json, Engine.BundleAssetKind kind) => Check(json, root =>
    {
        // The reader works on a JsonElement, so the tree is written out and parsed again, before
        // Scan rewrites any reference. A null root becomes the JSON text "null", giving the reader
        // an element to judge.
        using (var doc = JsonDocument.Parse(root?.ToJsonString() ?? "null"))
        {
            if (Engine.AnimationJson.Check(kind, doc.RootElement) is { } fault) Error(fault);
        }
        Scan(root);
    });

    private byte[]? Check(byte[] json, Action<JsonNode?> walk)
    {
        errorsAtStart = errors.Count;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: documentOptions);
        }
        catch (JsonException e)
        {
            Error("not valid JSON: " + e.Message);
            return null;
        }
        walk(root);
        // Only ObjectNode records ids, so a '$ref' in a data asset, material or animation file
        // always ends up reported here.
        foreach (var r in refs)
        {
            if (!ids.Contains(r)) Error(string.Create(CultureInfo.InvariantCulture, $"{{\"$ref\": {r}}} points at an id that the file does not define"));
        }
        // The JSON literal null parses to a null root without an exception, hence the second test.
        if (errors.Count > errorsAtStart || root is null) return null;
        return JsonSerializer.SerializeToUtf8Bytes(root);
    }

    private void ObjectNode(JsonNode? node, string what)
    {
        if (node is not JsonObject o)
        {
            Error(what + " must be a JSON object");
            return;
        }
        Id(o);
        if (o["name"] is { } name && name.GetValueKind() != JsonValueKind.String) Error("an object's 'name' must be a text");
        if (o["transform"] is JsonObject t)
        {
            Id(t);
            Scan(t["fields"]);
        }
        if (o["components"] is { } components)
        {
            if (components is not JsonArray list)
            {
                Error("'components' must be an array");
            }
            else
            {
                foreach (var c in list)
                {
                    if (c is not JsonObject co || co["type"] is not JsonValue tv || tv.GetValueKind() != JsonValueKind.String)
                    {
                        Error("every component must be an object whose 'type' names its class");
                        // Carries on with the next component, so one run reports every malformed
                        // entry.
                        continue;
                    }
                    Id(co);
                    Scan(co["fields"]);
                }
            }
        }
        if (o["children"] is { } children)
        {
            if (children is not JsonArray list) Error("'children' must be an array");
            else foreach (var child in list) ObjectNode(child, "a child");
        }
    }

    private void Id(JsonObject o)
    {
        // An id is optional; a missing one and an explicit null are both accepted.
        if (o["id"] is not { } id) return;
        if (id is not JsonValue v || !v.TryGetValue(out long n)) Error("an 'id' must be a whole number");
        else if (!ids.Add(n)) Error(string.Create(CultureInfo.InvariantCulture, $"the id {n} is used twice"));
    }

    private void Scan(JsonNode? node)
    {
        // Case order matters: '$ref' wins over '$asset', and the other members of either kind of
        // object are not descended into. Plain values and null match no case and stay as they are.
        switch (node)
        {
            case JsonObject o when o.ContainsKey("$ref"):
                if (o["$ref"] is JsonValue v && v.TryGetValue(out long r)) refs.Add(r);
                else Error("a '$ref' must be a whole number");
                break;
            case JsonObject o when o.ContainsKey("$asset"):
                Asset(o);
                break;
            case JsonObject o:
                foreach (var (_, value) in o.ToArray()) Scan(value);
                break;
            case JsonArray a:
                foreach (var item in a) Scan(item);
                break;
        }
    }

    private void Asset(JsonObject o)
    {
        if (o["$asset"] is not JsonValue nv || !nv.TryGetValue(out string? name) || string.IsNullOrEmpty(name))
        {
            Error("an '$asset' must name the asset");
            return;
        }
        // A 'bundle' or 'type' that is not a string counts as absent: the search then stays in the
        // own bundle, or takes any kind.
        string? bundleName = o["bundle"] is JsonValue bv && bv.TryGetValue(out string? b) ? b : null;
        string? hint = o["type"] is JsonValue hv && hv.TryGetValue(out string? h) ? h : null;
        var target = own;
        if (!string.IsNullOrEmpty(bundleName) && bundleName != own.Name)
        {
            if (!bundles.TryGetValue(bundleName, out var other))
            {
                Error($"the asset '{name}' refers to the bundle '{bundleName}', which the description does not have");
                return;
            }
            target = other;
        }
        var asset = target.Find(name, a => Fits(a, hint));
        if (asset is null)
        {
            Error($"the asset '{name}'{(hint is null ? "" : " (" + hint + ")")} is not in the bundle '{target.Name}'");
            return;
        }
        // With own bundle "ui", {"$asset": "icon", "bundle": "common"} gets the full path of icon,
        // keeps "common" and makes "ui" depend on it. Had it named "ui", the 'bundle' member would
        // be removed, so a reference without one means the own bundle.
        o["$asset"] = asset.AssetPath;
        if (ReferenceEquals(target, own))
        {
            o.Remove("bundle");
        }
        else
        {
            o["bundle"] = target.Name;
            own.Dependencies.Add(target.Name);
        }
    }

    private static bool Fits(PlannedAsset a, string? typeHint)
    {
        // An asset without a kind can never be the target of a reference.
        if (a.Kind is not { } kind) return false;
        // Drops the namespace: "A.B.Sprite" gives "Sprite". Without a dot, LastIndexOf returns -1,
        // so the slice starts at 0 and keeps the whole text.
        string? shortName = typeHint?[(typeHint.LastIndexOf('.') + 1)..];
        // Names not listed are taken as classes of the content itself, which only a data asset or
        // a template can satisfy.
        return shortName switch
        {
            null or "HostObject" or "Object" => true,
            "Sprite" or "Texture2D" or "Texture" => kind == Engine.BundleAssetKind.Texture,
            "GameObject" => kind == Engine.BundleAssetKind.Template,
            "TextAsset" => kind == Engine.BundleAssetKind.Text,
            "Font" => kind == Engine.BundleAssetKind.Font,
            "AudioClip" => kind == Engine.BundleAssetKind.Audio,
            "Material" => kind == Engine.BundleAssetKind.Material,
            "AnimationClip" => kind == Engine.BundleAssetKind.AnimationClip,
            "AnimatorController" => kind == Engine.BundleAssetKind.AnimatorController,
            "AnimatorOverrideController" => kind == Engine.BundleAssetKind.AnimatorOverride,
            "RuntimeControllerAsset" => kind is Engine.BundleAssetKind.AnimatorController or Engine.BundleAssetKind.AnimatorOverride,
            "TimelineAsset" => kind == Engine.BundleAssetKind.Timeline,
            _ => kind is Engine.BundleAssetKind.Data or Engine.BundleAssetKind.Template,
        };
    }

    private void Error(string message) => errors.Add($"{file}: {message}");
}
