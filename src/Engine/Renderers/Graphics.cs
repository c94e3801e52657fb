using Engine.Rendering;

namespace Engine;

/// <summary>Drawing outside renderers: meshes queued for one frame, and copies between textures.</summary>
public static class Graphics
{
    internal struct QueuedMesh
    {
        public Mesh Mesh;
        public Matrix4x4 Matrix;
        public Material Material;
        public int Layer;
        public Camera? Camera;
        public int SubMesh;
        public PropertyBlock? Block;
        public int Sequence;
    }

    private static readonly List<QueuedMesh> queued = new();
    private static readonly List<PropertyBlock> spareBlocks = new();
    private static int nextSequence;

    internal static List<QueuedMesh> Queued => queued;

    /// <summary>
    /// Draws a sub-mesh placed by <paramref name="matrix"/> in this frame's world drawing: by
    /// <paramref name="camera"/> only, or by every camera (none) that sees <paramref name="layer"/>.
    /// The block's values are taken now. Nothing is queued for a lost mesh or material, a sub-mesh
    /// it does not have, or a matrix that is not finite.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null, int subMesh = 0,
        PropertyBlock? properties = null, bool castShadows = true, bool receiveShadows = true)
    {
        if (!HostObject.Exists(mesh))
        {
            if (mesh is not null) WorldWarnings.Once(mesh, 2, "Graphics.DrawMesh draws nothing: the mesh was destroyed.");
            else Debug.LogWarning("Graphics.DrawMesh draws nothing: no mesh was given.");
            return;
        }
        if (!HostObject.Exists(material))
        {
            WorldWarnings.Once(mesh, 4, $"Graphics.DrawMesh draws nothing for '{mesh.Name}': the material is missing or destroyed.");
            return;
        }
        if ((uint)subMesh >= (uint)mesh.SubMeshCount)
        {
            WorldWarnings.Once(mesh, 5, FormattableString.Invariant($"Graphics.DrawMesh draws nothing: '{mesh.Name}' has no sub-mesh {subMesh}."));
            return;
        }
        if (!Renderer.Finite(matrix)) return;
        PropertyBlock? block = null;
        if (properties is { IsEmpty: false })
        {
            if (spareBlocks.Count > 0)
            {
                block = spareBlocks[^1];
                spareBlocks.RemoveAt(spareBlocks.Count - 1);
            }
            else block = new PropertyBlock();
            block.CopyFrom(properties);
        }
        queued.Add(new QueuedMesh
        {
            Mesh = mesh, Matrix = matrix, Material = material, Layer = layer, Camera = camera, SubMesh = subMesh, Block = block,
            Sequence = ++nextSequence,
        });
        WorldPass.Use();
    }

    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="destination"/> (none: the screen).</summary>
    public static void Copy(Texture source, RenderTexture? destination) => Copy(source, destination, null);

    /// <summary>
    /// Copies through <paramref name="material"/>'s shader, whose "_MainTex" becomes
    /// <paramref name="source"/>; plainly without a material. A lost texture copies nothing.
    /// </summary>
    public static void Copy(Texture source, RenderTexture? destination, Material? material)
    {
        if (!HostObject.Exists(source))
        {
            if (source is not null) WorldWarnings.Once(source, 6, "Graphics.Copy copies nothing: the source texture was destroyed.");
            else Debug.LogWarning("Graphics.Copy copies nothing: no source texture was given.");
            return;
        }
        if (destination is not null && destination.IsDestroyed)
        {
            WorldWarnings.Once(destination, 6, "Graphics.Copy copies nothing: the destination texture was destroyed.");
            return;
        }
        if (material is not null)
        {
            if (material.IsDestroyed)
            {
                WorldWarnings.Once(material, 6, "Graphics.Copy copies nothing: the material was destroyed.");
                return;
            }
            material.MainTexture = source;
        }
        if (EngineHost.Backend?.World is not { } world) return;
        world.Blit(source, destination, material);
        destination?.MarkDrawn();
    }

    /// <summary>Forgets the draws queued before this frame's pass began; later ones wait for the next frame.</summary>
    internal static void FinishFrame(int count)
    {
        count = Math.Min(count, queued.Count);
        for (int i = 0; i < count; i++)
        {
            if (queued[i].Block is { } b)
            {
                b.Clear();
                spareBlocks.Add(b);
            }
        }
        queued.RemoveRange(0, count);
    }

    internal static void Reset()
    {
        queued.Clear();
        spareBlocks.Clear();
    }
}
