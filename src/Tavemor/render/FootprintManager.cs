namespace Tavemor;

/// <summary>
/// One footprint mesh per footprint material, made at that material's first footprint (and made
/// again when the scene that held it was unloaded). Main thread only.
/// </summary>
public sealed class FootprintManager : Singleton<FootprintManager>
{
    public const int Capacity = 64;

    private static readonly Logger logger = LogSystem.GetLogger("FootprintManager");

    private readonly Dictionary<Material, FootprintMesh> meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Lays one footprint at <paramref name="pos"/>, its length along <paramref name="fwd"/> and its width along <paramref name="rht"/>.</summary>
    public void AddFootprint(Vector3 pos, Vector3 fwd, Vector3 rht, Footprint? footprint)
    {
        if (!HostObject.Exists(footprint))
        {
            logger.LogError("The footprint to add is missing.");
            return;
        }
        var material = footprint.Material;
        if (!HostObject.Exists(material))
        {
            logger.LogError("The footprint " + footprint.Name + " has no material.");
            return;
        }
        if (!meshes.TryGetValue(material, out var mesh) || !HostObject.Exists(mesh))
        {
            var go = new GameObject("Footprint: " + material.Name, typeof(MeshFilter), typeof(MeshRenderer));
            mesh = go.AddComponent<FootprintMesh>();
            mesh.Initialize(Capacity, material);
            meshes[material] = mesh;
        }
        SceneTime.Use();
        mesh.AddQuad(pos, fwd, rht, footprint);
    }

    /// <summary>The mesh of a material's footprints, or none before its first footprint.</summary>
    public FootprintMesh? MeshOf(Material material) => meshes.TryGetValue(material, out var m) && HostObject.Exists(m) ? m : null;
}
