/*
 * Checks cut-scene playback: casting actors into timeline tracks, muting, pausing, skipping and
 * stopping, the end callback, chaining one director to the next, cut-scene fog, and the same
 * controller driven from Lua. Most tests call Cut, which loads the shared cut-scene asset and
 * instantiates a fresh copy, and Actor, which builds a character whose animator has the states the
 * timeline needs. They then step the host by tenths of a second and compare callback counters and
 * object state. An end callback has to be set before the run it is meant to observe, since it is
 * dropped once that run ends or is stopped.
 */
using Engine.Playables;
using Engine.UI;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using Tavemor.Tests.World.Attach;

namespace Tavemor.Tests.World.CutScene;

/// <summary>
/// The content is built once for the class, while the constructor starts a host from it for each
/// test and Dispose stops that host through the same WorldContent.
/// </summary>
public sealed class CutSceneTests : IClassFixture<WorldContent>, IDisposable
{
    private readonly TavemorHost host;

    public CutSceneTests(WorldContent content) => host = content.Start();

    public void Dispose() => WorldContent.Stop(host);

    /// <summary>
    /// Loads the prefab asynchronously, stepping the host until the request is done, and fails with
    /// the loader's own message if there was an error. Each call instantiates a separate copy, so a
    /// test can use a second cut-scene after the first was skipped.
    /// </summary>
    private CGController Cut()
    {
        var wait = AssetManager.LoadObject(new AssetID(WorldContent.Cuts, "Cut"), typeof(GameObject));
        Polling.Until(host, () => !wait.KeepWaiting);
        Assert.True(string.IsNullOrEmpty(wait.Error), wait.Error);
        return HostObject.Instantiate(wait.GetObject<GameObject>()!).GetComponent<CGController>()!;
    }

    /// <summary>
    /// The lookup goes through the transform and so still finds the placeholder after casting has
    /// deactivated it.
    /// </summary>
    private static GameObject StandIn(CGController cut) => cut.Transform.Find("Stand-in")!.GameObject;

