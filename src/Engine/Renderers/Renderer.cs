using Engine.Rendering;

namespace Engine;

/// <summary>
/// Makes its object visible to cameras: each enabled renderer on an active object whose layer a
/// camera sees and whose <see cref="Bounds"/> reach into the camera's view is drawn by it, one
/// draw per sub-mesh with the material of the same slot. A slot without a material draws
/// nothing. A particle system on the same object is drawn as camera-facing quads with the
/// material of slot 0.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] materials = [];
    [SerializeField] private int sortingOrder;
    [SerializeField] private bool castShadows = true;
    [SerializeField] private bool receiveShadows = true;
    [SerializeField] private bool useLightProbes = true;

    private static int nextSequence;
    private readonly PropertyBlock block = new();
    private bool hasBlock;
    private Mesh? particleMesh;
    internal int worldSlot = -1;
    // Ties in the draw order go by creation.
    internal readonly int sequence = Interlocked.Increment(ref nextSequence);

    // The pass's view of this renderer for the current frame.
    internal int preparedPass = -1;
    internal Mesh? preparedMesh;
    internal Matrix4x4 preparedWorld;
    internal Bounds preparedBounds;
    internal bool preparedDrawable;
    internal ParticleSystem? preparedParticles;

    /// <summary>The materials by slot, one per sub-mesh; a copy both ways. A null slot draws nothing.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set => materials = (Material?[])(value ?? []).Clone();
    }

    /// <summary>The material of slot 0; setting it leaves one slot.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 && Exists(materials[0]) ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    internal ReadOnlySpan<Material?> MaterialSpan => materials;

    /// <summary>Order among draws of the same queue: lower first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Kept for the shadow features; the world pass draws no shadows itself.</summary>
    public bool CastShadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    public bool ReceiveShadows
    {
        get => receiveShadows;
        set => receiveShadows = value;
    }

    /// <summary>Kept for lighting by probes, which the world pass does not do itself.</summary>
    public bool UseLightProbes
    {
        get => useLightProbes;
        set => useLightProbes = value;
    }

    /// <summary>The box around what it draws, in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            Prepare(-1);
            return preparedBounds;
        }
    }

    /// <summary>
    /// Takes a copy of the block's values for its draws; they stay until another block is set,
    /// whatever happens to the block afterwards. None forgets them.
    /// </summary>
    public void SetPropertyBlock(PropertyBlock? properties)
    {
        if (properties is null)
        {
            block.Clear();
            hasBlock = false;
            return;
        }
        block.CopyFrom(properties);
        hasBlock = true;
    }

    /// <summary>Copies the values set last into <paramref name="destination"/> (empty when none).</summary>
    public void GetPropertyBlock(PropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        destination.CopyFrom(block);
    }

    public bool HasPropertyBlock => hasBlock && !block.IsEmpty;

    internal PropertyBlock? DrawBlock => hasBlock && !block.IsEmpty ? block : null;

    /// <summary>In the world: enabled on an active object.</summary>
    internal bool InWorld => Enabled && !IsDestroyed && Owner is { ActiveInHierarchy: true };

    /// <summary>The mesh it draws this frame and the matrix that places it; none when it draws no mesh.</summary>
    private protected abstract Mesh? DrawnMesh(out Matrix4x4 world);

    /// <summary>Works out this frame's mesh, matrix and bounds once per pass (-1: afresh).</summary>
    internal void Prepare(int pass)
    {
        if (pass >= 0 && pass == preparedPass) return;
        preparedPass = pass;
        preparedDrawable = false;
        preparedParticles = null;
        var mesh = DrawnMesh(out var world);
        preparedMesh = mesh;
        preparedWorld = world;
        bool any = false;
        var bounds = default(Bounds);
        if (mesh is not null)
        {
            bounds = Transformed(mesh.Bounds, world);
            any = true;
        }
        if (Owner?.GetComponent<ParticleSystem>() is { } particles && particles.IsActiveAndEnabled && particles.ParticleCount > 0)
        {
            var pb = ParticleBounds(particles.Particles);
            if (any) bounds.Encapsulate(pb);
            else bounds = pb;
            any = true;
            preparedParticles = particles;
        }
        preparedBounds = bounds;
        if (!any) return;
        if (!Finite(world) || !Finite(bounds.Center) || !Finite(bounds.Extents))
        {
            WorldWarnings.Once(this, 1, $"Renderer '{Name}' is skipped: its matrix or bounds are not finite.");
            return;
        }
        preparedDrawable = true;
    }

    /// <summary>The renderer's own quads of its particles as this camera sees them; rebuilt for every camera.</summary>
    internal Mesh BuildParticleQuads(ParticleSystem particles, Camera camera)
    {
        particleMesh ??= new Mesh { Name = Name + " Particles", HideFlags = HideFlags.DontSave };
        ParticleQuads.Fill(particleMesh, particles.Particles, camera.Transform.Rotation);
        return particleMesh;
    }

    internal override void OnHostActiveChanged() => WorldRenderers.Refresh(this);

    private protected override void OnEnabledChanged(bool value) => WorldRenderers.Refresh(this);

    internal override void OnHostDestroy()
    {
        WorldRenderers.Refresh(this);
        // The host's own copies die with their owner.
        if (particleMesh is not null) DestroyImmediate(particleMesh);
        particleMesh = null;
        ReleaseOwnCopies();
    }

    private protected virtual void ReleaseOwnCopies() { }

    internal static Bounds Transformed(in Bounds local, in Matrix4x4 m)
    {
        // The box of the eight corners: centre moved, extents by the absolute axes.
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds { Center = c, Extents = x + y + z };
    }

    private static Bounds ParticleBounds(ReadOnlySpan<Particle> particles)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (ref readonly var p in particles)
        {
            var half = new Vector3(MathF.Abs(p.Size) * 0.5f);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool Finite(in Matrix4x4 m)
        => Finite(new Vector4(m.M11, m.M12, m.M13, m.M14)) && Finite(new Vector4(m.M21, m.M22, m.M23, m.M24))
           && Finite(new Vector4(m.M31, m.M32, m.M33, m.M34)) && Finite(new Vector4(m.M41, m.M42, m.M43, m.M44));

    private static bool Finite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);

    // ---- Materials set every draw ----

    /// <summary>
    /// As setting <see cref="SharedMaterials"/>, from a span and into the kept slots when their
    /// number is unchanged: a wrapper that hands over its materials before every draw allocates nothing.
    /// </summary>
    public void SetSharedMaterials(ReadOnlySpan<Material?> values)
    {
        if (values.Length == materials.Length) values.CopyTo(materials);
        else materials = values.ToArray();
    }
}
