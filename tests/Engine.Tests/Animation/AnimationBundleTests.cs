/*
 * Packs clips, controllers, timelines, overrides and a prefab from JSON sources into bundles,
 * loads them back and checks that their references to each other resolve. The first test goes the
 * whole way, from the content folder through the builder and the loaded bundles to a prefab
 * instance that is stepped until its timeline ends. The other two share one table of faults: one
 * zips the faulty JSON into a bundle by hand so that the loader meets it, the other hands the same
 * JSON to the builder. All paths lie under the test host's data path.
 */
using System.Text;
using Engine.Playables;
using Engine.Tests.Bundles;
using TestSupport;
using static Engine.Tests.Animation.AnimationFixture;

namespace Engine.Tests.Animation;

public sealed class AnimationBundleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory runs
    /// with its own host.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose()
    {
        // The first test leaves its two bundles open, so they are released here, while the host
        // still exists.
        AssetBundle.UnloadAllAssetBundles(true);
        host.Dispose();
    }

    /// <summary>
    /// Idle has no exit time and leaves only on the trigger, while Wave returns by itself at exit
    /// time 1. No entry state is named, so the first one, Idle, is where play begins.
    /// </summary>
    private const string Controller = """
        { "name": "Actor",
          "parameters": [ { "name": "wave", "type": "Trigger" } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "Idle", "clip": { "$asset": "idle.clip" },
              "behaviours": [ { "type": "Engine.Tests.Animation.RecordingHook", "fields": { "label": "from the bundle" } } ],
              "transitions": [ { "to": "Wave", "conditions": [ { "parameter": "wave" } ] } ] },
            { "name": "Wave", "clip": { "$asset": "wave.clip" }, "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
        """;

    /// <summary>
    /// The clip covers 0.5 s to 1.5 s of the 2 s timeline and names a state of the controller
    /// above. The output's stream name is what the stage's binding has to match.
    /// </summary>
    private const string Timeline = """
        { "name": "Cut", "duration": 2, "tracks": [ { "name": "Actor", "clips": [ { "start": 0.5, "length": 1, "state": "Wave" } ] } ],
          "outputs": [ { "stream": "Actor", "track": "Actor" } ] }
        """;

    /// <summary>
    /// The reference to id 1 points back at the stage object itself, so the director drives the
    /// animator beside it. With the end mode None it stops once the duration is over.
    /// </summary>
    private const string Stage = """
        { "id": 1, "name": "Stage", "components": [
          { "type": "Engine.Animator", "fields": { "controller": { "$asset": "actor.animator" } } },
          { "type": "Engine.Playables.TimelineDirector", "fields": { "asset": { "$asset": "cut.timeline" }, "endMode": "None",
            "bindings": [ { "stream": "Actor", "target": { "$ref": 1 } } ] } } ] }
        """;

    [Fact]
    public void TheBuilderPacksTheFourKinds_AndTheyLoadWithTheirReferences()
    {
        // Some files have capitals in their names while the references and the loads below use
        // lower case, so the test also covers lookup that ignores case. The variant names its base
        // by bundle, which makes the reference cross from anim/alt to anim/test.
        var content = new ContentFolder(Path.Combine(host.DataPath, "build"))
            .File("bundles.json", """{ "bundles": [ { "name": "anim/test", "folder": "anim" }, { "name": "anim/alt", "folder": "alt" } ] }""")
            .File("anim/idle.clip", """{ "name": "Idle", "length": 2, "loop": true }""")
            .File("anim/wave.clip", """{ "name": "Wave", "length": 1 }""")
            .File("anim/Actor.animator", Controller)
            .File("anim/Cut.timeline", Timeline)
            .File("anim/Stage.prefab", Stage)
            .File("alt/idle_slow.clip", """{ "name": "IdleSlow", "length": 4 }""")
            .File("alt/Variant.animoverride", """
                { "name": "Variant", "base": { "$asset": "actor.animator", "bundle": "anim/test" }, "clips": { "Idle": { "$asset": "idle_slow.clip" } } }
                """);
        var report = content.BuildOrFail();
        var anim = AssetBundle.LoadFromFile(content.BundlePath(report, "anim/test"))!;
        var alt = AssetBundle.LoadFromFile(content.BundlePath(report, "anim/alt"))!;

        var idle = anim.LoadAsset<AnimationClip>("idle.clip")!;
        // The name without its extension finds the clip too.
        var wave = anim.LoadAsset<AnimationClip>("wave")!;
        Assert.Equal(("Idle", 2f, true, "Wave", 1f, false), (idle.Name, idle.Length, idle.Loop, wave.Name, wave.Length, wave.Loop));
        var controller = anim.LoadAsset<AnimatorController>("actor.animator")!;
        // The clips come in state order, and they are the ones loaded by name above.
        Assert.Equal([idle, wave], controller.AnimationClips);
        Assert.Equal([(AnimatorParameterType.Trigger, "wave")], controller.Parameters.Select(p => (p.Type, p.Name)));
        // The asset exists but is a plain controller, so asking for it as an override yields null.
        Assert.Null(anim.LoadAsset<AnimatorOverrideController>("actor.animator"));

        // The override plays the base's states with Idle replaced, looked up by the replaced clip's name.
        var variant = alt.LoadAsset<AnimatorOverrideController>("variant")!;
        var slow = alt.LoadAsset<AnimationClip>("idle_slow.clip")!;
        Assert.Same(controller, variant.BaseController);
        // The keys are the base's clip names: Wave is not replaced and gives the base's clip, and
        // IdleSlow, the name of a replacement, finds nothing.
        Assert.Equal((slow, wave, (AnimationClip?)null), (variant["Idle"], variant["Wave"], variant["IdleSlow"]));
        Assert.Equal([slow, wave], variant.AnimationClips);
        var played = NewAnimator(variant);
        // Length and loop both come from the replacement: idle_slow sets no loop, so the state no
        // longer loops although Idle does.
        Assert.Equal((4f, false), (played.GetStateInfo(0).Length, played.GetStateInfo(0).Loop));
        // The override leaves its base alone, which still plays the 2 s looping clip.
        Assert.Equal((2f, true), (NewAnimator(controller).GetStateInfo(0).Length, NewAnimator(controller).GetStateInfo(0).Loop));

        // A template with both: the animator starts in Idle; the director binds the stage and stops at the end.
        var stage = HostObject.Instantiate(anim.LoadAsset<GameObject>("stage")!);
        var animator = stage.GetComponent<Animator>()!;
        var director = stage.GetComponent<TimelineDirector>()!;
        Assert.True(animator.IsInitialized);
        Assert.Equal(["from the bundle"], animator.GetBehaviours<RecordingHook>().Select(h => h.label));
        Assert.Same(anim.LoadAsset<TimelineAsset>("cut.timeline"), director.Asset);
        // The reference was redirected to the instance; a binding left on the template would fail
        // here.
        Assert.Same(stage, director.GetBinding(director.Asset!.FindTrack("Actor")));
        Assert.True(director.IsPlaying);
        // Two steps of 0.25 s reach 0.5 s, exactly the start of the clip, so the director has put
        // the animator into Wave.
        host.Step(2, 0.25);
        Assert.Equal(Hash("Wave"), animator.GetStateInfo(0).ShortNameHash);
        // Six more steps bring the total to 2 s, the timeline's duration.
        host.Step(6, 0.25);
        Assert.False(director.IsPlaying);
        Assert.Empty(host.Console.Errors);
    }

    // What each fault looks like and what its error names.
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "unknown hook class", "animator-controller", """{ "layers": [ { "name": "L", "states": [ { "name": "S", "length": 1, "behaviours": [ { "type": "No.Such.Hook" } ] } ] } ] }""", "'No.Such.Hook'" },
        { "unknown parameter", "animator-controller", """{ "layers": [ { "name": "L", "states": [ { "name": "S", "length": 1, "transitions": [ { "to": "S", "conditions": [ { "parameter": "ghost" } ] } ] } ] } ] }""", "'ghost'" },
        { "transition to a missing state", "animator-controller", """{ "layers": [ { "name": "L", "states": [ { "name": "S", "length": 1, "transitions": [ { "to": "Nowhere", "exitTime": 1 } ] } ] } ] }""", "'Nowhere'" },
        { "parameter type 2", "animator-controller", """{ "parameters": [ { "name": "p", "type": 2 } ], "layers": [ { "name": "L", "states": [ { "name": "S", "length": 1 } ] } ] }""", "type 2" },
        { "state of length 0", "animator-controller", """{ "layers": [ { "name": "L", "states": [ { "name": "S", "length": 0 } ] } ] }""", "'L.S' has the length 0" },
        { "output naming a missing track", "timeline", """{ "duration": 1, "tracks": [ { "name": "T" } ], "outputs": [ { "stream": "Out", "track": "Phantom" } ] }""", "'Phantom'" },
        { "clip of negative length", "animation-clip", """{ "name": "C", "length": -1 }""", "the length -1" },
        { "override without a base", "animator-override", """{ "name": "O", "clips": {} }""", "no base controller" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AHostileAssetIsRefusedWithAnErrorNamingItsFault(string _, string kind, string json, string named)
    {
        var path = Path.Combine(host.DataPath, "hostile");
        // The table of contents is written by hand because the builder would refuse most of these
        // assets. The kind comes from the row, and the neutral extension gives no hint of it.
        var toc = $$"""{"magic":"TAVEMOR-BUNDLE","version":1,"name":"hostile","assets":[{"path":"a.x","kind":"{{kind}}","entry":"a.x"}]}""";
        File.WriteAllBytes(path, ZipArchives.Zip((BundleContents.EntryName, Encoding.UTF8.GetBytes(toc)), ("a.x", Encoding.UTF8.GetBytes(json))));
        // Opening the bundle succeeds; the fault only shows when the asset is read.
        var bundle = AssetBundle.LoadFromFile(path)!;
        Assert.Null(bundle.LoadAsset("a.x", typeof(HostObject), out var error));
        Assert.Contains(named, error);
        Assert.Contains("'a.x'", error);
        // The error is logged as well as returned, so a caller that ignores the out parameter
        // still leaves a trace.
        Assert.Contains(host.Console.Errors, e => e.Contains(named));
        bundle.Unload(true);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheBuilderRefusesTheSameFaults_ButLeavesHookClassesToTheGame(string _, string kind, string json, string named)
    {
        // In a content folder the extension decides the kind; the last arm serves the
        // animator-override row.
        string extension = kind switch { "animator-controller" => "animator", "timeline" => "timeline", "animation-clip" => "clip", _ => "animoverride" };
        var content = new ContentFolder(Path.Combine(host.DataPath, "build-" + extension))
            .File("bundles.json", """{ "bundles": [ { "name": "anim/bad", "folder": "anim" } ] }""")
            .File("anim/bad." + extension, json);
        var report = content.Build();
        // A hook class lives in the game's code, so the builder lets an unknown one pass and only
        // the loader refuses it. The quotes are part of the text in the table.
        if (named == "'No.Such.Hook'")
        {
            Assert.True(report.Succeeded, string.Join("\n", report.Errors));
            return;
        }
        Assert.False(report.Succeeded);
        // One message has to name both the file and the fault.
        Assert.Contains(report.Errors, e => e.Contains("anim/bad." + extension) && e.Contains(named));
    }
}
