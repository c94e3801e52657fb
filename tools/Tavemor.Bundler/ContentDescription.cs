using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavemor.Bundler;

/// <summary>The description file "bundles.json" at the top of a content folder.</summary>
public sealed record ContentDescription
{
    public const string FileName = "bundles.json";

    /// <summary>Name of the bundle set: the manifest bundle's name.</summary>
    public string BundleSet { get; init; } = "AssetBundle";

    public List<BundleDescription> Bundles { get; init; } = new();

    public AgentAssetsDescription? AgentAssets { get; init; }

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the description; null with <paramref name="error"/> set when it is not valid.</summary>
    public static ContentDescription? Read(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = $"{path}: the content description is missing";
            return null;
        }
        try
        {
            var d = JsonSerializer.Deserialize<ContentDescription>(File.ReadAllBytes(path), options);
            if (d is null) error = $"{path}: the content description is empty";
            return d;
        }
        catch (JsonException e)
        {
            error = $"{path}: {e.Message}";
            return null;
        }
    }
}
