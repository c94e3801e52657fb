/*
 * Tests the timeline director: how its time runs, pauses and ends, and how clips on its tracks
 * drive bound animators. NewDirector builds an inactive object, gives it the timeline in Cut and
 * an end mode, and only then activates it; tests start playback themselves, except the one for
 * PlayOnAwake. Each Stopped event lands in the stopped list, which lets tests check that it was
 * raised once or not at all. Animators and state hashes come from AnimationFixture.
 */
using Engine.Playables;
using TestSupport;
using static Engine.Tests.Animation.AnimationFixture;

namespace Engine.Tests.Animation;

public sealed class TimelineDirectorTests : IDisposable
{
    /// <summary>
    /// The clip starts and ends in Cut are multiples of this step, so clips begin exactly on a
    /// frame and times can be compared without tolerance.
    /// </summary>
    private const double Frame = 0.25;

    // "Actor" plays Wave from 0.5 s to 1.5 s; the group "Crowd" holds "Extra", which plays it (by its full path) from 0.25 s.
    private const string Cut = """
        { "name": "Cut", "duration": 2,
          "tracks": [
            { "name": "Actor", "clips": [ { "start": 0.5, "length": 1, "state": "Wave" } ] },
            { "name": "Crowd", "kind": "group", "children": [
              { "name": "Extra", "clips": [ { "start": 0.25, "length": 0.5, "state": "Base.Wave" } ] } ] } ],
          "outputs": [ { "stream": "Actor", "track": "Actor" }, { "stream": "Extra", "track": "Extra" } ] }
        """;

    private readonly TestHost host = new();
    private readonly List<TimelineDirector> stopped = new();

    public void Dispose() => host.Dispose();

    private TimelineDirector NewDirector(DirectorEndMode endMode)
    {
        var go = new GameObject("Cut");
        go.SetActive(false);
        var director = go.AddComponent<TimelineDirector>();
        director.Asset = AnimationJson.ReadTimeline(Cut)!;
        director.EndMode = endMode;
        director.PlayOnAwake = false;
        // The event passes the director itself, so the list shows which one stopped as well as how
        // often.
        director.Stopped += stopped.Add;
        go.SetActive(true);
        return director;
    }

    [Fact]
    public void HoldKeepsTheTimeAtTheEndAndKeepsPlaying_UntilStopped()
    {
        var d = NewDirector(DirectorEndMode.Hold);
        Assert.Equal((2.0, 0.0, false), (d.Duration, d.Time, d.IsPlaying));
        d.Play();
        // Twelve frames are 3 s, a second more than the timeline lasts: the time stays at 2 and no
        // Stopped event is raised.
        host.Step(12, Frame);
        Assert.Equal((2.0, true), (d.Time, d.IsPlaying));
        Assert.Empty(stopped);
        d.Stop();
        Assert.Equal((0.0, false), (d.Time, d.IsPlaying));
        Assert.Equal([d], stopped);
        // Stopping a director that is already stopped raises no second event.
        d.Stop();
        Assert.Single(stopped);
    }

    [Fact]
    public void NoneStopsAtTheEnd()
    {
        var d = NewDirector(DirectorEndMode.None);
        d.Play();
        host.Step(7, Frame);
        Assert.Equal((1.75, true), (d.Time, d.IsPlaying));
        // The eighth frame reaches 2 s, the end: the director stops by itself, rewinds to 0 and
        // raises Stopped, just as a call to Stop would.
        host.Step(1, Frame);
        Assert.Equal((0.0, false), (d.Time, d.IsPlaying));
        Assert.Equal([d], stopped);
    }

    [Fact]
    public void PauseHoldsTheTime_AndPlayResumesFromThere()
    {
        var d = NewDirector(DirectorEndMode.Hold);
        d.Play();
        host.Step(2, Frame);
        // Pausing keeps the time at 0.5 s, unlike Stop, which rewinds, and it does not raise
        // Stopped.
        d.Pause();
        host.Step(3, Frame);
        Assert.Equal((0.5, false), (d.Time, d.IsPlaying));
        d.Play();
        host.Step(1, Frame);
        Assert.Equal((0.75, true), (d.Time, d.IsPlaying));
        Assert.Empty(stopped);
    }

