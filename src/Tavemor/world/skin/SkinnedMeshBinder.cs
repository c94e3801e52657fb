namespace Tavemor;

/// <summary>
/// Puts a character together from skinned parts whose bones point into their own copies of a
/// skeleton: <see cref="Bind"/> re-targets them by bone name onto one skeleton, and
/// <see cref="CombineSkinedMeshes"/> merges them into one skinned mesh with one material whose
/// main texture is an atlas of theirs. Each merged part keeps its own weights, texture and atlas
/// rectangle: a part left out contributes none of them, and a part without a main texture gets a
/// white one, so no part shifts another's weights or texture coordinates.
/// </summary>
public sealed class SkinnedMeshBinder
{
    /// <summary>A recorded part: its renderer, its source bones (one per bone index of its mesh) and its skeleton's root.</summary>
    public readonly struct RendererEntry(SkinnedMeshRenderer renderer, Transform?[] bones, Transform? root)
    {
        public SkinnedMeshRenderer Renderer { get; } = renderer;

        public Transform?[] Bones { get; } = bones;

        public Transform? Root { get; } = root;
    }

    private static readonly Logger logger = LogSystem.GetLogger("SkinnedMeshBinder");

    private readonly List<RendererEntry> renderers = new();
    // Bone name -> bone of the target skeleton, and the same bones in map order with their places.
    private Dictionary<string, Transform>? boneMap;
    private readonly List<Transform> mapOrder = new();
    private readonly Dictionary<Transform, int> mapIndex = new();

    public IReadOnlyList<RendererEntry> Renderers => renderers;

    /// <summary>Records a part with the given source bones.</summary>
    public void AddRenderer(SkinnedMeshRenderer? renderer, Transform?[]? bones, Transform? root)
    {
        if (!HostObject.Exists(renderer))
        {
            logger.LogError("AddRenderer was given no renderer.");
            return;
        }
        renderers.Add(new RendererEntry(renderer, bones ?? [], root));
    }

    /// <summary>Records a part with the bones it has now.</summary>
    public void AddRenderer(SkinnedMeshRenderer? renderer, Transform? root)
    {
        if (!HostObject.Exists(renderer))
        {
            logger.LogError("AddRenderer was given no renderer.");
            return;
        }
        renderers.Add(new RendererEntry(renderer, renderer.Bones, root));
    }

    /// <summary>Re-targets every recorded part onto the skeleton under <paramref name="rootBone"/>, bone by bone name.</summary>
    public void Bind(Transform? rootBone)
    {
        if (!HostObject.Exists(rootBone))
        {
            logger.LogError("Bind was given no root bone.");
            return;
        }
        boneMap ??= new Dictionary<string, Transform>(StringComparer.Ordinal);
        boneMap.Clear();
        mapOrder.Clear();
        mapIndex.Clear();
        MapBones(rootBone);
        foreach (var entry in renderers)
        {
            if (!HostObject.Exists(entry.Renderer)) continue;
            var bound = new Transform?[entry.Bones.Length];
            for (int i = 0; i < bound.Length; i++)
            {
                var source = entry.Bones[i];
                string name = HostObject.Exists(source) ? source.Name : "null";
                if (boneMap.TryGetValue(name, out var bone)) bound[i] = bone;
                else logger.LogWarning("Can not find the bone: " + name);
            }
            entry.Renderer.Bones = bound;
            entry.Renderer.RootBone = rootBone;
        }
    }

    // The root, then every descendant depth first in child order; a name met again keeps its first bone.
    private void MapBones(Transform bone)
    {
        if (boneMap!.TryAdd(bone.Name, bone))
        {
            mapIndex[bone] = mapOrder.Count;
            mapOrder.Add(bone);
        }
        else
        {
            logger.LogWarning("The bone name {0} is used twice under the root; the first one is kept.", bone.Name);
        }
        foreach (var child in bone.Children) MapBones(child);
    }

