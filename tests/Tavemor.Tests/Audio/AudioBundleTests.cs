using Tavemor.Tests.Assets;
using static Tavemor.Tests.Audio.AudioContent;

namespace Tavemor.Tests.Audio;

/// <summary>Items loaded from a real bundle: play-and-forget and the ambient sound component.</summary>
public sealed class AudioBundleTests : IClassFixture<AudioContent>, IDisposable
{
    private readonly TavemorHost host;

    public AudioBundleTests(AudioContent content) => host = content.Start();

    public void Dispose() => host.Dispose();

    private IReadOnlyList<IManagedAudioPlayer> Active => AudioManager.Instance.ActivePlayers;

    [Fact]
    public void AMissingAssetLogsAndAnotherTypePlaysNothing()
    {
        AudioManager.PlayAndForget(Key("nothere.asset"));
        AudioManager.PlayAndForget(Bundle, "settings.asset", new Vector3(1, 2, 3));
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

        host.Step(35, 1.0);
        Assert.True(source.IsPlaying);
        Assert.True(HostObject.Exists(clip));

        // Released after its end, the item goes back to the pool and waits its delay.
        host.Step(6, 1.0);
        Assert.Empty(Active);
        Assert.Equal(0, References("long.asset"));
        host.Step(31, 1.0);
        Assert.Equal(-1, References("long.asset"));
        // The idle bundle closes a little later and takes the clip with it.
        Polling.Until(host, () => !HostObject.Exists(clip));
    }

    private AmbianceAudio Ambient(string asset)
    {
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
        Assert.Equal(0, References("ambient.asset"));
        looping.GameObject.SetActive(true);
        Polling.Until(host, () => looping.Player is { } p && p.IsPlaying());
        Assert.Equal(1, References("ambient.asset"));

        // Stopped by StopAll: given back when the play ends, and not again on disable.
        AudioManager.StopAll();
        Polling.Until(host, () => looping.Player is null);
        Assert.Equal(0, References("ambient.asset"));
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
        early.Enabled = false;
        Polling.Until(host, () => References("click.asset") == 0);
        host.Step(3);
        Assert.Equal(0, References("click.asset"));
        Assert.Null(early.Player);
        Assert.Empty(host.Console.Errors);
    }
}
