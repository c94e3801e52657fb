using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;

namespace Tavemor.Bench;

/// <summary>
/// One frame step of 500 animators (2 layers of 3 states, one state per layer carrying a
/// timeline-event hook) against a plain loop over 500 structs that does the same time steps,
/// reads the same transition and condition tables and makes the same event checks (goal: at
/// most 3 times the baseline); and one frame step of
/// 500 particle systems of 50 live particles each against a plain loop that ages and moves the
/// same particle structs (goal: at most 1.5 times). Neither may allocate.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class AnimationBenchmarks
{
    private const int Count = 500;
    private const int ParticlesEach = 50;
    private const float Delta = 1f / 60f;

    // A → B while "run"; B → C at exit time 1; C → A while "speed" > 0.5. A carries the hook.
    private const string Layer = """
        { "name": "{0}", "states": [
          { "name": "A", "length": 1, "loop": true, "multiplier": "speed",
            "behaviours": [ { "type": "Tavemor.Bench.BenchTimelineHook", "fields": { "events": [ 0.25, 0.5, 0.75 ] } } ],
            "transitions": [ { "to": "B", "exitTime": 0.5, "conditions": [ { "parameter": "run" } ] } ] },
          { "name": "B", "length": 1, "transitions": [ { "to": "C", "exitTime": 1 } ] },
          { "name": "C", "length": 0.5, "loop": true,
            "transitions": [ { "to": "A", "conditions": [ { "parameter": "speed", "test": ">", "value": 0.5 } ] } ] } ] }
        """;

    private readonly Animator[] animators = new Animator[Count];
    private readonly ParticleSystem[] systems = new ParticleSystem[Count];
    private readonly PlainAnimator[] plain = new PlainAnimator[Count];
    private readonly Particle[][] plainParticles = new Particle[Count][];

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        var controller = AnimationJson.ReadController($$"""
            { "name": "Bench", "parameters": [ { "name": "run", "type": 4, "default": true }, { "name": "speed", "type": 1, "default": 1 } ],
              "layers": [ {{Layer.Replace("{0}", "Base")}}, {{Layer.Replace("{0}", "Upper")}} ] }
            """) ?? throw new InvalidOperationException("the bench controller did not load");
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Actor" + i);
            animators[i] = go.AddComponent<Animator>();
            animators[i].Controller = controller;
            // Spread the animators over the cycle, as a crowd would be.
            for (int k = 0; k < i % 90; k++) animators[i].Update(Delta);
            plain[i] = new PlainAnimator();
            for (int k = 0; k < i % 90; k++) plain[i].Step(Delta);
        }
        for (int i = 0; i < Count; i++)
        {
            var fx = new GameObject("Fx" + i);
            fx.SetActive(false);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Rate = 10f;
            ps.StartLifetime = 5f;
            ps.Seed = (uint)i;
            fx.SetActive(true);
            ps.Play();
            // Five seconds in, emission and expiry balance at 50 live particles.
            for (int k = 0; k < 360; k++) ps.Step(Delta);
            systems[i] = ps;
            plainParticles[i] = ps.Particles.ToArray();
        }
        if (systems[0].ParticleCount != ParticlesEach) throw new InvalidOperationException("the particle systems are not at 50 live particles");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true), BenchmarkCategory("Animators")]
    public void PlainAnimatorLoop()
    {
        for (int i = 0; i < plain.Length; i++) plain[i].Step(Delta);
    }

    [Benchmark, BenchmarkCategory("Animators")]
    public void AnimatorStep()
    {
        for (int i = 0; i < animators.Length; i++) animators[i].Update(Delta);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Particles")]
    public void PlainParticleLoop()
    {
        for (int i = 0; i < plainParticles.Length; i++)
        {
            var span = plainParticles[i].AsSpan();
            for (int k = 0; k < span.Length; k++)
            {
                ref var p = ref span[k];
                p.RemainingLifetime -= Delta;
                if (p.RemainingLifetime <= 0f) p.RemainingLifetime += p.StartLifetime;
                p.Position += p.Velocity * Delta;
            }
        }
    }

    [Benchmark, BenchmarkCategory("Particles")]
    public void ParticleSystemStep()
    {
        for (int i = 0; i < systems.Length; i++) systems[i].Step(Delta);
    }

    // The same work as one animator step on plain fields: the two layers' states, transitions and
    // conditions read from tables like the controller's, the hook's event checks done inline.
    private struct PlainAnimator
    {
        private static readonly (float Speed, int Multiplier, float InverseLength, int First, int Count, bool Events)[] States =
        [
            (1f, 1, 1f, 0, 1, true), (1f, -1, 1f, 1, 1, false), (1f, -1, 2f, 2, 1, false),
            (1f, 1, 1f, 3, 1, true), (1f, -1, 1f, 4, 1, false), (1f, -1, 2f, 5, 1, false),
        ];

        // Destination, exit time, and one condition: parameter (-1: none), greater-than threshold.
        private static readonly (int To, float Exit, int Parameter, float Threshold)[] Transitions =
        [
            (1, 0.5f, 0, 0.5f), (2, 1f, -1, 0f), (0, float.NegativeInfinity, 1, 0.5f),
            (4, 0.5f, 0, 0.5f), (5, 1f, -1, 0f), (3, float.NegativeInfinity, 1, 0.5f),
        ];

        private static readonly float[] Events = [0.25f, 0.5f, 0.75f];

        private int state0, state1;
        private float time0, time1;
        private int lastLoop0, lastLoop1, fired0, fired1;
        // "run" as 1 or 0, and "speed".
        private float run, speed;

        public PlainAnimator()
        {
            state1 = 3;
            run = 1f;
            speed = 1f;
        }

        public void Step(float dt)
        {
            StepLayer(ref state0, ref time0, ref lastLoop0, ref fired0, dt);
            StepLayer(ref state1, ref time1, ref lastLoop1, ref fired1, dt);
        }

        private readonly float Parameter(int index) => index == 0 ? run : speed;

        private readonly void StepLayer(ref int state, ref float time, ref int lastLoop, ref int fired, float dt)
        {
            var s = States[state];
            float multiplier = s.Multiplier >= 0 ? Parameter(s.Multiplier) : 1f;
            time += dt * s.Speed * multiplier * s.InverseLength;
            for (int t = s.First; t < s.First + s.Count; t++)
            {
                var tr = Transitions[t];
                if (time < tr.Exit || (tr.Parameter >= 0 && !(Parameter(tr.Parameter) > tr.Threshold))) continue;
                state = tr.To;
                time = 0f;
                lastLoop = 0;
                fired = 0;
                break;
            }
            if (!States[state].Events) return;
            int loop = (int)MathF.Floor(time);
            for (int e = 0; e < Events.Length; e++)
            {
                int bit = 1 << e;
                if (lastLoop < loop && (fired & bit) != 0) fired &= ~bit;
                if ((fired & bit) == 0 && time - loop >= Events[e]) fired |= bit;
            }
            lastLoop = loop;
        }
    }
}
