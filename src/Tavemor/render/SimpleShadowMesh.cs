namespace Tavemor;

/// <summary>
/// All blob shadows of one material as one dynamic mesh, one quad per visible shadow, rebuilt
/// just before drawing and only when a shadow moved, changed its ground or its visibility, or
/// joined or left. Capacity grows by doubling; the vertex and uv arrays are kept between rebuilds.
/// </summary>
[RequiresComponent(typeof(MeshFilter))]
[RequiresComponent(typeof(MeshRenderer))]
public sealed class SimpleShadowMesh : ScriptBehaviour
{
    public const string MeshName = "Shadow Mesh";
    public const int StartCapacity = 32;

    // After the behaviours' late updates, before the layout and the drawing.
    private const int PhaseOrder = -200;

    private MeshRenderer? meshRenderer;
    private Material? material;
    private Mesh? mesh;
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private int[] triangles = [];
    private readonly LinkedList<SimpleShadow> shadows = new();
    private int capacity;
    // Quads whose uvs the mesh holds since the arrays were made: a quad's uvs never change.
    private int uvQuadsGiven;
    private bool dirty;
    private bool ownsMesh;
    private IDisposable? phase;

    /// <summary>How many quads the arrays hold.</summary>
    public int Capacity => capacity;

    public Mesh? Mesh => mesh;

    /// <summary>The shadows in the mesh, in joining order.</summary>
    public int ShadowCount => shadows.Count;

    /// <summary>Quads written at the last rebuild.</summary>
    internal int QuadCount => triangles.Length / 6;

    /// <summary>Rebuilds since it was made.</summary>
    internal int Rebuilds { get; private set; }

    public Material? Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            material = value;
            if (Exists(meshRenderer)) meshRenderer.SharedMaterial = value;
        }
    }

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>();
        mesh = filter?.SharedMesh;
        if (mesh is null)
        {
            mesh = new Mesh { HideFlags = HideFlags.DontSave };
            ownsMesh = true;
            if (filter is not null) filter.SharedMesh = mesh;
        }
        mesh.Name = MeshName;
        EnsureCapacity(StartCapacity);
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer is not null)
        {
            meshRenderer.CastShadows = false;
            meshRenderer.ReceiveShadows = false;
            meshRenderer.UseLightProbes = false;
            meshRenderer.SharedMaterial = material;
        }
    }

    protected override void OnEnable() => phase ??= FramePhases.Register(FramePhase.BeforeDraw, PhaseOrder, Rebuild);

    protected override void OnDisable()
    {
        phase?.Dispose();
        phase = null;
    }

    protected override void OnDestroy()
    {
        if (ownsMesh && mesh is not null) DestroyImmediate(mesh);
        mesh = null;
    }

    public LinkedListNode<SimpleShadow> AddShadow(SimpleShadow shadow)
    {
        dirty = true;
        return shadows.AddLast(shadow);
    }

    public void RemoveShadow(LinkedListNode<SimpleShadow> node)
    {
        dirty = true;
        if (node.List == shadows) shadows.Remove(node);
    }

    /// <summary>Grows to at least <paramref name="count"/> quads, at least doubling; the new arrays start empty.</summary>
    public void EnsureCapacity(int count)
    {
        if (capacity >= count) return;
        capacity = Math.Max(capacity * 2, count);
        vertices = new Vector3[4 * capacity];
        uvs = new Vector2[4 * capacity];
        uvQuadsGiven = 0;
    }

    /// <summary>The frame's rebuild, when anything changed.</summary>
    internal void Rebuild()
    {
        if (mesh is null || mesh.IsDestroyed) return;
        EnsureCapacity(shadows.Count);
        if (!dirty && !AnyDirty()) return;
        int k = 0;
        for (var node = shadows.First; node is not null; node = node.Next)
        {
            var shadow = node.Value;
            if (shadow.IsVisible) shadow.WriteQuad(vertices, uvs, k++);
            shadow.IsDirty = false;
        }
        // The same number of quads has the same triangles: they are written only with a new length.
        if (triangles.Length != 6 * k) MakeTriangles(k);
        // Into the mesh's own arrays while the lengths stay: a rebuild allocates nothing. Writing
        // the triangles recomputes the bounds.
        mesh.WriteVertices(vertices);
        if (k > uvQuadsGiven)
        {
            mesh.WriteUVs(0, uvs);
            uvQuadsGiven = k;
        }
        mesh.WriteTriangles(triangles, 0);
        dirty = false;
        Rebuilds++;
    }

    private void MakeTriangles(int k)
    {
        triangles = new int[6 * k];
        for (int j = 0; j < k; j++)
        {
            int t = 6 * j, v = 4 * j;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 1;
            triangles[t + 5] = v + 3;
        }
    }

    private bool AnyDirty()
    {
        for (var node = shadows.First; node is not null; node = node.Next)
            if (node.Value.IsDirty) return true;
        return false;
    }
}