    /// <summary>
    /// Merges every recorded part into one new skinned mesh renderer on <paramref name="target"/>
    /// and destroys the parts' objects; call after <see cref="Bind"/>. A part whose root is not a
    /// bone of the skeleton is left as it is.
    /// </summary>
    public SkinnedMeshRenderer? CombineSkinedMeshes(GameObject? target)
    {
        if (!HostObject.Exists(target))
        {
            logger.LogError("CombineSkinedMeshes was given no target.");
            return null;
        }
        if (boneMap is null)
        {
            logger.LogError("CombineSkinedMeshes needs Bind first: there is no skeleton to merge onto.");
            return null;
        }
        var combine = new List<CombineInstance>(renderers.Count);
        var counts = new List<int>(renderers.Count);
        var textures = new List<Texture2D>(renderers.Count);
        // Each merged part's bones and the skeleton index it was placed at, for its weights.
        var parts = new List<(Mesh Mesh, Transform?[] Bones, int RootIndex)>(renderers.Count);
        Material? template = null, fallback = null;
        Texture2D? white = null;
        foreach (var entry in renderers)
        {
            var renderer = entry.Renderer;
            if (!HostObject.Exists(renderer)) continue;
            var mesh = renderer.SharedMesh;
            if (mesh is null || mesh.SubMeshCount == 0)
            {
                logger.LogError("The renderer {0} has no mesh to combine.", renderer.Name);
                continue;
            }
            Matrix4x4 matrix;
            int rootIndex = 0;
            if (entry.Root is { } root)
            {
                if (!HostObject.Exists(root) || !boneMap.TryGetValue(root.Name, out var mapped))
                {
                    logger.LogError("The bone {0} is not existed.", HostObject.Exists(root) ? root.Name : "null");
                    continue;
                }
                matrix = Matrix4x4.CreateFromQuaternion(renderer.Transform.Rotation) * Matrix4x4.CreateTranslation(mapped.Position);
                rootIndex = mapIndex[mapped];
            }
            else
            {
                matrix = renderer.Transform.LocalToWorldMatrix;
            }

            parts.Add((mesh, renderer.Bones, rootIndex));
            var material = renderer.SharedMaterial;
            fallback ??= material;
            if (material?.MainTexture is Texture2D main)
            {
                template ??= material;
                textures.Add(main);
            }
            else
            {
                textures.Add(white ??= WhitePart());
            }
            combine.Add(new CombineInstance { Mesh = mesh, SubMeshIndex = 0, Transform = matrix });
            counts.Add(mesh.VertexCount);
            // The merged mesh takes this part's place; a part that holds the target or the skeleton loses only its renderer.
            var owner = renderer.GameObject;
            bool holdsOthers = target.Transform.IsChildOf(owner.Transform) || mapOrder[0].IsChildOf(owner.Transform);
            HostObject.Destroy(holdsOthers ? renderer : owner);
        }
        if (combine.Count == 0)
        {
            logger.LogError("CombineSkinedMeshes has no part to merge.");
            return null;
        }

        var merged = new Mesh { Name = "Combined Skin Mesh", HideFlags = HideFlags.DontSave };
        merged.CombineMeshes(combine.ToArray(), true, true);
        TextureCombiner.Instance.Combine(textures.ToArray(), out var atlas, out var rects);
        if (rects.Length == textures.Count)
        {
            var uv = merged.UV;
            RemapUVs(uv, counts, rects);
            merged.WriteUVs(0, uv);
        }

        var weights = new BoneWeight[merged.VertexCount];
        int at = 0;
        foreach (var (mesh, bones, rootIndex) in parts) at += AppendWeights(mesh, bones, rootIndex, weights.AsSpan(at));
        var bindPoses = new Matrix4x4[mapOrder.Count];
        for (int i = 0; i < bindPoses.Length; i++) bindPoses[i] = mapOrder[i].WorldToLocalMatrix;
        merged.BoneWeights = weights;
        merged.BindPoses = bindPoses;
        merged.RecalculateBounds();

        var source = template ?? fallback;
        var combinedMaterial = source is not null ? new Material(source) : new Material((Shader?)null);
        combinedMaterial.HideFlags = HideFlags.DontSave;
        if (atlas is not null) combinedMaterial.MainTexture = atlas;

        var result = target.AddComponent<SkinnedMeshRenderer>();
        result.SharedMesh = merged;
        result.SharedMaterial = combinedMaterial;
        result.Bones = mapOrder.ToArray();
        result.RootBone = mapOrder[0];
        return result;
    }

    // Each of the part's four bone indexes points, through the part's bone array, at a bone of the
    // skeleton; one that leads nowhere (-1 would break the skinning) becomes bone 0 with weight 0
    // and the vertex's other weights are scaled back to a sum of 1. A part without weights
    // follows the bone it was placed at.
    private int AppendWeights(Mesh mesh, Transform?[] bones, int rootIndex, Span<BoneWeight> weights)
    {
        int count = mesh.VertexCount;
        var source = mesh.BoneWeights;
        if (source.Length != count)
        {
            weights[..count].Fill(new BoneWeight { BoneIndex0 = rootIndex, Weight0 = 1f });
            return count;
        }
        // The skeleton's index of each of the part's bones, -1 for none, looked up once.
        var map = new int[bones.Length];
        for (int i = 0; i < map.Length; i++) map[i] = bones[i] is { } bone && mapIndex.TryGetValue(bone, out int mapped) ? mapped : -1;
        for (int v = 0; v < count; v++)
        {
            var b = source[v];
            float lost = 0f;
            Remap(ref b.BoneIndex0, ref b.Weight0, map, ref lost);
            Remap(ref b.BoneIndex1, ref b.Weight1, map, ref lost);
            Remap(ref b.BoneIndex2, ref b.Weight2, map, ref lost);
            Remap(ref b.BoneIndex3, ref b.Weight3, map, ref lost);
            if (lost > 0f)
            {
                float sum = b.Weight0 + b.Weight1 + b.Weight2 + b.Weight3;
                if (sum > 0f)
                {
                    b.Weight0 /= sum;
                    b.Weight1 /= sum;
                    b.Weight2 /= sum;
                    b.Weight3 /= sum;
                }
                else
                {
                    b.BoneIndex0 = rootIndex;
                    b.Weight0 = 1f;
                }
            }
            weights[v] = b;
        }
        return count;
    }

    private static void Remap(ref int index, ref float weight, int[] map, ref float lost)
    {
        int mapped = (uint)index < (uint)map.Length ? map[index] : -1;
        if (mapped >= 0)
        {
            index = mapped;
            return;
        }
        lost += weight;
        index = 0;
        weight = 0f;
    }

    // The merged first UV set: part k's vertices go into rectangle k of the atlas.
    private static void RemapUVs(Vector2[] uv, List<int> counts, Rect[] rects)
    {
        int k = 0, end = counts.Count > 0 ? counts[0] : 0;
        for (int v = 0; v < uv.Length; v++)
        {
            while (v >= end && k + 1 < counts.Count) end += counts[++k];
            var r = rects[k];
            uv[v] = new Vector2(uv[v].X * r.Width + r.X, uv[v].Y * r.Height + r.Y);
        }
    }

    private static Texture2D WhitePart()
    {
        var white = new Texture2D(1, 1, TextureFormat.RGBA32, false) { Name = "SkinnedMeshBinder White", HideFlags = HideFlags.DontSave };
        white.SetPixel(0, 0, new Color32(255, 255, 255, 255));
        white.Apply();
        return white;
    }
}