    [Fact]
    public void AClipUnderTheTimePlaysItsStateOnTheBoundAnimator_InTheSameFrame()
    {
        var d = NewDirector(DirectorEndMode.Hold);
        var actor = NewAnimator(name: "Hero");
        var extra = NewAnimator(name: "Extra");
        var actorTrack = d.Asset!.FindTrack("Actor")!;
        var extraTrack = d.Asset.FindTrack("Extra")!;
        Assert.Null(d.GetBinding(actorTrack));
        // A track can be bound to an object that carries an animator or to the animator itself.
        // GetBinding returns just what was bound, here the object.
        d.SetBinding(actorTrack, actor.GameObject);
        d.SetBinding(extraTrack, extra);
        Assert.Same(actor.GameObject, d.GetBinding(actorTrack));
        d.Play();
        // At 0.25 s the clip of Extra begins, while that of Actor waits until 0.5 s, so Hero is
        // still in Idle.
        host.Step(1, Frame);
        Assert.Equal(Hash("Wave"), extra.GetStateInfo(0).ShortNameHash);
        Assert.Equal(Hash("Idle"), actor.GetStateInfo(0).ShortNameHash);
        host.Step(1, Frame);
        // The state has already moved on by one frame when it is read: the director starts it
        // before the animator advances in that frame. Were the order reversed, this would read 0.
        Assert.Equal((Hash("Wave"), 0.25f), (actor.GetStateInfo(0).ShortNameHash, actor.GetStateInfo(0).NormalizedTime));
        // Once inside, the clip does not restart its state every frame.
        host.Step(1, Frame);
        Assert.Equal(0.5f, actor.GetStateInfo(0).NormalizedTime);

        d.SetBinding(actorTrack, null);
        Assert.Null(d.GetBinding(actorTrack));
    }

    /// <summary>
    /// Extra sits inside the group Crowd, so muting either of them silences it, while Actor is
    /// outside and plays on.
    /// </summary>
    [Theory]
    [InlineData("Actor", false, true)]
    [InlineData("Extra", true, false)]
    [InlineData("Crowd", true, false)]
    public void AMutedTrackOrGroupPlaysNothingBelowIt(string muted, bool actorPlays, bool extraPlays)
    {
        var d = NewDirector(DirectorEndMode.Hold);
        var actor = NewAnimator(name: "Hero");
        var extra = NewAnimator(name: "Extra");
        d.SetBinding(d.Asset!.FindTrack("Actor"), actor);
        d.SetBinding(d.Asset.FindTrack("Extra"), extra);
        d.Asset.FindTrack(muted)!.Muted = true;
        d.Play();
        // At 0.5 s the time lies within both clips, so a track that does not play can only be
        // muted.
        host.Step(2, Frame);
        Assert.Equal(actorPlays, actor.GetStateInfo(0).ShortNameHash == Hash("Wave"));
        Assert.Equal(extraPlays, extra.GetStateInfo(0).ShortNameHash == Hash("Wave"));
        // IsSilenced also counts a muted group above the track, so it holds for Extra in the Crowd
        // row as well.
        Assert.True(d.Asset.FindTrack("Extra")!.IsSilenced == (muted != "Actor"));
    }

    [Fact]
    public void SavedBindingsFindTheTrackOfTheirStream()
    {
        // The reference to id 1 points at the template's own root. After instantiation it must
        // lead to the copy, which is why the binding is compared with stage.
        var template = ObjectJson.ReadTemplate("""
            { "id": 1, "name": "Stage",
              "components": [ { "type": "Engine.Playables.TimelineDirector", "fields": {
                "playOnAwake": false, "endMode": "None",
                "bindings": [ { "stream": "Actor", "target": { "$ref": 1 } }, { "stream": "Ghost", "target": { "$ref": 1 } } ] } } ] }
            """)!;
        var stage = HostObject.Instantiate(template);
        var d = stage.GetComponent<TimelineDirector>()!;
        // Saved bindings name streams, and the timeline's outputs lead from a stream to its track.
        // Cut has no stream called Ghost, so that binding ends in a warning.
        d.Asset = AnimationJson.ReadTimeline(Cut)!;
        Assert.Equal(DirectorEndMode.None, d.EndMode);
        Assert.Same(stage, d.GetBinding(d.Asset.FindTrack("Actor")));
        Assert.Null(d.GetBinding(d.Asset.FindTrack("Extra")));
        Assert.Contains(host.Console.Warnings, w => w.Contains("'Ghost'"));
    }

    [Fact]
    public void PlayOnAwakeStartsItWhenEnabled()
    {
        var go = new GameObject("Auto");
        go.SetActive(false);
        var d = go.AddComponent<TimelineDirector>();
        // The asset has to be set before activation, since activation is what starts playback
        // here; PlayOnAwake is left at its default.
        d.Asset = AnimationJson.ReadTimeline(Cut)!;
        go.SetActive(true);
        Assert.True(d.IsPlaying);
        host.Step(1, Frame);
        Assert.Equal(0.25, d.Time);
    }
}
