namespace Engine;

/// <summary>The kinds of asset a bundle holds, with their names in the contents table.</summary>
public enum BundleAssetKind
{
    /// <summary>Pixels as 8-bit RGBA, rows from the bottom up, with one sprite of the whole image.</summary>
    Texture,
    /// <summary>A scene-object tree in the JSON object form.</summary>
    Template,
    Text,
    Font,
    Audio,
    /// <summary>A material in its JSON form.</summary>
    Material,
    /// <summary>A data asset in the JSON object form.</summary>
    Data,
    /// <summary>An animation clip's timing in its JSON form.</summary>
    AnimationClip,
    /// <summary>An animator controller in its JSON form.</summary>
    AnimatorController,
    /// <summary>An animator controller with replaced clips, in its JSON form.</summary>
    AnimatorOverride,
    /// <summary>A timeline in its JSON form.</summary>
    Timeline,
    /// <summary>A shader in its JSON form; the contents table's class names the shader.</summary>
    Shader,
    /// <summary>A mesh in the binary form of <see cref="BundleMesh"/>.</summary>
    Mesh,
}
