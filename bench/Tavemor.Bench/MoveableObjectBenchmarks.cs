/*
 * Compares a frame of walking objects with plain downward raycasts over the same ground. Setup
 * starts the host on a manual clock, lays the mesh tiles, sends the walkers off and runs a few
 * frames before it records one ray origin above each walker. Those origins stay fixed afterwards,
 * while the walkers move on with each measured frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One frame of 500 <see cref="MoveableObject"/>s walking back and forth over a rolling ground of
/// mesh colliders (8 × 8 tiles of 32 triangles on "Walkable"), against 500 bare buffer casts of
/// the same downward rays, in the same run. Goal: at most 1.3 times the casts, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class MoveableObjectBenchmarks
{
    private const int Count = 500;
    private const int Tiles = 8;
    private const float TileSide = 25f;
    private const int QuadsPerSide = 4;

    private readonly MoveableObject[] movers = new MoveableObject[Count];
    private readonly Vector3[] probes = new Vector3[Count];
    /// <summary>
    /// One buffer serves every cast and is overwritten each time, so casting needs no new array.
    /// </summary>
    private readonly RaycastHit[] hits = new RaycastHit[8];
    private ManualClock clock = null!;
    private int walkable;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        EngineHost.Start(new HostOptions
        {
            Backend = new HeadlessBackend(record: false),
            Clock = clock,
            Layers = GameLayerTable.Create(),
        });
        // The raycast takes a bit mask, so the layer's index becomes a single set bit.
        walkable = 1 << GameLayers.Walkable;
        for (int tx = 0; tx < Tiles; tx++)
        {
            for (int tz = 0; tz < Tiles; tz++)
            {
                var tile = new GameObject($"Ground {tx},{tz}") { Layer = GameLayers.Walkable };
                // Tile origins run from -4 × 25 = -100 to 3 × 25 = 75, so the ground spans -100 to
                // 100 on both axes.
                tile.Transform.Position = new Vector3((tx - Tiles / 2) * TileSide, 0, (tz - Tiles / 2) * TileSide);
                tile.AddComponent<MeshCollider>().SharedMesh = TileMesh(tile.Transform.Position);
            }
        }
        var random = new Random(5);
        // 4 × 25 - 10 = 90: start and end points stay at least 10 units inside the ground's edge.
        float reach = Tiles / 2 * TileSide - 10f;
        for (int i = 0; i < Count; i++)
        {
            var from = new Vector3(random.NextSingle() * 2 * reach - reach, 0, random.NextSingle() * 2 * reach - reach);
            var to = new Vector3(random.NextSingle() * 2 * reach - reach, 0, random.NextSingle() * 2 * reach - reach);
            var mover = new GameObject("Walker " + i).AddComponent<MoveableObject>();
            mover.SetPosition(from);
            // Back and forth for ever: each arrival starts the way back.
            bool back = false;
            // Each walker captures its own flag and end points. The first arrival sets back to
            // true and heads for from, the next clears it and heads for to; a result other than 1
            // starts no new walk.
            mover.SetMoveCallback(r =>
            {
                if (r != 1) return;
                back = !back;
                mover.MoveTo(back ? from : to, 5f);
            });
            mover.MoveTo(to, 5f);
            movers[i] = mover;
        }
        for (int i = 0; i < 3; i++) Frame();
        for (int i = 0; i < Count; i++) probes[i] = movers[i].Transform.Position + Vector3.UnitY * 10000f;
        // A ray that missed would make the baseline measure different work, so setup fails
        // instead.
        if (BareCasts() != Count) throw new InvalidOperationException("Not every ray meets the ground.");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public int BareCasts()
    {
        int found = 0;
        var down = -Vector3.UnitY;
        for (int i = 0; i < probes.Length; i++)
        {
            // Counts rays that hit, not hits, so the total can't exceed the number of probes.
            found += Physics.RaycastInto(new Ray(probes[i], down), hits, float.PositiveInfinity, walkable) > 0 ? 1 : 0;
        }
        return found;
    }

    [Benchmark]
    public void WalkingFrame() => Frame();

    private void Frame()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }

    // A tile of gentle hills: the height is a smooth function of the world position, so the tiles meet.
    private static Mesh TileMesh(Vector3 origin)
    {
        // Four quads need five vertices along a side: 25 vertices, 6.25 units apart.
        int n = QuadsPerSide + 1;
        var vertices = new Vector3[n * n];
        float step = TileSide / QuadsPerSide;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Heights use world coordinates, vertices local ones. The tile at -100 ends at
                // -100 + 4 × 6.25 = -75, where its neighbour starts with equal heights.
                float wx = origin.X + x * step, wz = origin.Z + z * step;
                vertices[z * n + x] = new Vector3(x * step, MathF.Sin(wx * 0.05f) * MathF.Cos(wz * 0.07f) * 2f, z * step);
            }
        }
        var triangles = new int[QuadsPerSide * QuadsPerSide * 6];
        int t = 0;
        for (int z = 0; z < QuadsPerSide; z++)
        {
            for (int x = 0; x < QuadsPerSide; x++)
            {
                // For the first quad a, b, c, d are 0, 1, 5, 6, giving triangles 0-5-1 and 1-5-6.
                // Both wind the same way, with (c - a) × (b - a) pointing up towards the rays.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
        return new Mesh { Vertices = vertices, Triangles = triangles };
    }
}
