namespace Tavemor;

/// <summary>
/// The shared blob-shadow meshes by material: one object "ShadowMesh: " + the material's name per
/// material, made at its first shadow and kept across scene loads for the process. A mesh whose
/// object was destroyed all the same is made again at the next join.
/// </summary>
public sealed class SimpleShadowMeshRegistry : Singleton<SimpleShadowMeshRegistry>
{
    public const string ObjectNamePrefix = "ShadowMesh: ";

    private readonly Dictionary<Material, SimpleShadowMesh> meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds the shadow to its material's mesh, made first when there is none; the shadow must have a material.</summary>
    public SimpleShadowSlot AcquireSlot(SimpleShadow shadow)
    {
        var material = shadow.ShadowMaterial!;
        if (!meshes.TryGetValue(material, out var mesh) || !HostObject.Exists(mesh))
        {
            var go = new GameObject(ObjectNamePrefix + material.Name);
            HostObject.DontDestroyOnLoad(go);
            mesh = go.AddComponent<SimpleShadowMesh>();
            mesh.Material = material;
            meshes[material] = mesh;
        }
        return new SimpleShadowSlot(mesh, mesh.AddShadow(shadow));
    }

    public void ReleaseSlot(SimpleShadowSlot slot)
    {
        if (HostObject.Exists(slot.Mesh) && slot.Node is { } node) slot.Mesh.RemoveShadow(node);
    }

    /// <summary>The mesh of a material's shadows, or none before its first shadow.</summary>
    public SimpleShadowMesh? MeshOf(Material material) => meshes.TryGetValue(material, out var m) && HostObject.Exists(m) ? m : null;
}
