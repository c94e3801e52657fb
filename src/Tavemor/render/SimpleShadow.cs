namespace Tavemor;

/// <summary>
/// A blob shadow: a textured quad laid on the ground below its object, drawn in the shared mesh
/// of its material (<see cref="SimpleShadowMesh"/>). It finds the ground with a ray straight down
/// from high above, shrinks as the object rises, drops out of the mesh while its box is outside
/// the main camera's view, and hides while real-time shadows are on and its related renderer
/// casts them. With a still object on ground marked static it costs no ray.
/// </summary>
public sealed class SimpleShadow : ScriptBehaviour
{
    // Shared by every shadow: the frame is single-threaded.
    private static readonly RaycastHit[] hitBuffer = new RaycastHit[8];
    private static readonly Plane[] frustumPlanes = new Plane[6];

    [SerializeField] private Material? shadowMaterial;
    [SerializeField] private Vector2 shadowSize = new(0.5f, 0.5f);
    [SerializeField] private LayerMask groundMask = -1;
    [SerializeField] private float offset = 0.01f;
    [SerializeField] private float scaleDistance = 1f;
    [SerializeField] private bool staticEnvironment = false;
    [SerializeField] private bool checkRealtimeShadow = true;
    [SerializeField] private Renderer? relativeRenderer = null;

    private SimpleShadowSlot meshSlot;
    private Vector3 groundPoint;
    private Vector3 lastPosition;
    private Quaternion lastRotation = new(0f, 0f, 0f, 0f);
    private bool dirty;
    private bool visible;

    /// <summary>Setting another material leaves the current mesh and joins the new material's (none for null).</summary>
    public Material? ShadowMaterial
    {
        get => shadowMaterial;
        set
        {
            if (ReferenceEquals(shadowMaterial, value)) return;
            shadowMaterial = value;
            Unregister();
            if (IsActiveAndEnabled) Register();
        }
    }

    /// <summary>Width along the object's right axis and length along its forward axis, at ground contact.</summary>
    public Vector2 ShadowSize
    {
        get => shadowSize;
        set => shadowSize = value;
    }

    public LayerMask GroundMask
    {
        get => groundMask;
        set => groundMask = value;
    }

    /// <summary>Height of the quad above the ground.</summary>
    public float Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>How fast the quad shrinks as the object rises.</summary>
    public float ScaleDistance
    {
        get => scaleDistance;
        set => scaleDistance = value;
    }

    /// <summary>The quad changed since the mesh was last built.</summary>
    public bool IsDirty
    {
        get => dirty;
        set => dirty = value;
    }

    /// <summary>The quad's box was inside the main camera's view at the last ground update.</summary>
    public bool IsVisible
    {
        get => visible;
        set => visible = value;
    }

    /// <summary>Centre of the quad on the ground.</summary>
    internal Vector3 GroundPoint => groundPoint;

    /// <summary>The mesh it is drawn in, or none.</summary>
    internal SimpleShadowMesh? Mesh => meshSlot.IsValid() ? meshSlot.Mesh : null;

    /// <summary>Stores the material and leaves the meshes as they are.</summary>
    public void RawSetShadowMaterial(Material? material) => shadowMaterial = material;

    protected override void OnEnable()
    {
        Unregister();
        Register();
    }

    protected override void OnDisable() => Unregister();

    private void Register()
    {
        if (meshSlot.IsValid())
        {
            Debug.Assert(false, $"The shadow '{Name}' is already in a shadow mesh.", this);
            return;
        }
        if (Exists(shadowMaterial)) meshSlot = SimpleShadowMeshRegistry.Instance.AcquireSlot(this);
    }

    private void Unregister()
    {
        if (!meshSlot.IsValid()) return;
        SimpleShadowMeshRegistry.Instance.ReleaseSlot(meshSlot);
        meshSlot.Clear();
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { IsActiveAndEnabled: true } camera) return;
        if (checkRealtimeShadow)
        {
            if (QualitySettings.Shadows != ShadowQuality.None && (!Exists(relativeRenderer) || relativeRenderer.CastShadows))
            {
                Unregister();
                return;
            }
            if (!meshSlot.IsValid()) Register();
        }
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        bool moved = false;
        if (position != lastPosition || rotation != lastRotation)
        {
            dirty = true;
            lastPosition = position;
            lastRotation = rotation;
            moved = true;
        }
        if (!staticEnvironment || moved) UpdateGround(position, camera);
    }

    private void UpdateGround(Vector3 position, Camera camera)
    {
        var ray = new Ray(position + Vector3.UnitY * 10000f, -Vector3.UnitY);
        int count = Physics.RaycastInto(ray, hitBuffer, float.PositiveInfinity, groundMask);
        if (count == 0)
        {
            Unregister();
            return;
        }
        // The highest surface under the object; the buffer keeps the hits nearest the start, so it is among them.
        float height = hitBuffer[0].Point.Y;
        for (int i = 1; i < count; i++) height = MathF.Max(height, hitBuffer[i].Point.Y);
        var ground = new Vector3(position.X, height + offset, position.Z);
        if (ground != groundPoint)
        {
            groundPoint = ground;
            dirty = true;
        }
        bool inView = GeometryUtilityHelper.ExtractPlanes(frustumPlanes, camera)
            && Frustum.TestBox(frustumPlanes, new Bounds(groundPoint, new Vector3(shadowSize.X, 0.1f, shadowSize.Y)));
        if (inView != visible)
        {
            visible = inView;
            dirty = true;
        }
    }

    /// <summary>Writes this shadow's quad <paramref name="k"/>: four corners and their uvs.</summary>
    internal void WriteQuad(Vector3[] vertices, Vector2[] uvs, int k)
    {
        var t = Transform;
        var p = t.Position;
        var f = t.Forward;
        var r = t.Right;
        var g = groundPoint;
        float scale = MathF.Min(1f, 1f / (MathF.Abs(p.Y - g.Y) * scaleDistance + 1f));
        var halfLength = f * (shadowSize.Y * scale * 0.5f);
        var halfWidth = r * (shadowSize.X * scale * 0.5f);
        int v = 4 * k;
        vertices[v] = g + halfLength - halfWidth;
        vertices[v + 1] = g + halfLength + halfWidth;
        vertices[v + 2] = g - halfLength - halfWidth;
        vertices[v + 3] = g - halfLength + halfWidth;
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(0f, 1f);
        uvs[v + 3] = new Vector2(1f, 1f);
    }
}
