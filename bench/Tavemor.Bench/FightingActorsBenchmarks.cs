using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One frame of 200 fighting actors: each has five triggers (effect, halt, sound, camera shake,
/// footstep) and a controller, keeps a projectile in flight, and once a second steps, which
/// takes a dust effect from the pool that goes back when it finishes; the steps are spread over
/// the frames. Goal: nothing allocated per frame but the dispatcher's argument arrays (an
/// argument array and the boxed state info per event, 88 bytes).
/// </summary>
[MemoryDiagnoser]
public class FightingActorsBenchmarks
{
    private const int Actors = 200;
    private const int FramesPerSecond = 60;

    private readonly ManualClock clock = new();
    private readonly AnimatorEventDispatcher[] dispatchers = new AnimatorEventDispatcher[Actors];
    private readonly AnimatorStateInfo stepInfo = new(0, 0, 0, 0.25f, 1f, 1f, 1f, true);
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = clock, Layers = GameLayerTable.Create() });
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        // Room for every puff that can be out at once, so none is destroyed and made again.
        GameObjectPool.Instance.DefaultInstancePoolCount = Actors;
        var dust = ObjectJson.ReadTemplate("""
            { "name": "Dust", "children": [ { "name": "Puff" } ], "components": [ { "type": "Tavemor.EffectControl", "fields": { "duration": 0.3, "fadeout": 0.2 } } ] }
            """)!;
        var actor = ObjectJson.ReadTemplate("""
            { "name": "Fighter", "components": [
                { "type": "Engine.Animator" },
                { "type": "Tavemor.ActorTriggers", "fields": {
                    "effects": [ { "eventName": "Attack", "effectAsset": { "bundleName": "fx", "assetName": "Swing" } } ],
                    "halts": [ { "eventName": "Attack", "haltTime": 0.1 } ],
                    "sounds": [ { "eventName": "Attack", "audioAsset": { "bundleName": "sfx", "assetName": "Swing" } } ],
                    "cameraShakes": [ { "eventName": "Attack" } ],
                    "footsteps": [ { "eventName": "Step", "footNode": { "$ref": 2 } } ] } },
                { "type": "Tavemor.ActorController" } ],
              "children": [ { "id": 2, "name": "Foot" } ] }
            """)!;
        var footDust = typeof(ActorTriggerFootstep).GetField("footsetpDust", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        footDust.SetValue(actor.GetComponent<ActorTriggers>()!.FootSteps[0], dust.GetComponent<EffectControl>());
        var random = new Random(3);
        for (int i = 0; i < Actors; i++)
        {
            var fighter = HostObject.Instantiate(actor);
            var at = new Vector3(random.NextSingle() * 60 - 30, 0, random.NextSingle() * 60 - 30);
            fighter.Transform.Position = at;
            dispatchers[i] = fighter.GetComponent<AnimatorEventDispatcher>()!;
            var target = new GameObject("Foe " + i).Transform;
            target.Position = at + new Vector3(0, 1, 8);
            var bolt = new GameObject("Bolt " + i).AddComponent<ProjectileSingle>();
            Action? relaunch = null;
            relaunch = () =>
            {
                bolt.Transform.Position = at;
                bolt.Play(Vector3.One, target, 0, null, relaunch);
            };
            bolt.Transform.Position = at;
            bolt.Play(Vector3.One, target, 0, null, relaunch);
        }
        // A few seconds: every actor has stepped and its dust has come back to the pool for reuse.
        for (int i = 0; i < 4 * FramesPerSecond; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame()
    {
        int slot = frame++ % FramesPerSecond;
        for (int i = slot; i < Actors; i += FramesPerSecond) dispatchers[i].Dispatch("Step", "left", stepInfo);
        clock.Advance(1.0 / FramesPerSecond);
        EngineHost.RunFrame();
    }
}
