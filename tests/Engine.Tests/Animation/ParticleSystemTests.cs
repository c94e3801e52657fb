/*
 * Tests the particle system: playback control, seeded emission, limits on its settings, and the
 * shapes that place new particles. NewSystem builds a system that emits ten particles a second,
 * each living one second, and the tests step the host in quarter-second frames, so that four
 * frames make a full second and counts can be worked out by hand. Live particles are read back
 * through Particles and ParticleCount. TwoVertices stands in for a mesh as the source of spawn
 * points.
 */
using TestSupport;

namespace Engine.Tests.Animation;

public sealed class ParticleSystemTests : IDisposable
{
    private const double Frame = 0.25;
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // A system that starts only when told to: 10 particles a second living 1 s, looping.
    private static ParticleSystem NewSystem(string name = "Sparks", Transform? parent = null, uint seed = 7)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // PlayOnAwake is on the component, so the object stays inactive until it has been turned
        // off; otherwise activation could start the system before the test does.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartLifetime = 1f;
        ps.Seed = seed;
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void CallsActOnThisSystemOnly_NotOnOneBelowIt()
    {
        var parent = NewSystem("Parent");
        var child = NewSystem("Child", parent.Transform);
        parent.Play();
        Assert.Equal((true, false), (parent.IsPlaying, child.IsPlaying));
        child.Play();
        parent.Pause();
        Assert.Equal((true, true), (parent.IsPaused, child.IsPlaying));
        parent.Stop();
        parent.Clear();
        // One second at ten a second gives the child its 10 particles, although its parent was
        // paused, stopped and cleared meanwhile.
        host.Step(4, Frame);
        Assert.Equal((true, true, 10), (parent.IsStopped, child.IsPlaying, child.ParticleCount));
    }

    [Fact]
    public void EmitsTenASecondFromItsSeed_SoTheSameSeedGivesTheSameParticles()
    {
        var a = NewSystem("A");
        var b = NewSystem("B");
        var other = NewSystem("Other", seed: 8);
        foreach (var ps in new[] { a, b, other }) ps.Play();
        host.Step(4, Frame);
        // After exactly 1 s, ten particles have been emitted and none has run out its 1 s life
        // yet. The seed changes where particles go, not how many there are.
        Assert.Equal((10, 10, 10), (a.ParticleCount, b.ParticleCount, other.ParticleCount));
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray().Select(p => p.Position), other.Particles.ToArray().Select(p => p.Position));
        Assert.All(a.Particles.ToArray(), p => Assert.Equal((Color.White, 1f, 1f), (p.Color, p.Size, p.StartLifetime)));
        // Playing again restarts the same sequence.
        a.Stop();
        // Stop leaves the live particles in place, so Clear is needed for both systems to begin
        // again from nothing.
        a.Clear();
        a.Play();
        b.Stop();
        b.Clear();
        b.Play();
        host.Step(2, Frame);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void StopEndsTheEmission_AndTheSystemStopsOnceTheParticlesHaveRunOut()
    {
        var ps = NewSystem();
        ps.Play();
        host.Step(4, Frame);
        ps.Stop();
        // A system that was told to stop but still has live particles is in between: no longer
        // playing or emitting, and not yet stopped.
        Assert.Equal((false, false, false), (ps.IsPlaying, ps.IsEmitting, ps.IsStopped));
        int live = ps.ParticleCount;
        // After 0.75 s the older particles have died and the younger remain. The fourth frame
        // completes a full lifetime since the emission ended, so even the youngest is gone.
        host.Step(3, Frame);
        Assert.InRange(ps.ParticleCount, 1, live - 1);
        Assert.False(ps.IsStopped);
        host.Step(1, Frame);
        Assert.Equal((0, true), (ps.ParticleCount, ps.IsStopped));
    }

    [Fact]
    public void PauseFreezesParticlesAndEmission_UntilPlayResumes()
    {
        var ps = NewSystem();
        ps.Play();
        host.Step(2, Frame);
        var frozen = ps.Particles.ToArray();
        ps.Pause();
        // The four paused frames count for nothing: two frames before and two after make 1 s,
        // hence 10 particles and a Time of 1 below.
        host.Step(4, Frame);
        Assert.True(ps.IsPaused);
        Assert.Equal(frozen, ps.Particles.ToArray());
        ps.Play();
        host.Step(2, Frame);
        Assert.Equal((true, 10, 1f), (ps.IsPlaying, ps.ParticleCount, ps.Time));
    }

    /// <summary>
    /// First row: 2 frames x 0.25 s x speed 2 = 1 s, so 10 particles. In the other rows one of the
    /// two factors is 0, so time stands still and nothing is emitted.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2, 10, 1f)]
    [InlineData(1f, 0f, 4, 0, 0f)]
    [InlineData(0f, 1f, 4, 0, 0f)]
    public void SimulationSpeedAndTimeScaleScaleItsTime(float simulationSpeed, float timeScale, int frames, int expectedCount, float expectedTime)
    {
        var ps = NewSystem();
        ps.SimulationSpeed = simulationSpeed;
        ps.Play();
        Time.TimeScale = timeScale;
        host.Step(frames, Frame);
        Assert.Equal((expectedCount, expectedTime), (ps.ParticleCount, ps.Time));
    }

