namespace Tavemor.Bundler;

/// <summary>One bundle of the content description: which folder it is made of and where its file goes.</summary>
public sealed record BundleDescription
{
    /// <summary>Bundle name as the manifest knows it: lower-case ASCII, '/' between parts.</summary>
    public string Name { get; init; } = "";

    /// <summary>Content folder whose files (and subfolders) go into the bundle.</summary>
    public string Folder { get; init; } = "";

    /// <summary>"assets" (the default) or "lua": Lua sources stored as text assets under "assets/game/luabundlejit/".</summary>
    public string Kind { get; init; } = "assets";

    /// <summary>File name patterns ('*' matches any run of characters) that are packed; all files when empty.</summary>
    public List<string> Include { get; init; } = new();

    /// <summary>Variant suffix; the bundle's name then ends with "." and the variant.</summary>
    public string? Variant { get; init; }

    /// <summary>False keeps the bundle off the package: it is only on the content server.</summary>
    public bool Packaged { get; init; } = true;

    /// <summary>Packaged path of a zip archive, listed in "zip_list.txt", that carries the bundle instead of "AssetBundle/".</summary>
    public string? Zip { get; init; }

    /// <summary>Path under "AssetBundle/" where the bundle file is kept instead; listed in "res_alias_path_map.txt".</summary>
    public string? Alias { get; init; }

    public string FullName => string.IsNullOrEmpty(Variant) ? Name : Name + "." + Variant;
}
