namespace Engine;

/// <summary>One asset in a bundle's contents table.</summary>
public sealed class BundleAsset
{
    /// <summary>Lower-case full path such as "assets/ui/icon.png"; the asset's name in the bundle.</summary>
    public string Path { get; set; } = "";

    public BundleAssetKind Kind { get; set; }

    /// <summary>Name of the archive entry that holds the asset's data.</summary>
    public string Entry { get; set; } = "";

    /// <summary>Textures: size in pixels.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Data assets: the full name of their class; shaders: the shader's name.</summary>
    public string? ClassName { get; set; }

    /// <summary>Textures: the sprites cut from them.</summary>
    public List<BundleSprite> Sprites { get; set; } = new();

    /// <summary>The file name, the part after the last '/'.</summary>
    public string FileName => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The file name without its extension; the loaded object's name.</summary>
    public string BareName
    {
        get
        {
            var file = FileName;
            int dot = file.LastIndexOf('.');
            return dot > 0 ? file[..dot] : file;
        }
    }
}