    [Fact]
    public void ASystemThatDoesNotLoopEmitsForItsDurationOnly()
    {
        var ps = NewSystem();
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.Play();
        // Emission lasts 0.5 s and yields 5 particles. After 1 s the system no longer plays, but
        // those particles are still alive, so it does not count as stopped until a later step.
        host.Step(4, Frame);
        Assert.Equal((5, false, false), (ps.ParticleCount, ps.IsPlaying, ps.IsStopped));
        host.Step(4, Frame);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void TooManyParticlesAreCappedWithAWarning_AndNegativeRatesAndLifetimesCountAsZero()
    {
        var ps = NewSystem();
        ps.MaxParticles = 250_000;
        Assert.Equal(ParticleSystem.MaxParticlesLimit, ps.MaxParticles);
        // The warning names the value asked for, not the capped one.
        Assert.Single(host.Console.Warnings, w => w.Contains("250000"));
        ps.Rate = -5f;
        ps.StartLifetime = -1f;
        Assert.Equal((0f, 0f), (ps.Rate, ps.StartLifetime));

        // Values read from a template are held to the same bounds as those set in code: 500000
        // becomes 100000, and the negative rate and lifetime become 0.
        var fromFile = ObjectJson.ReadTemplate("""
            { "name": "Fx", "components": [ { "type": "Engine.ParticleSystem", "fields": { "maxParticles": 500000, "rate": -3, "startLifetime": -2, "playOnAwake": false } } ] }
            """)!;
        var copy = HostObject.Instantiate(fromFile).GetComponent<ParticleSystem>()!;
        Assert.Equal((100_000, 0f, 0f), (copy.MaxParticles, copy.Rate, copy.StartLifetime));

        // The live count never passes the maximum.
        var few = NewSystem("Few");
        few.MaxParticles = 3;
        few.Play();
        // Ten particles would be due in this second and none would have died to make room, so the
        // count stays at 3.
        host.Step(4, Frame);
        Assert.Equal(3, few.ParticleCount);
    }

    [Fact]
    public void ShapesPlaceAndAimTheNewParticles()
    {
        var cone = NewSystem("Cone");
        // Moving the cone off the origin shows that particle positions include the system's
        // transform.
        cone.Transform.Position = new Vector3(10, 0, 0);
        var sphere = NewSystem("Sphere");
        sphere.Shape = ParticleShapeType.Sphere;
        sphere.ShapeRadius = 2f;
        var box = NewSystem("Box");
        box.Shape = ParticleShapeType.Box;
        box.ShapeBoxSize = new Vector3(2, 4, 6);
        var vertices = NewSystem("Vertices");
        vertices.Shape = ParticleShapeType.Vertices;
        vertices.VertexSource = new TwoVertices();
        foreach (var ps in new[] { cone, sphere, box, vertices })
        {
            // 400 a second over one 0.25 s frame gives about 100 particles per shape, enough to
            // sample each one well. With a start speed of 0 they stay where they were born, so
            // their positions show the shape alone.
            ps.Rate = 400f;
            ps.StartSpeed = 0f;
            ps.Play();
        }
        host.Step(1, Frame);
        // At speed 1 the Z part of a velocity equals the cosine of its angle to the Z axis, so a
        // lean of at most 25 degrees means Z is at least about 0.906, less a small tolerance.
        float cos = MathF.Cos(25f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in cone.Particles)
        {
            // The cone emits from a flat disc of radius 1 around the system, so Z stays at 0.
            Assert.True(Vector3.Distance(p.Position, new Vector3(10, 0, 0)) <= 1.0001f && MathF.Abs(p.Position.Z) < 1e-4f, p.Position.ToString());
        }
        Assert.All(sphere.Particles.ToArray(), p => Assert.True(p.Position.Length() <= 2.0001f));
        // The box size is the full extent, so (2, 4, 6) allows 1, 2 and 3 to either side of the
        // centre.
        Assert.All(box.Particles.ToArray(), p => Assert.True(MathF.Abs(p.Position.X) <= 1 && MathF.Abs(p.Position.Y) <= 2 && MathF.Abs(p.Position.Z) <= 3));
        Assert.All(vertices.Particles.ToArray(), p => Assert.Contains(p.Position, TwoVertices.Positions));
        // Both vertices must have been used, not just one of them over and over.
        Assert.Equal(TwoVertices.Positions.Length, vertices.Particles.ToArray().Select(p => p.Position).Distinct().Count());

        // Directions: a cone leans at most its angle from its axis; a sphere points outward.
        cone.Clear();
        // The still particles were cleared first, because their velocity of 0 would fail the cone
        // check; those born from here on have speed 1.
        cone.StartSpeed = 1f;
        sphere.Clear();
        sphere.StartSpeed = 1f;
        host.Step(1, Frame);
        Assert.All(cone.Particles.ToArray(), p => Assert.True(p.Velocity.Z >= cos, p.Velocity.ToString()));
        // The sphere sits at the origin, so a position is also the direction outward from its
        // centre, and a dot product of 0 or more means no particle heads inward.
        Assert.All(sphere.Particles.ToArray(), p => Assert.True(Vector3.Dot(p.Velocity, p.Position) >= 0f));
    }

    private sealed class TwoVertices : IParticleVertexSource
    {
        public static readonly Vector3[] Positions = [new(1, 2, 3), new(-4, 5, -6)];

        public int VertexCount => Positions.Length;

        /// <summary>
        /// Expects an index from 0 to VertexCount - 1; the array access throws for others. The
        /// normal is the same for both vertices, and the test does not look at it.
        /// </summary>
        public bool TryGetVertex(int index, out Vector3 position, out Vector3 normal)
        {
            position = Positions[index];
            normal = Vector3.UnitY;
            return true;
        }
    }
}
