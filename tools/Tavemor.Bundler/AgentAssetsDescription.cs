namespace Tavemor.Bundler;

/// <summary>The files of the first-run extraction screen: its background image and its font.</summary>
public sealed record AgentAssetsDescription
{
    /// <summary>Content path of a PNG copied to "AgentAssets/loading_bg.png".</summary>
    public string? LoadingBackground { get; init; }

    /// <summary>Content path of a TrueType font packed as "UIFONT" into the bundle "AgentAssets/zipttf".</summary>
    public string? Font { get; init; }
}
