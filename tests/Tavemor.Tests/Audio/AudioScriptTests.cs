/*
 * Drives the audio manager and clip creation from Lua chunks run in a booted client, then checks
 * the results from C# through Eval, the audio system's count and the log. Items are built in C#
 * and handed over through the Lua global item, which the chunks then use by name. Chunks of one
 * test share their globals, so a player stored by one can be queried or stopped by a later one.
 * The restart test boots the same client again and looks for sounds or managers left behind.
 */
using Engine.Audio;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.Audio.AudioItems;

namespace Tavemor.Tests.Audio;

/// <summary>The audio manager from real Lua in a booted client, and the client's restart.</summary>
public sealed class AudioScriptTests : IDisposable
{
    private readonly UtilHostGame game = new("function setItem(i) item = i end");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Calls the setItem function defined when the game was made, which stores the object in a Lua
    /// global. The function handle is disposed after the call, while the global keeps the item for
    /// later chunks.
    /// </summary>
    private void GiveItem(AudioItem item)
    {
        using var set = game.State.GetFunction("setItem")!;
        set.Call(item);
    }

    [Fact]
    public void ScriptsPlayAskAndStopThroughTheUtilities()
    {
        // A looping item cannot end by itself, so the 1 s clip is still playing after the 2.5 s
        // step, and only a stop changes the counts.
        GiveItem(Item(AudioPlayMode.Loop, Sub(1)));
        game.Run("""
            player = AudioManager.Play(item)
            placed = AudioManager.Play(item, Vector3.New(1, 2, 3))
            follower = AudioManager.Play(item, Engine.GameObject.New("emitter").Transform)
            AudioManager.PlayAndForget(item)
            AudioManager.PlayAndForget(nil)
            """);
        Assert.True(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(player)"));
        game.Host.Step(1, 2.5);
        Assert.True(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(placed) and UtilHost.AudioPlayerIsPlaying(follower)"));
        game.Run("UtilHost.StopAudioPlayer(player)");
        Assert.False(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(player)"));
        // Four calls started a sound and the nil one did not; with one player stopped, 4 - 1 = 3
        // remain. The item has no fade-out, so the stop takes effect at once.
        Assert.Equal(3, AudioSystem.PlayingCount);
        Assert.True(game.Eval<bool>("AudioManager.InstanceExisted and AudioManager.Instance == Tavemor.ComponentSingleton_Tavemor_AudioManager.Instance"));
        Assert.Equal("item", game.Eval<string>("tostring(placed)"));

        // A null item is the silent player, which answers at once.
        Assert.False(game.Eval<bool>("UtilHost.AudioPlayerIsPlaying(AudioManager.Play(nil))"));
        game.Run("AudioManager.StopAll()");
        game.Host.Step();
        Assert.Equal(0, AudioSystem.PlayingCount);
    }

    [Fact]
    public void PlayAndForgetFormsAreChosenByCountAndType()
    {
        game.Run("""
            AudioManager.PlayAndForget(AssetID.New("audio/none", "a.asset"))
            AudioManager.PlayAndForget(AssetID.New("audio/none", "b.asset"), Vector3.New(0, 1, 0))
            AudioManager.PlayAndForget("audio/none", "c.asset")
            AudioManager.PlayAndForget("audio/none", "d.asset", Engine.GameObject.New("t").Transform)
            """);
        // Each of the four forms must log one message starting with its bundle name. The host is
        // polled until all four have arrived.
        Polling(() => game.Log.Messages("AudioManager").Count(e => e.StartsWith("PlayAndForget audio/none: ", StringComparison.Ordinal)) == 4);
        // None of these fits a form by count and type. This test sets no item, so the last chunk
        // passes nil followed by a number, and the number matches neither a position nor a
        // transform.
        foreach (var chunk in new[] { "AudioManager.PlayAndForget(1, 2, 3)", "AudioManager.PlayAndForget()", "AudioManager.PlayAndForget('a')", "AudioManager.PlayAndForget(item, 5)" })
        {
            Assert.Contains("invalid arguments to method: Tavemor.AudioManager.PlayAndForget", game.ErrorOf(chunk));
        }
        Assert.Contains("invalid arguments to method: Tavemor.AudioManager.Play", game.ErrorOf("AudioManager.Play('x')"));
    }

    private void Polling(Func<bool> done) => Tavemor.Tests.Assets.Polling.Until(game.Host, done);

    [Fact]
    public void RestartStopsEverySoundAndMakesNoManager()
    {
        // Restarting before any sound was played must not create a manager merely to stop it.
        GameRoot.Instance!.Restart();
        game.UntilReady();
        Assert.False(AudioManager.InstanceExisted);

        // The loop would go on for ever, so a count of 0 after the second restart can only come
        // from the restart itself.
        GiveItem(Item(AudioPlayMode.Loop, Sub(1)));
        game.Run("player = AudioManager.Play(item)");
        Assert.Equal(1, AudioSystem.PlayingCount);
        GameRoot.Instance!.Restart();
        game.UntilReady();
        Assert.Equal(0, AudioSystem.PlayingCount);
        Assert.Empty(AudioManager.Instance.ActivePlayers);
        Assert.DoesNotContain(game.Log.Items, i => i.Severity == LogSeverity.Error);
    }

    [Fact]
    public void ClipsMadeFromLuaCallbacksAreFilledByThem()
    {
        // Covers both ways to pass a callback, wrapped in its delegate type or as a plain Lua
        // function. The stream's two callbacks share the local at: the position callback sets it
        // and the reader counts on from there.
        game.Run("""
            local AudioClip = Engine.AudioClip
            reads, moves = 0, {}
            whole = AudioClip.Create("whole", 100, 2, 8000, false, AudioClip.SampleReaderCallback(function(data)
              reads = reads + 1
              for i = 1, #data do data[i] = (i % 2 == 1) and 0.5 or -0.25 end
            end))
            local at = 0
            stream = AudioClip.Create("stream", 80000, 1, 8000, true,
              function(data) for i = 1, #data do data[i] = at / 80000 at = at + 1 end end,
              AudioClip.SamplePositionCallback(function(p) moves[#moves + 1] = p at = p end))
            """);
        // A clip that is not a stream is filled in one call while it is created, before any data
        // is asked for.
        Assert.Equal(1, game.Eval<int>("reads"));
        var whole = game.Eval<AudioClip>("whole");
        // 100 frames of 2 channels are 200 samples. Lua counts from 1, so odd indexes hold 0.5,
        // and back[199] is Lua's index 200, an even one holding -0.25.
        var back = new float[200];
        Assert.True(whole.GetData(back, 0));
        Assert.Equal([0.5f, -0.25f, 0.5f, -0.25f], back.Take(4));
        Assert.Equal(-0.25f, back[199]);

        var stream = game.Eval<AudioClip>("stream");
        Assert.True(stream.IsStream);
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = stream;
        source.Time = 5;
        source.Play();
        // 5 s at 8000 frames a second is frame 40000, and it must be the first position reported.
        Assert.Equal(40000, game.Eval<int>("moves[1]"));
        var sample = new float[1];
        Assert.True(stream.GetData(sample, 40001));
        // Frame 40001 gives 40001 / 80000 = 0.5000125, which six decimals tell apart from the 0.5
        // of frame 40000, so a read off by one frame fails.
        Assert.Equal(40001f / 80000, sample[0], 6);
        Assert.Contains("invalid arguments to method: Engine.AudioClip.Create", game.ErrorOf("Engine.AudioClip.Create('x', 10)"));
    }
}