    /// <summary>
    /// The state named Wave has to exist because the timeline's clip plays it by name on the cast
    /// actor. The looping Stand state comes first, so seeing Wave later shows that the track is in
    /// control.
    /// </summary>
    private static Animator Actor(string name = "Hero")
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController("""
            { "name": "Hero", "layers": [ { "name": "Base", "states": [ { "name": "Stand", "length": 1, "loop": true }, { "name": "Wave", "length": 1 } ] } ] }
            """)!;
        return animator;
    }

    /// <summary>
    /// Casting activates the inactive hero, hides the placeholder, attaches the hero to the anchor
    /// with an offset and binds it to the track. When the timeline ends, these holds are released,
    /// yet the placeholder stays hidden.
    /// </summary>
    [Fact]
    public void ACastActorTakesThePlaceholdersTrack_AndIsHandedBackActiveAndLooseWhenItEnds()
    {
        var cut = Cut();
        var hero = Actor();
        hero.GameObject.SetActive(false);
        // Its own attach component goes at the end too.
        var other = new GameObject("Other").AddComponent<Animator>().GameObject;
        other.AddComponent<AttachTransform>();
        int ends = 0;
        cut.SetPlayEndCallback(() => ends++);
        Assert.True(cut.AddActor(hero.GameObject, "Hero"));
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.False(StandIn(cut).ActiveSelf);
        var held = hero.GetComponent<AttachTransform>()!;
        Assert.Equal("Anchor", held.Target!.Name);
        Assert.Equal(new Vector3(0, 0, 1), held.Offset);
        Assert.Equal(Vector3.Zero, held.Rotation);
        var director = cut.Director!;
        var track = director.Asset!.FindTrack("Hero");
        Assert.Same(hero.GameObject, director.GetBinding(track));

        cut.Play();
        // Twelve steps of 0.1 s reach 1.2 s, which is past the clip's start at 0.5 s but before
        // the end. The second batch brings the total to 2.4 s, and by then the end callback has
        // fired.
        host.Step(12, 0.1);
        // Past 0.5 s the track's clip plays its state on the cast actor.
        Assert.Equal(Animator.NameHash("Wave"), hero.GetStateInfo(0).ShortNameHash);
        AttachRig.Near(new Vector3(4, 0, 1), hero.Transform.Position);
        // A second actor may be cast into the same track during playback. Both it and the hero
        // must be released at the end, so the controller has to remember more than the latest
        // binding.
        Assert.True(cut.AddActor(other, "Hero"));
        host.Step(12, 0.1);
        Assert.Equal(1, ends);
        Assert.True(hero.GameObject.ActiveSelf && other.ActiveSelf);
        // The attach components are checked one step after the end, so the test does not require
        // their removal to be complete within the ending step itself.
        host.Step();
        Assert.Null(hero.GetComponent<AttachTransform>());
        Assert.Null(other.GetComponent<AttachTransform>());
        Assert.False(StandIn(cut).ActiveSelf);
        Assert.Empty(cut.NewActorList);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// A refused cast returns false, leaves the placeholder visible and records no actor. The
    /// animator is added before the track is looked up, so it remains on the object even though the
    /// name was unknown.
    /// </summary>
    [Fact]
    public void AnUnknownTrackOrNoActorIsRefused_TheActorOnlyGainingAnAnimator()
    {
        var cut = Cut();
        var bare = new GameObject("Bare");
        Assert.False(cut.AddActor(bare, "Nobody"));
        Assert.NotNull(bare.GetComponent<Animator>());
        Assert.Null(bare.GetComponent<AttachTransform>());
        Assert.True(StandIn(cut).ActiveSelf);
        Assert.False(cut.AddActor(null, "Hero"));
        // A group output is no animation track to cast into.
        Assert.False(cut.AddActor(bare, "Extras"));
        Assert.Empty(cut.NewActorList);

        // A controller without a director must refuse a cast, and the three calls after it must do
        // nothing instead of throwing.
        var lone = new GameObject("NoDirector").AddComponent<CGController>();
        Assert.False(lone.AddActor(bare, "Hero"));
        lone.Play();
        lone.Skip();
        lone.SetTrackMute("Hero", true);
    }

    /// <summary>
    /// The flag is set on the named track alone: muting Crowd leaves Extras unmuted, and unmuting
    /// Crowd later leaves Hero muted.
    /// </summary>
    [Fact]
    public void SetTrackMuteReachesChildTracksByName()
    {
        var cut = Cut();
        var timeline = cut.Director!.Asset!;
        cut.SetTrackMute("Crowd", true);
        Assert.True(timeline.FindTrack("Crowd")!.Muted);
        Assert.False(timeline.FindTrack("Extras")!.Muted);
        cut.SetTrackMute("Hero", true);
        cut.SetTrackMute("Crowd", false);
        Assert.True(timeline.FindTrack("Hero")!.Muted);
        Assert.False(timeline.FindTrack("Crowd")!.Muted);
    }

    [Fact]
    public void SkipEndsWithTheCallbackOnce_WhilePausedItDoesNothing_StopDropsTheCallback()
    {
        var cut = Cut();
        var hero = Actor();
        cut.AddActor(hero.GameObject, "Hero");
        int ends = 0;
        cut.SetPlayEndCallback(() => ends++);
        cut.Play();
        host.Step(3, 0.1);
        cut.Pause();
        host.Step(3, 0.1);
        // A skip during a pause must neither fire the callback nor release the actor, so the
        // attach component is still expected here.
        cut.Skip();
        Assert.Equal(0, ends);
        Assert.NotNull(hero.GetComponent<AttachTransform>());
        // A pause holds the cut-scene; it goes on when played again.
        cut.Play();
        host.Step();
        // The skip goes through the button's click event this time, which also checks that the
        // prefab's button is wired to the controller. The callback runs within the click, before
        // any further step.
        cut.Transform.Find("Skip")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, ends);
        Assert.False(cut.Director!.IsPlaying);
        host.Step(3);
        Assert.Equal(1, ends);
        host.Step();
        Assert.Null(hero.GetComponent<AttachTransform>());

        var stopped = Cut();
        int stoppedEnds = 0;
        stopped.SetPlayEndCallback(() => stoppedEnds++);
        stopped.AddActor(Actor("Second").GameObject, "Hero");
        stopped.Play();
        host.Step(2, 0.1);
        stopped.Stop();
        // 2.5 more seconds would carry the timeline past its end if it were still running, so a
        // zero count shows that Stop discarded the callback and did not merely delay it.
        host.Step(25, 0.1);
        Assert.Equal(0, stoppedEnds);
        Assert.Empty(stopped.NewActorList);
    }

    /// <summary>
    /// The callback slot is cleared after the callback has run, which also wipes a callback set
    /// from inside it. The second run therefore calls neither function and the counts stay at (1,
    /// 0).
    /// </summary>
    [Fact]
    public void ACallbackSetInsideTheEndCallbackIsDropped()
    {
        var cut = Cut();
        int first = 0, second = 0;
        cut.SetPlayEndCallback(() =>
        {
            first++;
            cut.SetPlayEndCallback(() => second++);
        });
        cut.Play();
        host.Step(25, 0.1);
        Assert.Equal((1, 0), (first, second));
        cut.Play();
        host.Step(25, 0.1);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void CGNextChainsOnlyAPlayingDirectorAtItsEnd()
    {
        var first = new GameObject("First").AddComponent<TimelineDirector>();
        var second = new GameObject("Second").AddComponent<TimelineDirector>();
        var early = new GameObject("Early").AddComponent<TimelineDirector>();
        var timeline = AnimationJson.ReadTimeline("""{ "name": "Short", "duration": 1, "tracks": [], "outputs": [] }""")!;
        foreach (var d in new[] { first, second, early })
        {
            d.PlayOnAwake = false;
            d.EndMode = DirectorEndMode.Hold;
            d.Asset = timeline;
        }
        // The chain component refers to its two directors by the ids of the child objects. Neither
        // plays on awake, so B can only start through the chain.
        var chain = ObjectJson.ReadTemplate("""
            { "name": "Chain", "components": [ { "type": "Tavemor.CGNext", "fields": { "current": { "$ref": 1 }, "next": { "$ref": 2 } } } ],
              "children": [ { "id": 1, "name": "A", "components": [ { "type": "Engine.Playables.TimelineDirector", "fields": { "playOnAwake": false } } ] },
                            { "id": 2, "name": "B", "components": [ { "type": "Engine.Playables.TimelineDirector", "fields": { "playOnAwake": false } } ] } ] }
            """)!;
        var copy = HostObject.Instantiate(chain);
        var a = copy.Transform.Find("A")!.GetComponent<TimelineDirector>()!;
        var b = copy.Transform.Find("B")!.GetComponent<TimelineDirector>()!;
        a.Asset = b.Asset = timeline;
        a.Play();
        // The timeline lasts 1 s. At 0.9 s B must still be idle, and at 1.2 s A has ended and B
        // has been started.
        host.Step(9, 0.1);
        Assert.False(b.IsPlaying);
        host.Step(3, 0.1);
        Assert.True(b.IsPlaying);
        Assert.False(a.IsPlaying);
        Assert.Contains(host.Console.Entries, e => e.message == "Play: B");

        // Stopped short of its end, or paused at it, it does not chain.
        b.Stop();
        a.Play();
        host.Step(5, 0.1);
        a.Stop();
        host.Step(10, 0.1);
        Assert.False(b.IsPlaying);
        // A full run chains again, which shows that the earlier stop did not use up or disable the
        // component.
        a.Play();
        host.Step(12, 0.1);
        Assert.True(b.IsPlaying);
        b.Stop();
        a.Play();
        // The time stands exactly at the end but the director is paused, so reaching the duration
        // is not enough without playing.
        a.Time = a.Duration;
        a.Pause();
        host.Step(2);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void CutSceneFogHoldsWhileEnabled_AndTheFogFoundThenComesBack()
    {
        SceneEnvironment.FogColor = new Color(0.1f, 0.2f, 0.3f, 1);
        SceneEnvironment.FogMode = FogMode.Exponential;
        SceneEnvironment.FogStartDistance = 5;
        SceneEnvironment.FogEndDistance = 50;
        SceneEnvironment.Fog = true;
        var template = ObjectJson.ReadTemplate("""
            { "name": "Fog", "components": [ { "type": "Tavemor.CGCameraFog", "fields": { "color": [1, 0, 0, 1], "mode": "ExponentialSquared", "start": 1, "end": 9 } } ] }
            """)!;
        var fog = HostObject.Instantiate(template).GetComponent<CGCameraFog>()!;
        Assert.Equal((new Color(1, 0, 0, 1), FogMode.ExponentialSquared, 1f, 9f),
            (SceneEnvironment.FogColor, SceneEnvironment.FogMode, SceneEnvironment.FogStartDistance, SceneEnvironment.FogEndDistance));
        // This change is made while the cut-scene fog is active. Disabling must bring back 50 and
        // not 20, because the values restored are those captured when the component was enabled.
        SceneEnvironment.FogEndDistance = 20;
        fog.Enabled = false;
        Assert.Equal((new Color(0.1f, 0.2f, 0.3f, 1), FogMode.Exponential, 5f, 50f),
            (SceneEnvironment.FogColor, SceneEnvironment.FogMode, SceneEnvironment.FogStartDistance, SceneEnvironment.FogEndDistance));
        Assert.True(SceneEnvironment.Fog);
    }

    [Fact]
    public void LuaHearsTheEndOnceAfterSkip()
    {
        var cut = Cut();
        // The Lua environment is a local, so it is disposed when the test method returns, before
        // the class's Dispose stops the host.
        using var b = new BoundLua();
        b.SetGlobal("cut", cut);
        b.SetGlobal("hero", Actor().GameObject);
        var lua = b.Lua;
        lua.Run("""
            ends = 0
            cast = cut:AddActor(hero, "Hero")
            cut:SetTrackMute("Crowd", true)
            cut:SetPlayEndCallback(function() ends = ends + 1 end)
            cut:Play()
            """);
        host.Step(3, 0.1);
        lua.Run("cut:Skip()");
        host.Step(5, 0.1);
        // The Lua counter must be exactly 1 after the extra steps, so neither a lost nor a
        // repeated callback passes. The missing New entry shows that scripts cannot construct the
        // controller.
        Assert.True(lua.Eval<bool>("cast and ends == 1 and cut == cut and CGController.New == nil"));
        lua.Run("cut:Pause() cut:Stop() cut:SetPlayEndCallback(nil)");
        // The colon call passes the object itself as the first argument, so Skip(1) is reported as
        // having 2.
        Assert.Contains("no overload for method takes '2' arguments", lua.ErrorOf("cut:Skip(1)"));
    }
}
