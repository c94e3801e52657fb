namespace Tavemor;

/// <summary>A scene object paired with the material that shows it while it hides what is behind.</summary>
[Serializable]
public struct OcclusionItme
{
    public GameObject? renderer;
    public Material? occlusionMaterial;

    public override readonly string ToString()
        => $"OcclusionItme({(HostObject.Exists(renderer) ? renderer.Name : "null")}, {(HostObject.Exists(occlusionMaterial) ? occlusionMaterial.Name : "null")})";
}
