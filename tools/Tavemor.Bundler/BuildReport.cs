namespace Tavemor.Bundler;

/// <summary>What a build did: its errors (none when it succeeded), notes, and the hash of every bundle.</summary>
public sealed class BuildReport
{
    public List<string> Errors { get; } = new();

    public List<string> Notes { get; } = new();

    /// <summary>Hash of every bundle of the manifest, by name.</summary>
    public Dictionary<string, Engine.Hash128> Hashes { get; } = new(StringComparer.Ordinal);

    /// <summary>The manifest version written to "AssetBundle/version.txt".</summary>
    public string? Version { get; set; }

    public bool Succeeded => Errors.Count == 0;
}
