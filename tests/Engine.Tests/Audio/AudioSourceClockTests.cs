/*
 * Runs audio sources against a clock that moves only when host.Step is called, so positions and
 * ends can be checked to the millisecond without waiting. NewSource puts a source on a new game
 * object, and the tests play it, step the host and read Time, IsPlaying and
 * AudioSystem.PlayingCount. Other tests cover streamed clips, the sizes that Create refuses and
 * the volumes of mixer groups. RepoRoot finds the one real audio file the tests need.
 */
using Engine.Audio;
using TestSupport;

namespace Engine.Tests.Audio;

/// <summary>Positions, delays and ends of sources on the null backend and the manual clock.</summary>
public sealed class AudioSourceClockTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one gets its own
    /// host and clock, and Dispose ends it.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // A 2 s clip of 1000 frames a second.
    private static AudioClip TwoSeconds() => AudioClip.Create("two", 2000, 1, 1000, false)!;

    private AudioSource NewSource(AudioClip clip, Action<AudioSource>? setup = null)
    {
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = clip;
        // The setup runs after the clip is set and before anything plays, so a start position
        // applies to this clip.
        setup?.Invoke(source);
        return source;
    }

    /// <summary>
    /// Position is the time played times the pitch. "seek to 0.5 at 1" read at 2.25 gives 0.5 +
    /// 1.25 = 1.75, and "pitch 2 from 1" read at 1.25 gives 1 + 0.25 * 2 = 1.5. The loop wraps at 2
    /// s, so 5.25 reads 1.25. A play that has ended reads 0.
    /// </summary>
    public static TheoryData<string, double, bool, float> Timeline => new()
    {
        // case, seconds after the start, still playing, position read
        { "plain", 1.5, true, 1.5f },
        { "plain", 2.01, false, 0f },
        { "pitch 2", 0.75, true, 1.5f },
        { "pitch 2", 1.01, false, 0f },
        { "loop", 5.25, true, 1.25f },
        { "delay 1", 0.5, true, 0f },
        { "delay 1", 1.5, true, 0.5f },
        { "delay 1", 3.01, false, 0f },
        { "start at 1.5", 0.25, true, 1.75f },
        { "start at 1.5", 0.51, false, 0f },
        { "seek to 0.5 at 1", 2.25, true, 1.75f },
        { "seek to 0.5 at 1", 2.51, false, 0f },
        { "pitch 2 from 1", 1.25, true, 1.5f },
        { "pitch 2 from 1", 1.51, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void PlaysFollowTheHostClock(string kind, double after, bool playing, float position)
    {
        var source = NewSource(TwoSeconds(), s =>
        {
            if (kind == "pitch 2") s.Pitch = 2;
            if (kind == "loop") s.Loop = true;
            if (kind == "start at 1.5") s.Time = 1.5f;
        });
        if (kind == "delay 1") source.PlayAfter(1);
        else source.Play();
        // This holds for the delayed play as well: a source waiting for its start already counts
        // as playing.
        Assert.True(source.IsPlaying);
        // The endings pick out the cases that change something after one second. "start at 1.5"
        // does not match, because it ends in "1.5".
        if (kind.EndsWith(" at 1", StringComparison.Ordinal) || kind.EndsWith(" from 1", StringComparison.Ordinal))
        {
            host.Step(1, 1.0);
            if (kind.StartsWith("seek", StringComparison.Ordinal)) source.Time = 0.5f;
            else source.Pitch = 2;
            // One second has already been stepped, so only the rest is left to run.
            after -= 1.0;
        }
        host.Step(1, after);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.Time, 3);
        Assert.Equal(playing ? 1 : 0, AudioSystem.PlayingCount);
    }

    [Fact]
    public void StopDisableAndADestroyedClipEndThePlay()
    {
        var stopped = NewSource(TwoSeconds());
        var disabled = NewSource(TwoSeconds());
        var inactive = NewSource(TwoSeconds());
        var clip = TwoSeconds();
        var orphaned = NewSource(clip);
        foreach (var s in new[] { stopped, disabled, inactive, orphaned }) s.Play();
        // The four sources are then ended in four ways: stopped, disabled, put on an inactive
        // object, and left without their clip.
        Assert.Equal(4, AudioSystem.PlayingCount);
        host.Step(1, 0.5);

        stopped.Stop();
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        HostObject.DestroyImmediate(clip);
        host.Step();

        Assert.All(new[] { stopped, disabled, inactive, orphaned }, s => Assert.False(s.IsPlaying));
        // Stopping also takes the position back to the start.
        Assert.Equal(0f, stopped.Time);
        Assert.Equal(0, AudioSystem.PlayingCount);
        // A source that is not running refuses to play, and says so.
        disabled.Play();
        Assert.False(disabled.IsPlaying);
        Assert.Contains(host.Console.Warnings, w => w.Contains("is not active and enabled", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEncodedClipPlaysForItsHeaderLength()
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "audio", "ambient.ogg"));
        var clip = AudioClip.FromFileBytes("ambient", bytes, out var error)!;
        Assert.Null(error);
        Assert.Equal(2f, clip.Length, 3);
        var source = NewSource(clip);
        source.Play();
        host.Step(1, 1.99);
        Assert.True(source.IsPlaying);
        // The two steps add up to 2.01 s, just past the 2 s length.
        host.Step(1, 0.02);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AStreamedClipIsReadAheadOfWhereItPlays()
    {
        // The two lists record the size of each read and each position the stream was moved to.
        var reads = new List<int>();
        var moves = new List<int>();
        int next = 0;
        // 10 s at 8000 Hz; each sample tells where it was read.
        var clip = AudioClip.Create("stream", 80000, 1, 8000, true,
            data =>
            {
                reads.Add(data.Length);
                // Each sample's value is its own frame number, so a value read back tells where it
                // came from.
                for (int i = 0; i < data.Length; i++) data[i] = next++;
            },
            position =>
            {
                moves.Add(position);
                next = position;
            })!;
        // Creating a streamed clip reads nothing; reading begins with Play.
        Assert.Empty(reads);
        var source = NewSource(clip);
        source.Play();
        // Half a second ahead is read before the first frame.
        Assert.True(reads.Sum() >= 4000);
        host.Step(60, 1.0 / 60);
        // After one second 8000 samples have played and 4000 more must be ready, which makes
        // 12000. The upper limit allows up to 4096 extra but catches a stream that reads the whole
        // clip.
        Assert.InRange(reads.Sum(), 12000, 12000 + 4096);

        source.Time = 7f;
        // 7 s at 8000 Hz is frame 56000, and the seek must move the stream exactly once.
        Assert.Equal([56000], moves);
        var sample = new float[1];
        Assert.True(clip.GetData(sample, 56000));
        Assert.Equal(56000f, sample[0]);
    }

    [Fact]
    public void CreateRefusesSizesOutOfRangeAndAWholeClipIsReadAtOnce()
    {
        // The refusals are a length of zero, six channels, and a sample count (frames times
        // channels) too large for an int. Each returns null and logs one error.
        Assert.Null(AudioClip.Create("none", 0, 1, 8000, false));
        Assert.Null(AudioClip.Create("surround", 10, 6, 8000, false));
        Assert.Null(AudioClip.Create("huge", int.MaxValue, 2, 8000, false));
        Assert.Equal(3, host.Console.Errors.Count());

        int calls = 0;
        var whole = AudioClip.Create("whole", 5000, 2, 8000, false, data => { calls++; Array.Fill(data, 0.5f); })!;
        // The 10000 samples (5000 frames of 2 channels) arrive in two calls, so a reader must fill
        // the array it is given and not expect the whole clip at once.
        Assert.Equal(2, calls);
        var back = new float[10000];
        Assert.True(whole.GetData(back, 0));
        Assert.All(back, v => Assert.Equal(0.5f, v));
        Assert.False(whole.IsStream);
    }

    [Fact]
    public void MixerGroupVolumesMultiplyUpTheChainAndRefuseALoop()
    {
        var master = ScriptableObject.CreateInstance<AudioMixerGroup>();
        var music = ScriptableObject.CreateInstance<AudioMixerGroup>();
        master.Volume = 0.5f;
        music.Volume = 0.4f;
        music.Parent = master;
        // The group's own volume is multiplied by its parent's: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, music.EffectiveVolume, 5);
        // This would make each group the other's parent, and walking up the chain would not end.
        // The assignment is refused with one error and the parent stays null.
        master.Parent = music;
        Assert.Null(master.Parent);
        Assert.Single(host.Console.Errors);
        HostObject.DestroyImmediate(master);
        // A destroyed parent no longer counts, so only the group's own 0.4 is left.
        Assert.Equal(0.4f, music.EffectiveVolume, 5);
    }

    internal static string RepoRoot()
    {
        // The search climbs from the folder of the test binaries until it meets
        // Directory.Build.props. Above the drive's root GetDirectoryName gives null, which ends
        // the loop and leads to the exception.
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Directory.Build.props"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new DirectoryNotFoundException("The repository root was not found.");
    }
}
