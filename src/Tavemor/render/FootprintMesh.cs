namespace Tavemor;

/// <summary>
/// The footprints of one material as one mesh: a ring of quads where the newest overwrites the
/// oldest. Each quad's second uv set carries (expiry time, fade-out length) for the shader,
/// which fades it against the scene time; nothing here removes a quad.
/// </summary>
public sealed class FootprintMesh : ScriptBehaviour
{
    public const string MeshName = "Footprints Mesh";

    private Mesh? mesh;
    private bool ownsMesh;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Vector2[] lifeUvs = [];
    private int[] triangles = [];
    private int nextIndex;
    private int capacity = 64;

    /// <summary>The quad the next footprint goes into.</summary>
    public int NextIndex => nextIndex;

    public int Capacity => capacity;

    public Mesh? Mesh => mesh;

    /// <summary>Makes room for <paramref name="capacity"/> quads, all empty, and gives the renderer the material.</summary>
    public void Initialize(int capacity, Material material)
    {
        this.capacity = Math.Max(1, capacity);
        if (GetComponent<Renderer>() is { } renderer) renderer.SharedMaterial = material;
        vertices = new Vector3[4 * this.capacity];
        normals = new Vector3[4 * this.capacity];
        uvs = new Vector2[4 * this.capacity];
        lifeUvs = new Vector2[4 * this.capacity];
        triangles = new int[6 * this.capacity];
        nextIndex = 0;
        if (mesh is not null) return;
        var filter = GetComponent<MeshFilter>();
        mesh = filter?.SharedMesh;
        if (mesh is null)
        {
            mesh = new Mesh { HideFlags = HideFlags.DontSave };
            ownsMesh = true;
            if (filter is not null) filter.SharedMesh = mesh;
        }
        mesh.Name = MeshName;
    }

    /// <summary>Writes one footprint over the oldest quad and hands the mesh its arrays.</summary>
    public void AddQuad(Vector3 pos, Vector3 fwd, Vector3 rht, Footprint footprint)
    {
        if (mesh is null || !HostObject.Exists(mesh) || triangles.Length == 0) return;
        int k = nextIndex;
        var size = footprint.Size;
        var front = fwd * (size.Y * 0.5f);
        var side = rht * (size.X * 0.5f);
        var lift = Vector3.UnitY * footprint.GroundOffset;
        int v = 4 * k;
        vertices[v] = pos + front - side + lift;
        vertices[v + 1] = pos + front + side + lift;
        vertices[v + 2] = pos - front - side + lift;
        vertices[v + 3] = pos - front + side + lift;
        normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.UnitY;
        uvs[v] = footprint.UV1;
        uvs[v + 1] = footprint.UV2;
        uvs[v + 2] = footprint.UV3;
        uvs[v + 3] = footprint.UV4;
        var life = new Vector2(Time.TimeSinceLevelLoad + footprint.Duration, footprint.Fadeout);
        lifeUvs[v] = lifeUvs[v + 1] = lifeUvs[v + 2] = lifeUvs[v + 3] = life;
        int t = 6 * k;
        triangles[t] = v;
        triangles[t + 1] = v + 1;
        triangles[t + 2] = v + 2;
        triangles[t + 3] = v + 2;
        triangles[t + 4] = v + 1;
        triangles[t + 5] = v + 3;
        nextIndex = k + 1 >= capacity ? 0 : k + 1;

        mesh.WriteVertices(vertices);
        mesh.WriteNormals(normals);
        mesh.WriteUVs(0, uvs);
        mesh.WriteUVs(1, lifeUvs);
        mesh.WriteTriangles(triangles, 0);
        mesh.RecalculateBounds();
    }

    protected override void OnDestroy()
    {
        if (ownsMesh && mesh is not null) Destroy(mesh);
        mesh = null;
    }
}
