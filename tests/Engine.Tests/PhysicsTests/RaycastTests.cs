/*
 * Checks ray casts, bounds and closest points against answers worked out by hand, and the search
 * tree against a plain loop over the shapes. The table of cases runs through one theory, which
 * puts the same question to Raycast, RaycastInto and RaycastAll and wants the same answer. The
 * later tests cover hit order and full buffers, poses changed between two casts, random changes to
 * the tree, and sizes below zero. Most colliders have the default size, which reaches 0.5 from the
 * centre, hence the many distances ending in .5.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.PhysicsTests;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// About 0.7071, the sine and cosine of 45 degrees, and also 0.5 / cos 45°, the way from the
    /// centre of a turned box to its face along the ray.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);
    /// <summary>
    /// The test runner makes a new instance of the class for each case, so no colliders are carried
    /// over from one to the next.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pose and layer are set before the collider is added, so it starts out in its final
    /// place. Without an angle or a scale the transform keeps its defaults.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, Vector3? euler = null, Vector3? scale = null, int layer = 0) where T : Collider
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        return go.AddComponent<T>();
    }

    private static Mesh Quad()
    {
        // Two triangles over [-1, 1] × [-1, 1] in the x-z plane, facing up.
        var mesh = new Mesh { Vertices = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)] };
        // The winding decides which way is up: for the first triangle, (2, 0, 2) × (2, 0, 0) = (0,
        // 4, 0), which points along +y.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    /// <summary>
    /// No Point means that no hit is expected. A case with a Point needs a Normal and a Distance as
    /// well. The default mask of -1 has all bits set and so takes in all layers. Then changes the
    /// collider after it is built and before the cast.
    /// </summary>
    public sealed record Case(string Name, Func<Collider> Build, Vector3 Origin, Vector3 Direction, float Max = float.PositiveInfinity, int Mask = -1,
        Vector3? Point = null, Vector3? Normal = null, float Distance = 0f, Action<Collider>? Then = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A sphere grows by its largest scale: 0.5 × 2 = 1, so the one at y = 5 is met at 4. A
    /// capsule's height includes its caps: 4 high around y = 0 it ends at 2, which is 8 below the
    /// origin at 10. A ray that starts inside a shape doesn't hit it, the maximum length itself
    /// still counts, and the normal of a back face is turned towards the ray. C# uses just the low
    /// five bits of a shift count, so a layer number of -1 shifts by 31.
    /// </summary>
    private static readonly Case[] Table =
    [
        // A box of 1 turned 45 degrees about y and stretched twice along its own x: the ray
        // along +z meets its -z face.
        new("rotated scaled box", () => Make<BoxCollider>("b", new(0, 0, 10), new(0, 45, 0), new(2, 1, 1)), Vector3.Zero, Vector3.UnitZ,
            Point: new(0, 0, 10 - Half), Normal: new(-Half, 0, -Half), Distance: 10 - Half),
        new("box with centre and size", () => { var b = Make<BoxCollider>("b", new(0, 0, 0)); b.Center = new(0, 3, 0); b.Size = new(2, 2, 2); return b; },
            new(0.5f, 10, 0.25f), -Vector3.UnitY, Point: new(0.5f, 4, 0.25f), Normal: Vector3.UnitY, Distance: 6),
        new("box missed beside it", () => Make<BoxCollider>("b", new(0, 0, 10)), new(2, 0, 0), Vector3.UnitZ),
        new("ray starting inside the box", () => Make<BoxCollider>("b", new(0, 0, 10), scale: new(4, 4, 4)), new(0, 0, 9), Vector3.UnitZ),
        new("box behind the ray", () => Make<BoxCollider>("b", new(0, 0, -10)), Vector3.Zero, Vector3.UnitZ),
        new("scaled sphere", () => Make<SphereCollider>("s", new(0, 5, 0), scale: new(1, 2, 1)), Vector3.Zero, Vector3.UnitY,
            Point: new(0, 4, 0), Normal: -Vector3.UnitY, Distance: 4),
        new("ray starting inside the sphere", () => Make<SphereCollider>("s", new(0, 5, 0)), new(0, 5.1f, 0), Vector3.UnitY),
        new("capsule body", () => { var c = Make<CapsuleCollider>("c", new(5, 0, 0)); c.Height = 4; return c; }, Vector3.Zero, Vector3.UnitX,
            Point: new(4.5f, 0, 0), Normal: -Vector3.UnitX, Distance: 4.5f),
        new("capsule cap", () => { var c = Make<CapsuleCollider>("c", new(5, 0, 0)); c.Height = 4; return c; }, new(5, 10, 0), -Vector3.UnitY,
            Point: new(5, 2, 0), Normal: Vector3.UnitY, Distance: 8),
        new("capsule along z, turned to x", () => { var c = Make<CapsuleCollider>("c", Vector3.Zero, new(0, 90, 0)); c.Axis = CapsuleAxis.Z; c.Height = 6; return c; },
            new(-10, 0, 0), Vector3.UnitX, Point: new(-3, 0, 0), Normal: -Vector3.UnitX, Distance: 7),
        new("mesh from above", () => { var m = Make<MeshCollider>("m", new(0, -3, 0)); m.SharedMesh = Quad(); return m; },
            new(0.5f, 0, 0.25f), -Vector3.UnitY, Point: new(0.5f, -3, 0.25f), Normal: Vector3.UnitY, Distance: 3),
        new("mesh from below: its back face", () => { var m = Make<MeshCollider>("m", new(0, -3, 0), scale: new(3, 1, 3)); m.SharedMesh = Quad(); return m; },
            new(2.5f, -10, 0), Vector3.UnitY, Point: new(2.5f, -3, 0), Normal: -Vector3.UnitY, Distance: 7),
        new("mesh without mesh", () => Make<MeshCollider>("m", Vector3.Zero), new(0, 5, 0), -Vector3.UnitY),
        new("mask with the layer", () => Make<BoxCollider>("b", new(0, 0, 10), layer: 8), Vector3.Zero, Vector3.UnitZ, Mask: 1 << 8,
            Point: new(0, 0, 9.5f), Normal: -Vector3.UnitZ, Distance: 9.5f),
        new("mask without the layer", () => Make<BoxCollider>("b", new(0, 0, 10), layer: 8), Vector3.Zero, Vector3.UnitZ, Mask: 1 << 9),
        new("mask of layer 31 from an unknown name", () => Make<BoxCollider>("b", new(0, 0, 10), layer: 31), Vector3.Zero, Vector3.UnitZ,
            Mask: 1 << LayerMask.NameToLayer("NoSuchLayer"), Point: new(0, 0, 9.5f), Normal: -Vector3.UnitZ, Distance: 9.5f),
        new("short ray", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Max: 9f),
        new("ray just long enough", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Max: 9.5f,
            Point: new(0, 0, 9.5f), Normal: -Vector3.UnitZ, Distance: 9.5f),
        new("zero length", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Max: 0f),
        new("NaN length", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Max: float.NaN),
        new("negative length", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Max: -1f),
        new("NaN origin", () => Make<BoxCollider>("b", new(0, 0, 10)), new(float.NaN, 0, 0), Vector3.UnitZ),
        new("infinite origin", () => Make<BoxCollider>("b", new(0, 0, 10)), new(0, 0, float.NegativeInfinity), Vector3.UnitZ),
        new("zero direction", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.Zero),
        new("NaN direction", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, new(float.NaN, 0, 1)),
        new("disabled collider", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Then: c => c.Enabled = false),
        new("inactive object", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Then: c => c.GameObject.SetActive(false)),
        new("inactive parent", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ,
            Then: c => { var p = new GameObject("p"); c.Transform.SetParent(p.Transform); p.SetActive(false); }),
        new("object destroyed this frame", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Then: c => HostObject.Destroy(c.GameObject)),
        new("collider destroyed at once", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Then: c => HostObject.DestroyImmediate(c)),
        new("trigger", () => Make<BoxCollider>("b", new(0, 0, 10)), Vector3.Zero, Vector3.UnitZ, Then: c => c.IsTrigger = true),
    ];

    public static TheoryData<Case> Cases => new(Table);

    [Theory]
    [MemberData(nameof(Cases))]
    public void RaycastGivesTheExactNearestHitOrNone(Case c)
    {
        // The table holds functions and not colliders, because it is static and the objects must
        // be made inside this test's host.
        var collider = c.Build();
        if (c.Then is { } then)
        {
            // Cases without a change are cast with no step at all, straight after the collider was
            // added.
            then(collider);
            // Destroy takes effect at the end of the frame.
            host.Step();
        }
        var ray = new Ray(c.Origin, c.Direction);
        bool hit = Physics.Raycast(ray, out var h, c.Max, c.Mask);
        var buffer = new RaycastHit[4];
        int count = Physics.RaycastInto(ray, buffer, c.Max, c.Mask);
        var all = Physics.RaycastAll(ray, c.Max, c.Mask);
        // The three calls must agree that there is nothing, also for a NaN, infinite or zero ray,
        // which has to end quietly and not throw.
        if (c.Point is not { } point)
        {
            Assert.False(hit, $"unexpected hit at {h.Point}");
            Assert.Equal(0, count);
            Assert.Empty(all);
            return;
        }
        Assert.True(hit);
        Near(point, h.Point);
        Near(c.Normal!.Value, h.Normal);
        Assert.Equal(c.Distance, h.Distance, 1e-4f);
        Assert.Same(collider, h.Collider);
        Assert.Same(collider.Transform, h.Transform);
        Assert.Equal(1, count);
        // Compares the whole hit, so the calls must agree in each field and not just in the
        // collider.
        Assert.Equal(h, buffer[0]);
        Assert.Equal([h], all);
    }

    [Fact]
    public void RaycastAllAndRaycastIntoGiveOneHitPerColliderNearestFirst()
    {
        // Made out of order; the middle one is on a layer the mask leaves out.
        var far = Make<BoxCollider>("far", new(0, 0, 30));
        var near = Make<SphereCollider>("near", new(0, 0, 10));
        var skipped = Make<BoxCollider>("skipped", new(0, 0, 15), layer: 3);
        var mid = Make<CapsuleCollider>("mid", new(0, 0, 20));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal([near, skipped, mid, far], Physics.RaycastAll(ray).Select(h => h.Collider));
        Assert.Equal([near, mid, far], Physics.RaycastAll(ray, layerMask: ~(1 << 3)).Select(h => h.Collider));
        // 16 lies between the second hit at 14.5 and the third at 19.5.
        Assert.Equal([near, skipped], Physics.RaycastAll(ray, 16f).Select(h => h.Collider));
        Assert.Equal([9.5f, 14.5f, 19.5f, 29.5f], Physics.RaycastAll(ray).Select(h => h.Distance));

        var two = new RaycastHit[2];
        // Three colliders pass the mask but the buffer holds two. The result is the number
        // written, not the number met, and the farthest is the one left out.
        Assert.Equal(2, Physics.RaycastInto(ray, two, layerMask: ~(1 << 3)));
        Assert.Same(near, two[0].Collider);
        Assert.Same(mid, two[1].Collider);
        Assert.Equal(0, Physics.RaycastInto(ray, Span<RaycastHit>.Empty));
    }

    [Fact]
    public void TenStackedPlanesIntoABufferOfEightGiveTheEightNearestInOrder()
    {
        var planes = new List<BoxCollider>();
        // The heights are mixed on purpose: a buffer filled in the order of creation would keep
        // wrong planes, so a nearer hit has to push out a farther one when it is full.
        foreach (int y in new[] { 4, 9, 1, 7, 10, 2, 6, 3, 8, 5 })
        {
            var p = Make<BoxCollider>("plane" + y, new(0, y, 0));
            // A height of 0 makes the box a flat plate, which must still be hit from above.
            p.Size = new Vector3(4, 0, 4);
            planes.Add(p);
        }
        var hits = new RaycastHit[8];
        int n = Physics.RaycastInto(new Ray(new(0.5f, 20, 0.5f), -Vector3.UnitY), hits);

        Assert.Equal(8, n);
        for (int i = 0; i < 8; i++)
        {
            // The ray comes down from y = 20, so hit i is the plane at 10 - i, at a distance of 20
            // - (10 - i) = 10 + i. The planes at 2 and 1 don't fit.
            Assert.Equal("plane" + (10 - i), hits[i].Collider!.Name);
            Assert.Equal(10 + i, hits[i].Distance, 1e-4f);
            Near(Vector3.UnitY, hits[i].Normal);
        }
    }

    [Fact]
    public void AColliderMovedEarlierInTheFrameIsHitWhereItIsNow()
    {
        var ray = new Ray(new(0, 10, 0), -Vector3.UnitY);
        // The height of the box's top as a ray from above sees it, or NaN when the ray meets
        // nothing. The host isn't stepped in this test, so each change must reach the next cast by
        // itself.
        float Top() => Physics.Raycast(ray, out var h) ? h.Point.Y : float.NaN;

        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        mid.SetParent(root);
        var box = Make<BoxCollider>("box", new(0, 0, 0));
        box.Transform.SetParent(mid, false);
        Assert.Equal(0.5f, Top(), 1e-4f);

        box.Transform.LocalPosition = new Vector3(0, 2, 0); // itself
        Assert.Equal(2.5f, Top(), 1e-4f);
        root.Position = new Vector3(0, -3, 0); // through a grandparent
        Assert.Equal(-0.5f, Top(), 1e-4f);
        mid.LocalScale = new Vector3(1, 2, 1); // the scale of a parent
        // The centre is at -3 + 2 × 2 = 1 and the half height is doubled to 1, so the top is at 2.
        Assert.Equal(2f, Top(), 1e-4f);
        root.Rotation = Euler.FromEuler(180, 0, 0); // upside down: the box now hangs 4 below the root
        // The centre is now at -3 - 4 = -7, and the top 1 above it.
        Assert.Equal(-6f, Top(), 1e-4f);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(0, 5, 0);
        box.Transform.SetParent(other, false); // re-parented, local pose kept
        // The local height of 2 now counts from 5, and the doubled scale is left behind: 5 + 2 +
        // 0.5.
        Assert.Equal(7.5f, Top(), 1e-4f);
        box.Transform.SetParent(null, true);
        other.Position = Vector3.Zero; // no longer its parent: no effect
        Assert.Equal(7.5f, Top(), 1e-4f);
        box.Size = new Vector3(1, 5, 1); // its own shape
        // The centre stayed at 7, and half of the new height is 2.5.
        Assert.Equal(9.5f, Top(), 1e-4f);
        box.GameObject.SetActive(false);
        Assert.True(float.IsNaN(Top()));
        box.Transform.Position = new Vector3(0, 1, 0); // moved while out of the world
        box.GameObject.SetActive(true);
        // The move made while the box was inactive must not be lost: 1 + 2.5 = 3.5.
        Assert.Equal(3.5f, Top(), 1e-4f);
    }

    [Fact]
    public void TheBroadPhaseFindsWhatABruteForceLoopFindsThroughRandomAddsMovesAndRemoves()
    {
        // The fixed seed makes a failure repeatable. Adding, removing or reordering a call to
        // random changes the whole sequence after it.
        var random = new Random(1234);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 V(float lo, float hi) => new(R(lo, hi), R(lo, hi), R(lo, hi));
        var colliders = new List<Collider>();
        var parents = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            var p = new GameObject("p" + i).Transform;
            p.Position = V(-20, 20);
            parents.Add(p);
        }

        for (int round = 0; round < 40; round++)
        {
            for (int i = 0; i < 15; i++)
            {
                Collider c = (random.Next(3)) switch
                {
                    0 => Make<BoxCollider>("b", V(-30, 30), V(0, 360), V(0.5f, 3)),
                    1 => Make<SphereCollider>("s", V(-30, 30), scale: V(0.5f, 3)),
                    _ => Make<CapsuleCollider>("c", V(-30, 30), V(0, 360)),
                };
                // About a third of the colliders get a parent and keep their place in the world,
                // so that moving a parent later moves several at once.
                if (random.Next(3) == 0) c.Transform.SetParent(parents[random.Next(parents.Count)], true);
                colliders.Add(c);
            }
            for (int i = 0; i < 10 && colliders.Count > 0; i++)
            {
                var c = colliders[random.Next(colliders.Count)];
                switch (random.Next(5))
                {
                    case 0: c.Transform.Position = V(-30, 30); break;
                    case 1: parents[random.Next(parents.Count)].Position = V(-20, 20); break;
                    case 2: c.Transform.SetParent(random.Next(2) == 0 ? null : parents[random.Next(parents.Count)], random.Next(2) == 0); break;
                    // A disabled collider stays in the list, so a later turn can move it or enable
                    // it again.
                    case 3: c.Enabled = !c.Enabled; break;
                    default:
                        HostObject.DestroyImmediate(c.GameObject);
                        // Must leave the list as well, or a later turn could pick a destroyed
                        // object.
                        colliders.Remove(c);
                        break;
                }
            }
            for (int i = 0; i < 20; i++)
            {
                var ray = new Ray(V(-40, 40), V(-1, 1));
                float max = random.Next(4) == 0 ? R(1, 40) : float.PositiveInfinity;
                bool hit = Physics.Raycast(ray, out var h, max);

                Collider? best = null;
                float bestT = float.PositiveInfinity;
                foreach (var c in colliders)
                {
                    if (!c.IsActiveAndEnabled) continue;
                    // This loop goes round the physics world and asks the shape itself, so it has
                    // to bring the pose up to date first; the collider or its parent may have
                    // moved in this round.
                    c.UpdatePose();
                    if (c.RaycastShape(ray.Origin, ray.Direction, max, out _, out _, out float t) && t < bestT)
                    {
                        bestT = t;
                        best = c;
                    }
                }
                Assert.Equal(best is not null, hit);
                // Compares the distance and not the collider, so two shapes at the same distance
                // can't fail the test.
                if (best is not null) Assert.Equal(bestT, h.Distance, 1e-3f);
            }
            PhysicsWorld.Tree.Validate();
            // The tree holds just the active and enabled colliders, while the list has the
            // disabled ones too.
            Assert.Equal(colliders.Count(c => c.IsActiveAndEnabled), PhysicsWorld.Tree.Count);
        }
        // Guards against a tree that has grown into a long chain. With 300 colliders, log2(301)
        // rounds up to 9, which allows a height of 36, where a chain would be hundreds deep.
        Assert.InRange(PhysicsWorld.Tree.Height, 1, 4 * (int)Math.Ceiling(Math.Log2(PhysicsWorld.Tree.Count + 1)));
        // Every count of colliders below a transform went back to where it belongs.
        foreach (var p in parents) Assert.Equal(p.GetComponentsInChildren<Collider>().Count(c => c.IsActiveAndEnabled), p.colliderCount);
    }

    [Fact]
    public void ClosestPointAndBoundsFollowThePosedShape()
    {
        var box = Make<BoxCollider>("b", new(10, 0, 0), new(0, 90, 0), new(2, 1, 1));
        // Turned a quarter about y and stretched along its own x, which now runs along z.
        Near(new Vector3(9.5f, -0.5f, -1f), box.Bounds.Min);
        // The half sizes of (1, 0.5, 0.5) become (0.5, 0.5, 1) in the world, around x = 10.
        Near(new Vector3(10.5f, 0.5f, 1f), box.Bounds.Max);
        // Each axis is clamped by itself: x is already inside, y goes from 3 to 0.5 and z from 5
        // to 1.
        Near(new Vector3(10, 0.5f, 1), box.ClosestPoint(new Vector3(10, 3, 5)));
        Near(new Vector3(10.2f, 0.1f, 0.3f), box.ClosestPoint(new Vector3(10.2f, 0.1f, 0.3f))); // inside: itself

        var sphere = Make<SphereCollider>("s", Vector3.Zero);
        Near(new Vector3(0, 0, -0.5f), sphere.ClosestPoint(new Vector3(0, 0, -7)));
        Near(new Vector3(0.1f, 0, 0), sphere.ClosestPoint(new Vector3(0.1f, 0, 0)));
        var capsule = Make<CapsuleCollider>("c", Vector3.Zero);
        capsule.Height = 4;
        // At height 4 and radius 0.5 the straight part ends at y = 1.5. The point is level with
        // that end, so the nearest surface is 0.5 straight out along z.
        Near(new Vector3(0, 1.5f, 0.5f), capsule.ClosestPoint(new Vector3(0, 1.5f, 4)));
    }

    [Fact]
    public void NegativeSizesCountAsZeroWithOneWarningPerCollider()
    {
        var sphere = Make<SphereCollider>("s", new(0, 0, 5));
        // The ball's centre lies right on the ray, so it would be hit if the sign were just
        // dropped. The same goes for the box, whose half size would be 0.5 against an offset of
        // 0.3.
        sphere.Radius = -2;
        var box = Make<BoxCollider>("b", new(0, 0.3f, 10));
        box.Size = new Vector3(-1, -1, -1);
        // A ball of no radius and a box of no size, 0.3 beside the ray.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        box.Transform.Position = new Vector3(0, 0, 10);
        box.Size = new Vector3(-1, 2, 2);
        // Flat but not empty: x counts as 0.
        Assert.True(Physics.Raycast(new Ray(new(-5, 0, 10), Vector3.UnitX), out var h));
        // The box is a plate at x = 0, met from x = -5.
        Assert.Equal(5f, h.Distance, 1e-4f);
        // A third negative size on the same box, put to use by reading the bounds. The count stays
        // at two, one for the sphere and one for the box.
        box.Size = new Vector3(-3, 2, 2);
        _ = box.Bounds;
        Assert.Equal(2, host.Console.Warnings.Count(w => w.Contains("negative", StringComparison.Ordinal)));
    }
}
