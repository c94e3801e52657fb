/*
 * Bends a small skinned mesh and compares the vertices that are drawn with positions worked out by
 * hand. The constructor sets up the camera, the two bones, the weights and the bind poses; each
 * test then moves bones, steps the host and reads the result through Drawn. The renderer draws a
 * bent copy and leaves the shared mesh alone, except when bones and weights do not match, where
 * the shared mesh itself is drawn.
 */
using TestSupport;

namespace Engine.Tests.WorldRendering;

/// <summary>An arm of two bones, three vertices along it, bent at the elbow.</summary>
public sealed class SkinningTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Camera eye;
    private readonly SkinnedMeshRenderer arm;
    private readonly Transform upper, lower;
    private readonly Mesh mesh;

    public SkinningTests()
    {
        Screen.Apply(1280, 720);
        eye = WorldFixture.Camera("eye", new Vector3(0, 0, -10));
        var root = new GameObject("arm");
        upper = new GameObject("upper").Transform;
        upper.SetParent(root.Transform, false);
        lower = new GameObject("lower").Transform;
        lower.SetParent(upper, false);
        // The elbow sits at x = 1, right below the middle vertex.
        lower.LocalPosition = new Vector3(1, 0, 0);
        mesh = new Mesh
        {
            Name = "arm",
            Vertices = [new(0, 0.1f, 0), new(1, 0.1f, 0), new(2, 0.1f, 0)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        };
        mesh.Triangles = [0, 1, 2];
        // The elbow vertex leans on the lower bone first.
        mesh.BoneWeights =
        [
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1 },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 0.6f, BoneIndex1 = 0, Weight1 = 0.4f },
            new BoneWeight { BoneIndex0 = 1, Weight0 = 1 },
        ];
        // The bind poses must be read while the arm is still straight, as they define the pose in
        // which the vertices stay where they are.
        mesh.BindPoses = [upper.WorldToLocalMatrix, lower.WorldToLocalMatrix];
        arm = root.AddComponent<SkinnedMeshRenderer>();
        arm.SharedMesh = mesh;
        // The order gives the bone indices their meaning: 0 is the upper bone, 1 the lower.
        arm.Bones = [upper, lower];
        arm.RootBone = upper;
        arm.SharedMaterials = [new Material(WorldFixture.Lit())];
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Call it after a step; it also fails unless the camera drew exactly one thing.
    /// </summary>
    private Vector3[] Drawn() => Assert.Single(host.Draws(eye)).Mesh.Vertices;

    private static void Near(Vector3[] expected, Vector3[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"vertex {i}: expected {expected[i]}, got {actual[i]}");
    }

    /// <summary>
    /// Turned by 90° about (1, 0), the lower bone takes the elbow vertex (1, 0.1) to (0.9, 0),
    /// while the upper one leaves it in place. Two bones blend to 0.6 × 0.9 + 0.4 × 1 = 0.94 and
    /// 0.4 × 0.1 = 0.04. With one bone the heavier counts in full.
    /// </summary>
    public static TheoryData<BlendWeights, float, float> Bends() => new()
    {
        // bones per vertex, elbow x, elbow y
        { BlendWeights.OneBone, 0.9f, 0f },
        { BlendWeights.TwoBones, 0.94f, 0.04f },
        { BlendWeights.FourBones, 0.94f, 0.04f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void ABentElbowMovesTheVerticesByTheirBones(BlendWeights weights, float elbowX, float elbowY)
    {
        arm.BonesPerVertex = weights;
        host.Step();
        Near([new(0, 0.1f, 0), new(1, 0.1f, 0), new(2, 0.1f, 0)], Drawn());

        // The hand is (1, 0.1) away from the elbow; the turn makes that (-0.1, 1), so it ends at
        // (0.9, 1).
        lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.Step();
        Near([new(0, 0.1f, 0), new(elbowX, elbowY, 0), new(0.9f, 1f, 0)], Drawn());
        // The hand's normal turned with its bone; particle shapes see the bent arm in world space.
        Assert.True(arm.TryGetVertex(2, out var hand, out var normal));
        Assert.True(Vector3.Distance(new Vector3(0.9f, 1f, 0), hand) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, normal) < 1e-4f);
    }

    [Fact]
    public void TheCopyIsBentAgainOnlyWhenABoneMovesAndDiesWithTheRenderer()
    {
        host.Step();
        var copy = Assert.Single(host.Draws(eye)).Mesh;
        Assert.NotSame(mesh, copy);
        Assert.Equal(HideFlags.DontSave, copy.HideFlags);
        int revision = copy.Revision;
        // Steps without movement must leave the copy's revision as it is.
        host.Step(3);
        Assert.Equal(revision, copy.Revision);
        // Moving the whole arm moves its bones.
        arm.Transform.Position = new Vector3(0, 2, 0);
        host.Step();
        Assert.NotEqual(revision, copy.Revision);
        // The drawn vertices are in world space, so lifting the arm by 2 shows up in them: 0.1 + 2
        // = 2.1.
        Assert.Equal(new Vector3(2, 2.1f, 0), Drawn()[2]);
        // Taking the maximum's own z away limits the comparison to x and y.
        Assert.Equal(new Vector3(2, 2.1f, 0), arm.Bounds.Max - new Vector3(0, 0, arm.Bounds.Max.Z));

        HostObject.Destroy(arm.GameObject);
        host.Step();
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void BonesThatDoNotFitTheWeightsAreReportedOnceAndTheMeshIsDrawnUnbent()
    {
        // The weights still name bone 1, which this list of one bone does not have.
        arm.Bones = [upper];
        lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.Step(3);
        var drawn = Assert.Single(host.Draws(eye));
        Assert.Same(mesh, drawn.Mesh);
        // Three steps with the same mismatch log one error.
        Assert.Single(host.Console.Errors, e => e.Contains("do not fit"));

        // A weight past the bones is caught the same way.
        arm.Bones = [upper, lower];
        var weights = mesh.BoneWeights;
        weights[2].BoneIndex0 = 7;
        // The changed array is assigned back so that the mesh takes up the new weights.
        mesh.BoneWeights = weights;
        host.Step();
        Assert.Same(mesh, Assert.Single(host.Draws(eye)).Mesh);
        weights[2].BoneIndex0 = 1;
        mesh.BoneWeights = weights;
        host.Step();
        // With valid weights again the arm is bent without further setup, as the lower bone was
        // still turned.
        Near([new(0, 0.1f, 0), new(0.94f, 0.04f, 0), new(0.9f, 1f, 0)], Drawn());
    }
}
