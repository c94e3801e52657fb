/*
 * Plays audio items out of a built bundle and checks both what is heard and whether each item is
 * given back to the data-asset pool. AudioContent builds the bundle once for the class, while
 * every test starts its own host from it. Loading is asynchronous, so tests poll the host until a
 * player appears and only then check. References tells the stages apart: 1 while an item is in
 * use, 0 once it is returned and waiting, and -1 when the pool has no entry.
 */
using Tavemor.Tests.Assets;
using static Tavemor.Tests.Audio.AudioContent;

namespace Tavemor.Tests.Audio;

/// <summary>Items loaded from a real bundle: play-and-forget and the ambient sound component.</summary>
public sealed class AudioBundleTests : IClassFixture<AudioContent>, IDisposable
{
    private readonly TavemorHost host;

    public AudioBundleTests(AudioContent content) => host = content.Start();

    /// <summary>
    /// Only the host ends here; the bundle belongs to the fixture, which the following tests still
    /// use.
    /// </summary>
    public void Dispose() => host.Dispose();

    private IReadOnlyList<IManagedAudioPlayer> Active => AudioManager.Instance.ActivePlayers;

    [Fact]
    public void AMissingAssetLogsAndAnotherTypePlaysNothing()
    {
        AudioManager.PlayAndForget(Key("nothere.asset"));
        AudioManager.PlayAndForget(Bundle, "settings.asset", new Vector3(1, 2, 3));
        // Waits for both calls to settle. The count for settings.asset is -1 without a pool entry,
        // so reaching 0 shows that the asset of the wrong type had an entry and is no longer held.
        Polling.Until(host, () => host.Console.Errors.Any() && References("settings.asset") == 0);
        var error = Assert.Single(host.Console.Errors);
        Assert.StartsWith("PlayAndForget audio/test: nothere.asset failed: ", error, StringComparison.Ordinal);
        Assert.Empty(Active);
        Assert.Equal(0, Engine.Audio.AudioSystem.PlayingCount);
    }

    [Fact]
    public void AFortySecondClipOutlivesTheReleaseDelay()
    {
        AudioManager.PlayAndForget(Key("long.asset"), new GameObject("emitter").Transform);
        Polling.Until(host, () => Active.Count == 1);
        var source = AudioItems.SourceOf(Active[0]);
        var clip = source.Clip!;
        Assert.Equal(40f, clip.Length, 3);
        Assert.Equal(1, References("long.asset"));

        // 35 steps of one second. The clip is still playing after longer than the pool's release
        // delay, which the 31 steps below are enough to exceed, so the reference held by the
        // player is what keeps it alive.
        host.Step(35, 1.0);
        Assert.True(source.IsPlaying);
        Assert.True(HostObject.Exists(clip));

        // Released after its end, the item goes back to the pool and waits its delay.
        host.Step(6, 1.0);
        // 35 + 6 = 41 seconds is past the 40-second end, so the player has gone and its reference
        // with it.
        Assert.Empty(Active);
        Assert.Equal(0, References("long.asset"));
        host.Step(31, 1.0);
        Assert.Equal(-1, References("long.asset"));
        // The idle bundle closes a little later and takes the clip with it.
        Polling.Until(host, () => !HostObject.Exists(clip));
    }

    private AmbianceAudio Ambient(string asset)
    {
        // The object stays inactive until AudioAsset is set, so the component is first enabled
        // with its key in place.
        var go = new GameObject("ambient");
        go.SetActive(false);
        var ambient = go.AddComponent<AmbianceAudio>();
        ambient.AudioAsset = Key(asset);
        go.SetActive(true);
        return ambient;
    }

