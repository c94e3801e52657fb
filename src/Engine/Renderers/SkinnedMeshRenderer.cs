namespace Engine;

/// <summary>
/// Draws a mesh bent by bones: each vertex follows up to four bones by its bone weights
/// (<see cref="BonesPerVertex"/> of them, the first ones, which hold the strongest weights),
/// through the mesh's bind poses. The bending is worked out on the CPU into a world-space copy
/// of the mesh, again only when a bone moved or the mesh changed; the copy is the host's own and
/// dies with the renderer. Without bones or weights the mesh is drawn as it is, placed by the
/// object; bones that do not fit the weights are reported once and the mesh is drawn unbent.
/// Particle shapes can emit from its vertices as they stand.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer, IParticleVertexSource
{
    [SerializeField] private Mesh? sharedMesh;
    [SerializeField] private Transform?[] bones = [];
    [SerializeField] private Transform? rootBone;
    [SerializeField] private BlendWeights bonesPerVertex = BlendWeights.FourBones;

    private Mesh? skinned;
    private Mesh? skinnedFrom;
    private int skinnedRevision = -1;
    private BlendWeights skinnedWeights;
    private Matrix4x4[] lastBones = [];
    private Matrix4x4[] skin = [];
    private Vector3[] positions = [], normals = [], spare = [], spareNormals = [];
    private bool bonesChanged = true;
    private int checkedRevision = -1;
    private Mesh? checkedMesh;
    private bool fits;

    public Mesh? SharedMesh
    {
        get => Exists(sharedMesh) ? sharedMesh : null;
        set
        {
            sharedMesh = value;
            bonesChanged = true;
        }
    }

    /// <summary>One transform per bone index of the mesh; a copy both ways.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])bones.Clone();
        set
        {
            bones = (Transform?[])(value ?? []).Clone();
            bonesChanged = true;
        }
    }

    /// <summary>The top of the skeleton the bones belong to.</summary>
    public Transform? RootBone
    {
        get => Exists(rootBone) ? rootBone : null;
        set => rootBone = value;
    }

    public BlendWeights BonesPerVertex
    {
        get => bonesPerVertex;
        set => bonesPerVertex = Enum.IsDefined(value) ? value : BlendWeights.FourBones;
    }

    /// <summary>The world-space copy drawn while bones bend the mesh; none otherwise.</summary>
    internal Mesh? SkinnedMesh => skinned;

    public int VertexCount => Exists(sharedMesh) ? sharedMesh.VertexCount : 0;

    /// <summary>A vertex as drawn now, in world space.</summary>
    public bool TryGetVertex(int index, out Vector3 position, out Vector3 normal)
    {
        position = normal = default;
        var mesh = DrawnMesh(out var world);
        if (mesh is null || (uint)index >= (uint)mesh.VertexCount) return false;
        var p = mesh.VertexSpan[index];
        var n = mesh.NormalSpan.Length > index ? mesh.NormalSpan[index] : Vector3.UnitY;
        position = Vector3.Transform(p, world);
        normal = Vectors.SafeNormalize(Vector3.TransformNormal(n, world));
        return true;
    }

    private protected override Mesh? DrawnMesh(out Matrix4x4 world)
    {
        world = Transform.LocalToWorldMatrix;
        var mesh = sharedMesh;
        if (mesh is null) return null;
        if (mesh.IsDestroyed)
        {
            Rendering.WorldWarnings.Once(this, 2, $"Renderer '{Name}' draws nothing: its mesh was destroyed.");
            return null;
        }
        if (bones.Length == 0 || mesh.BoneWeightSpan.Length == 0 || !BonesFit(mesh)) return mesh;
        Skin(mesh);
        world = Matrix4x4.Identity;
        return skinned;
    }

    // Checked again when the mesh or the bones change; a bone destroyed since is caught too.
    private bool BonesFit(Mesh mesh)
    {
        if (bonesChanged || checkedRevision != mesh.Revision || !ReferenceEquals(checkedMesh, mesh) || skinnedWeights != bonesPerVertex)
        {
            bonesChanged = false;
            checkedRevision = mesh.Revision;
            checkedMesh = mesh;
            fits = WeightsFit(mesh);
            if (skinnedWeights != bonesPerVertex) skinnedRevision = -1;
            if (!fits) Report();
        }
        if (!fits) return false;
        foreach (var b in bones)
        {
            if (Exists(b)) continue;
            fits = false;
            Report();
            return false;
        }
        return true;
    }

    private bool WeightsFit(Mesh mesh)
    {
        if (mesh.BindPoseSpan.Length != bones.Length) return false;
        int n = (int)bonesPerVertex, count = bones.Length;
        foreach (ref readonly var w in mesh.BoneWeightSpan)
        {
            // One bone per vertex moves it by its first bone whatever the weight.
            if (n == 1 ? (uint)w.BoneIndex0 >= (uint)count : !Fits(w.BoneIndex0, w.Weight0, count)) return false;
            if (n >= 2 && !Fits(w.BoneIndex1, w.Weight1, count)) return false;
            if (n >= 4 && (!Fits(w.BoneIndex2, w.Weight2, count) || !Fits(w.BoneIndex3, w.Weight3, count))) return false;
        }
        return true;

        static bool Fits(int index, float weight, int count) => weight == 0f || (uint)index < (uint)count;
    }

    private void Report()
        => Rendering.WorldWarnings.Once(this, 3, $"SkinnedMeshRenderer '{Name}': its {bones.Length} bones do not fit the mesh's bind poses and bone weights; it is drawn unbent.", error: true);

    private void Skin(Mesh mesh)
    {
        int boneCount = bones.Length;
        if (lastBones.Length != boneCount)
        {
            lastBones = new Matrix4x4[boneCount];
            skin = new Matrix4x4[boneCount];
            skinnedRevision = -1;
        }
        bool moved = skinned is null || skinned.IsDestroyed || !ReferenceEquals(skinnedFrom, mesh) || skinnedRevision != mesh.Revision;
        for (int i = 0; i < boneCount; i++)
        {
            var m = bones[i]!.LocalToWorldMatrix;
            if (m == lastBones[i]) continue;
            lastBones[i] = m;
            moved = true;
        }
        if (!moved) return;
        if (skinned is null || skinned.IsDestroyed || !ReferenceEquals(skinnedFrom, mesh) || skinned.VertexCount != mesh.VertexCount)
        {
            if (skinned is not null) DestroyImmediate(skinned);
            skinned = (Mesh)mesh.CloneAsset();
            skinned.Name = mesh.Name + " (Skinned)";
            skinned.HideFlags = HideFlags.DontSave;
            skinnedFrom = mesh;
        }
        else if (skinnedRevision != mesh.Revision)
        {
            // Indices, uv and colours may have changed too.
            DestroyImmediate(skinned);
            skinned = (Mesh)mesh.CloneAsset();
            skinned.Name = mesh.Name + " (Skinned)";
            skinned.HideFlags = HideFlags.DontSave;
        }
        skinnedRevision = mesh.Revision;
        skinnedWeights = bonesPerVertex;
        var poses = mesh.BindPoseSpan;
        for (int i = 0; i < boneCount; i++) skin[i] = poses[i] * lastBones[i];
        Bend(mesh);
    }

    private void Bend(Mesh mesh)
    {
        var source = mesh.VertexSpan;
        var sourceNormals = mesh.NormalSpan;
        var weights = mesh.BoneWeightSpan;
        int count = source.Length;
        bool hasNormals = sourceNormals.Length == count;
        // Two pairs of arrays swap turns: the mesh keeps the one handed to it, the other is written.
        if (spare.Length != count) spare = new Vector3[count];
        if (hasNormals && spareNormals.Length != count) spareNormals = new Vector3[count];
        var outPositions = spare;
        var outNormals = hasNormals ? spareNormals : [];
        int n = (int)bonesPerVertex;
        for (int v = 0; v < count; v++)
        {
            ref readonly var w = ref weights[v];
            float w0 = w.Weight0, w1 = n >= 2 ? w.Weight1 : 0f, w2 = n >= 4 ? w.Weight2 : 0f, w3 = n >= 4 ? w.Weight3 : 0f;
            float sum = w0 + w1 + w2 + w3;
            if (n == 1) w0 = 1f;
            else if (sum > 0f)
            {
                w0 /= sum;
                w1 /= sum;
                w2 /= sum;
                w3 /= sum;
            }
            var p = source[v];
            var acc = Vector3.Zero;
            var nrm = Vector3.Zero;
            Add(ref acc, ref nrm, p, hasNormals ? sourceNormals[v] : default, w.BoneIndex0, w0);
            Add(ref acc, ref nrm, p, hasNormals ? sourceNormals[v] : default, w.BoneIndex1, w1);
            Add(ref acc, ref nrm, p, hasNormals ? sourceNormals[v] : default, w.BoneIndex2, w2);
            Add(ref acc, ref nrm, p, hasNormals ? sourceNormals[v] : default, w.BoneIndex3, w3);
            outPositions[v] = acc;
            if (hasNormals) outNormals[v] = Vectors.SafeNormalize(nrm);
        }
        (spare, positions) = (positions, outPositions);
        if (hasNormals) (spareNormals, normals) = (normals, outNormals);
        skinned!.ReplacePositions(positions, hasNormals ? normals : []);
    }

    private void Add(ref Vector3 position, ref Vector3 normal, Vector3 p, Vector3 n, int bone, float weight)
    {
        if (weight == 0f) return;
        ref readonly var m = ref skin[bone];
        position += Vector3.Transform(p, m) * weight;
        normal += Vector3.TransformNormal(n, m) * weight;
    }

    private protected override void ReleaseOwnCopies()
    {
        if (skinned is not null) DestroyImmediate(skinned);
        skinned = null;
    }
}
