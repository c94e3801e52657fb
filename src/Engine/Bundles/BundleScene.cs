namespace Engine;

/// <summary>One scene in a bundle's contents table.</summary>
public sealed class BundleScene
{
    /// <summary>The bare name (file name without folder and extension) by which the scene loads.</summary>
    public string Name { get; set; } = "";

    /// <summary>Lower-case full path, such as "assets/scenes/town.scene".</summary>
    public string Path { get; set; } = "";

    public string Entry { get; set; } = "";
}