    [Fact]
    public void AnAmbientSoundFreesItsItemOnce_OnDisable_AtItsOwnEnd_AndAfterStopAll()
    {
        // Disabled while it loops: stopped and given back; enabled again, it plays again.
        var looping = Ambient("ambient.asset");
        Polling.Until(host, () => looping.Player is { } p && p.IsPlaying());
        Assert.Equal(1, References("ambient.asset"));
        looping.GameObject.SetActive(false);
        // No step runs between disabling and this check: the reference must be returned at once,
        // not on a later frame.
        Assert.Equal(0, References("ambient.asset"));
        looping.GameObject.SetActive(true);
        Polling.Until(host, () => looping.Player is { } p && p.IsPlaying());
        Assert.Equal(1, References("ambient.asset"));

        // Stopped by StopAll: given back when the play ends, and not again on disable.
        AudioManager.StopAll();
        Polling.Until(host, () => looping.Player is null);
        Assert.Equal(0, References("ambient.asset"));
        // The player was already given back when StopAll ended it, so disabling now must leave the
        // count untouched.
        looping.Enabled = false;
        Assert.Equal(0, References("ambient.asset"));

        // Ending by itself: given back once.
        var click = Ambient("click.asset");
        Polling.Until(host, () => click.Player is not null);
        Assert.Equal(1, References("click.asset"));
        Polling.Until(host, () => click.Player is null);
        Assert.Equal(0, References("click.asset"));
        HostObject.DestroyImmediate(click.GameObject);
        Assert.Equal(0, References("click.asset"));

        // Disabled while still loading: the load's reference is given back when it lands.
        var early = Ambient("click.asset");
        // Disabled before any step has run, so the load is still under way and no player exists
        // yet.
        early.Enabled = false;
        Polling.Until(host, () => References("click.asset") == 0);
        // A few more frames give a late load the chance to start a player wrongly before the
        // checks.
        host.Step(3);
        Assert.Equal(0, References("click.asset"));
        Assert.Null(early.Player);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void AnAreaSoundComesFromTheNearestPointOfItsBoxes()
    {
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        var river = new GameObject("river");
        river.SetActive(false);
        // The boxes span x -6 to -4 and x 3 to 7, both with y and z from -1 to 1. From the origin
        // they are 4 and 3 away, so the sound moves to (3, 0, 0). From (-10, 3, 0) each axis is
        // clamped to the first box, giving (-6, 1, 0). At x -0.5 both are 3.5 away, and the box
        // added first is used.
        var near = river.AddComponent<BoxCollider>();
        near.Center = new Vector3(-5, 0, 0);
        near.Size = new Vector3(2, 2, 2);
        var far = river.AddComponent<BoxCollider>();
        far.Center = new Vector3(5, 0, 0);
        far.Size = new Vector3(4, 2, 2);
        var area = river.AddComponent<AreaAudio>();
        area.AudioAsset = Key("ambient.asset");
        river.SetActive(true);
        Polling.Until(host, () => area.Player is { } p && p.IsPlaying());
        var source = area.SourceTransform!;
        Assert.Equal(AreaAudio.SourceName, source.Name);
        Assert.Same(river.Transform, source.Parent);

        var table = new (Vector3 listener, Vector3 heardFrom)[]
        {
            (new(0, 0, 0), new(3, 0, 0)),
            (new(-10, 3, 0), new(-6, 1, 0)),
            // Inside a box: the listener's own position.
            (new(5, 0.5f, 0.5f), new(5, 0.5f, 0.5f)),
            // As near to both: the first box wins.
            (new(-0.5f, 0, 0), new(-4, 0, 0)),
        };
        foreach (var (at, expected) in table)
        {
            ears.Transform.Position = at;
            host.Step(2);
            Assert.Equal(expected, source.Position);
            // The playing source has to follow as well, not just the child object that marks the
            // position.
            Assert.Equal(expected, AudioItems.SourceOf(area.Player!).Transform.Position);
        }

        river.SetActive(false);
        Assert.Equal(0, References("ambient.asset"));
    }

    [Fact]
    public void AnAreaSoundWithoutAListenerAssertsAndStaysPut()
    {
        var river = new GameObject("river");
        river.Transform.Position = new Vector3(2, 0, 0);
        river.SetActive(false);
        // The centre is relative to the object, so the box sits around x 12 in the world. A source
        // that had moved to it could not be confused with one left at x 2.
        river.AddComponent<BoxCollider>().Center = new Vector3(10, 0, 0);
        var area = river.AddComponent<AreaAudio>();
        area.AudioAsset = Key("ambient.asset");
        river.SetActive(true);
        Polling.Until(host, () => area.Player is { } p && p.IsPlaying());
        host.Step(3);
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert && e.message.Contains("no audio listener", StringComparison.Ordinal));
        Assert.Equal(new Vector3(2, 0, 0), area.SourceTransform!.Position);
    }

    [Fact]
    public void AClickSoundPlaysItsItemWhenClicked_AndNothingWithoutAKey()
    {
        Assert.NotNull(Engine.EventSystems.EventSystem.Current);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<Engine.UI.CanvasRaycaster>();
        // With anchors and pivot at zero, the position is the lower left corner of a 100 by 100
        // square. "silent" therefore covers x 300 to 400 and "ok" x 0 to 100, and the clicks at
        // (350, 50) and (50, 50) hit their centres.
        ClickSound Button(string name, Vector2 at, AssetID key)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rect = (RectTransform)go.Transform;
            rect.SetParent(canvas.Transform, false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(100, 100);
            go.AddComponent<Engine.UI.Image>();
            var click = go.AddComponent<ClickSound>();
            click.AudioAsset = key;
            return click;
        }
        Button("silent", new Vector2(300, 0), AssetID.Empty);
        Button("ok", new Vector2(0, 0), Key("click.asset"));
        var input = host.Host.Backend.InjectedInput;
        // Press and release fall in separate frames, so the event system sees each state once.
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }

        Click(new Vector2(350, 50));
        host.Step(5);
        // InstanceExisted is asked first so that the check does not touch Instance when nothing
        // has used the manager yet.
        Assert.False(AudioManager.InstanceExisted && AudioManager.Instance.ActivePlayers.Count > 0);

        Click(new Vector2(50, 50));
        Polling.Until(host, () => AudioManager.InstanceExisted && AudioManager.Instance.ActivePlayers.Count == 1);
        Assert.Equal("click", AudioManager.Instance.ActivePlayers[0].ToString());
        Assert.Equal(1, References("click.asset"));
    }
}
