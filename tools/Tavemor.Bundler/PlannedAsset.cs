namespace Tavemor.Bundler;

/// <summary>One content file on its way into a bundle.</summary>
public sealed record PlannedAsset
{
    /// <summary>Full path of the content file.</summary>
    public required string SourceFile { get; init; }

    /// <summary>Path relative to the content folder, as written in messages.</summary>
    public required string ContentPath { get; init; }

    /// <summary>The asset's lower-case full path inside the bundle.</summary>
    public required string AssetPath { get; init; }

    /// <summary>The asset kind, or null for a scene.</summary>
    public Engine.BundleAssetKind? Kind { get; init; }

    /// <summary>Scenes: the bare name by which the scene loads.</summary>
    public string? SceneName { get; init; }

    public string FileName => AssetPath[(AssetPath.LastIndexOf('/') + 1)..];

    public string BareName
    {
        get
        {
            var f = FileName;
            int dot = f.LastIndexOf('.');
            return dot > 0 ? f[..dot] : f;
        }
    }

    /// <summary>The kind of a content file by its extension; false for an extension the builder does not pack.</summary>
    public static bool TryKindOf(string fileName, out Engine.BundleAssetKind? kind)
    {
        kind = null;
        switch (Path.GetExtension(fileName).ToLowerInvariant())
        {
            case ".png" or ".jpg" or ".jpeg": kind = Engine.BundleAssetKind.Texture; return true;
            case ".prefab": kind = Engine.BundleAssetKind.Template; return true;
            case ".scene": return true;
            case ".asset": kind = Engine.BundleAssetKind.Data; return true;
            case ".mat": kind = Engine.BundleAssetKind.Material; return true;
            case ".shader": kind = Engine.BundleAssetKind.Shader; return true;
            case ".obj": kind = Engine.BundleAssetKind.Mesh; return true;
            case ".clip": kind = Engine.BundleAssetKind.AnimationClip; return true;
            case ".animator": kind = Engine.BundleAssetKind.AnimatorController; return true;
            case ".animoverride": kind = Engine.BundleAssetKind.AnimatorOverride; return true;
            case ".timeline": kind = Engine.BundleAssetKind.Timeline; return true;
            case ".ttf" or ".otf": kind = Engine.BundleAssetKind.Font; return true;
            case ".wav" or ".ogg": kind = Engine.BundleAssetKind.Audio; return true;
            case ".txt" or ".bytes" or ".json" or ".xml" or ".csv" or ".yaml" or ".yml" or ".mo" or ".po" or ".html" or ".htm" or ".fnt" or ".lua":
                kind = Engine.BundleAssetKind.Text;
                return true;
            default: return false;
        }
    }
}
