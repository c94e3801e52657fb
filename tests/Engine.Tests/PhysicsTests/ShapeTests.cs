/*
 * Checks collision geometry and the helpers around it: points in 2D colliders, overlap of convex
 * 3D colliders, the layer table and mask, safe normalising and look rotation. The case tables name
 * shapes by string, and the tests turn each string into colliders built by Make; a name without
 * its own switch arm silently becomes the default shape. xUnit makes a new instance of the class
 * for each case, so each gets its own TestHost from the field initializer and gives it back in
 * Dispose.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.PhysicsTests;

public sealed class ShapeTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The pose is set before the collider is added, so the component arrives on an object already
    /// in place. A null euler or scale leaves the transform's own default. The object has no
    /// parent, so its local angles and scale are also its world ones.
    /// </summary>
    private static T Make<T>(Vector3 position, Vector3? euler = null, Vector3? scale = null) where T : Component
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// One corner sits on the origin, so a turn, scale or offset moves the covered range visibly
    /// instead of mapping the square onto itself.
    /// </summary>
    private static readonly Vector2[] Square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
    // A U open at the top: the slot between x 1 and 2 above y 1 is outside.
    private static readonly Vector2[] U = [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// Each row is a shape name, a world point and whether it is inside. Points on an edge or
    /// corner count as inside. The circle rows straddle its radius of 0.5: (0.35, 0.35) is 0.495
    /// from the centre and (0.4, 0.4) is 0.566.
    /// </summary>
    public static TheoryData<string, float, float, bool> ContainsCases => new()
    {
        { "convex", 1, 1, true },
        { "convex", 2.5f, 1, false },
        { "convex edge", 2, 1, true },
        { "convex corner", 0, 0, true },
        { "concave arm", 0.5f, 2.5f, true },
        { "concave slot", 1.5f, 2, false },
        { "concave slot floor", 1.5f, 1, true },
        { "concave reversed winding", 2.5f, 2.5f, true },
        { "concave reversed winding", 1.5f, 2.5f, false },
        { "rotated", -1, 1.5f, true },  // the square turned 90 degrees about z covers x -2..0
        { "rotated", 1, 1, false },
        { "scaled", 3.5f, 0.5f, true }, // x doubled: 0..4
        { "scaled", 1, 3, false },      // y halved: 0..1
        { "offset", 5.5f, 0.5f, true },
        { "tilted about x", 1, 0.9f, true }, // y squeezed to cos 60 = 0.5: 0..1
        { "tilted about x", 1, 1.2f, false },
        { "box", 0.4f, -0.4f, true },
        { "box", 0.6f, 0, false },
        { "circle", 0.35f, 0.35f, true },
        { "circle", 0.4f, 0.4f, false },
        { "two points", 0.5f, 0, false },
        { "disabled", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(ContainsCases))]
    public void ContainsPointTakesAnySimplePolygonThroughTheTransform(string shape, float x, float y, bool inside)
    {
        // Only shapes with another collider type or another pose have an arm here. The rest, such
        // as "offset" and "disabled", start as the plain polygon and get their difference further
        // down.
        Collider2D c = shape switch
        {
            "box" => Make<BoxCollider2D>(Vector3.Zero),
            "circle" => Make<CircleCollider2D>(Vector3.Zero),
            "rotated" => Make<PolygonCollider2D>(Vector3.Zero, new Vector3(0, 0, 90)),
            "tilted about x" => Make<PolygonCollider2D>(Vector3.Zero, new Vector3(60, 0, 0)),
            "scaled" => Make<PolygonCollider2D>(Vector3.Zero, scale: new Vector3(2, 0.5f, 1)),
            _ => Make<PolygonCollider2D>(Vector3.Zero),
        };
        if (c is PolygonCollider2D p)
        {
            // The exact names must stand before the prefix arm: "concave reversed winding" also
            // starts with "concave" and would otherwise get U in its usual order. Two points
            // enclose no area, so even the point halfway between them is outside.
            p.Points = shape switch
            {
                "two points" => [new(0, 0), new(1, 0)],
                "concave reversed winding" => U.Reverse().ToArray(),
                _ when shape.StartsWith("concave", StringComparison.Ordinal) => U,
                _ => Square,
            };
            // The square now covers x 5..7, so (5.5, 0.5) is inside only if the offset is applied.
            if (shape == "offset") p.Offset = new Vector2(5, 0);
        }
        // The point (1, 1) lies inside the square, so the expected false can come only from the
        // collider being off.
        if (shape == "disabled") c.Enabled = false;
        Assert.Equal(inside, c.ContainsPoint(new Vector2(x, y)));
    }

    // The second shape's place; each pair has a case where the world boxes overlap but the shapes do not.
    public static TheoryData<string, float, float, bool> OverlapCases => new()
    {
        { "box box", 1.9f, 0, true },
        { "box box", 2.1f, 0, false },
        { "box diamond", 1.6f, 1.6f, true },  // a box turned 45 degrees about y: its edge comes within 1 of its centre
        { "box diamond", 2.0f, 2.0f, false },
        { "sphere sphere", 0.9f, 0, true },
        { "sphere sphere", 1.1f, 0, false },
        { "box sphere", 1.3f, 1.3f, true },   // the box's edge at (1, 1) is 0.42 away
        { "box sphere", 1.45f, 1.45f, false },
        { "capsule sphere", 1.2f, 0.7f, true }, // 0.99 from the capsule's end point
        { "capsule sphere", 1.25f, 0.75f, false },
        { "box small", 0, 0, true },          // wholly inside
    };

    /// <summary>
    /// In the near miss of "box diamond", the turned box's centre at (2, 2) is 2.83 away and its
    /// face comes to 1.83, beyond the first box's edge at 1.41. Its world box still starts at 2 -
    /// 1.41 = 0.59, inside the first box's 1, so a test by world boxes alone would wrongly say yes.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void ConvexShapesOverlapByTheirRealForm(string pair, float x, float z, bool overlap)
    {
        var names = pair.Split(' ');
        // Sizes come from scale, so "box" and "diamond" reach 1 from their centre to each face,
        // while the sphere keeps its radius of 0.5.
        Collider Build(string kind, Vector3 at) => kind switch
        {
            "sphere" => Make<SphereCollider>(at),
            "capsule" => Make<CapsuleCollider>(at, new Vector3(0, 0, 90)), // lying along x, from -1 to 1
            "diamond" => Make<BoxCollider>(at, new Vector3(0, 45, 0), new Vector3(2, 2, 2)),
            "small" => Make<BoxCollider>(at, scale: new Vector3(0.2f, 0.2f, 0.2f)),
            _ => Make<BoxCollider>(at, scale: new Vector3(2, 2, 2)),
        };
        var a = Build(names[0], Vector3.Zero);
        // The capsule case puts the ball above the capsule's end, in x-y.
        var b = Build(names[1], names[0] == "capsule" ? new Vector3(x, z, 0) : new Vector3(x, 0, z));
        // No frame is stepped here, so the test refreshes both poses itself before asking for the
        // overlap.
        a.UpdatePose();
        b.UpdatePose();
        Assert.Equal(overlap, Gjk.Overlap(a, b));
        // The answer must not depend on which shape is passed first.
        Assert.Equal(overlap, Gjk.Overlap(b, a));
    }

    [Fact]
    public void TheNameTableNumbersLayersAndRefusesDuplicatesAndBadNumbers()
    {
        // The entries are out of order on purpose of the lookup: a layer's number comes from its
        // pair, not from its place in the list.
        var table = new LayerTable([(8, "Walkable"), (0, "Default"), (31, "Last")]);
        Assert.Equal(0, table.NameToLayer("Default"));
        Assert.Equal(8, table.NameToLayer("Walkable"));
        Assert.Equal(-1, table.NameToLayer("walkable")); // ordinal
        Assert.Equal(-1, table.NameToLayer(""));
        Assert.Equal(-1, table.NameToLayer(null));
        Assert.Equal("Last", table.LayerToName(31));
        // A valid number without a name and a number past 31 both give an empty string, not an
        // exception.
        Assert.Equal("", table.LayerToName(3));
        Assert.Equal("", table.LayerToName(32));
        Assert.True(table.Meet(8, 31));
        // Before this call all the pairs asked about meet. It limits the first layer only: 8 now
        // meets 31 but neither itself nor 0, while 31 still meets 0. The question itself is
        // symmetric, so Meet(31, 8) agrees.
        table.MeetOnly(8, 31);
        Assert.True(table.Meet(31, 8));
        Assert.False(table.Meet(8, 8));
        Assert.False(table.Meet(0, 8));
        Assert.True(table.Meet(0, 31));

        // The refusals in turn: a name used twice, a number used twice, a number above 31, a
        // negative number, layer 0 under a name other than "Default", "Default" on a layer other
        // than 0, and an empty name.
        Assert.Throws<ArgumentException>(() => new LayerTable([(8, "A"), (9, "A")]));
        Assert.Throws<ArgumentException>(() => new LayerTable([(8, "A"), (8, "B")]));
        Assert.Throws<ArgumentException>(() => new LayerTable([(32, "A")]));
        Assert.Throws<ArgumentException>(() => new LayerTable([(-1, "A")]));
        Assert.Throws<ArgumentException>(() => new LayerTable([(0, "Ground")]));
        Assert.Throws<ArgumentException>(() => new LayerTable([(3, "Default")]));
        Assert.Throws<ArgumentException>(() => new LayerTable([(3, "")]));
    }

    [Fact]
    public void LayerMaskReadsTheTableTheHostWasStartedWith()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Walkable"));
        // LayerMask is static and answers from the running host's table, so the first host is
        // closed before the second starts. The class's Dispose closes the first one again later,
        // so TestHost.Dispose must bear a second call.
        host.Dispose();
        using var other = new TestHost(layers: new LayerTable([(8, "Walkable"), (9, "Clickable")]));
        Assert.Equal(8, LayerMask.NameToLayer("Walkable"));
        Assert.Equal("Clickable", LayerMask.LayerToName(9));
        // Layers 8, 9 and 0 give the bits 256, 512 and 1. "Default" resolves though this table
        // does not list it, and an unknown name adds no bit.
        Assert.Equal(256 | 512 | 1, LayerMask.GetMask("Walkable", "Clickable", "Default", "Nope"));
        Assert.Equal(0, LayerMask.GetMask());
        // A mask built from an unknown name's -1 selects layer 31.
        Assert.Equal(int.MinValue, 1 << LayerMask.NameToLayer("Nope"));
        LayerMask m = 256;
        Assert.Equal(256, (int)m);
    }

    /// <summary>
    /// The cut-off length lies between 9e-6, which gives zero, and 2e-5, which still gives a unit
    /// vector. The first row has length 5, hence 0.6 and 0.8.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> NormalizeCases => new()
    {
        { 3, 0, 4, 0.6f, 0, 0.8f },
        { 0, 0, 0, 0, 0, 0 },
        { 9e-6f, 0, 0, 0, 0, 0 },
        { 2e-5f, 0, 0, 1, 0, 0 },
        { float.NaN, 1, 0, 0, 0, 0 },
        { float.PositiveInfinity, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(NormalizeCases))]
    public void SafeNormalizeIsZeroForTooShortOrNonFiniteVectors(float x, float y, float z, float ex, float ey, float ez)
    {
        var n3 = Vectors.SafeNormalize(new Vector3(x, y, z));
        // A NaN in the result makes the distance NaN and the comparison false, so this also fails
        // on non-finite output.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), n3) < 1e-5f, n3.ToString());
        // The 2D form is fed x and z, so the same row serves both; y is zero or irrelevant to the
        // expected result.
        var n2 = Vectors.SafeNormalize(new Vector2(x, z));
        Assert.True(Vector2.Distance(new Vector2(ex, ez), n2) < 1e-5f, n2.ToString());
    }

    [Fact]
    public void ALookRotationWithNoForwardIsTheIdentityAndKeepsChildrenFinite()
    {
        Assert.Equal(Quaternion.Identity, Euler.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Euler.LookRotation(new Vector3(float.NaN, 0, 1)));
        // A zero up vector gives no usable sideways axis, yet the rotation must still turn z onto
        // the given forward.
        var q = Euler.LookRotation(Vector3.UnitX, Vector3.Zero);
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W));
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);

        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The difference is the zero vector. A NaN rotation here would spread into the child's
        // world position, which must stay exactly where it was.
        parent.Rotation = Euler.LookRotation(parent.Position - parent.Position);
        Assert.Equal(new Vector3(0, 0, 1), child.Position);
    }
}
