/*
 * Checks volumes, clip positions, poses and source reuse by starting plays through the manager and
 * then moving the manual clock by exact amounts. The expected volumes are linear fades worked out
 * from the time stepped so far, so changing one step changes the numbers after it. Stopping a play
 * and releasing it are separate: a player can have ended while it still sits in ActivePlayers,
 * until a step runs the sweep that returns its source to the pool. Each case gets a new host from
 * the constructor and gives it up in Dispose.
 */
using static Tavemor.Tests.Audio.AudioItems;

namespace Tavemor.Tests.Audio;

/// <summary>The fader and the players through the manager, on the null backend and the manual clock.</summary>
public sealed class AudioPlayerTests : IDisposable
{
    private readonly TavemorHost host = new();

    /// <summary>
    /// The clock is deliberately left alone here, since the case that starts at real time 0 asserts
    /// that nothing has moved it.
    /// </summary>
    public AudioPlayerTests() => HostRandom.Seed(21);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The strings are the switch labels of the test below, and a name without a label ends in its
    /// default branch, which throws.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "fade-out 0 stops at once, released next sweep",
        "fade-out 1 stopped at 1 s of a 2 s clip",
        "looping with fade-out 2",
        "fade-in 1 with delay 1",
        "stop mid fade-in",
        "start at real time 0",
        "two clips with fade-outs",
        "follower pose",
        "destroyed target",
        "sequence at a position",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlayersFadeFollowAndEndAsTold(string kind)
    {
        switch (kind)
        {
            case "fade-out 0 stops at once, released next sweep":
            {
                var item = Item(Sub(2));
                var player = AudioManager.Play(item);
                // The source is fetched while the play is live, because the case goes on to
                // inspect it after its release.
                var source = SourceOf(player);
                host.Step(1, 0.5);
                player.Stop();
                Assert.False(player.IsPlaying());
                Assert.False(source.IsPlaying);
                // Stopping silences the source at once but leaves the bookkeeping alone; the list
                // and the item's count change only with the next step.
                Assert.Single(AudioManager.Instance.ActivePlayers);
                Assert.Equal(1, item.PlayingCount);
                host.Step();
                Assert.Empty(AudioManager.Instance.ActivePlayers);
                Assert.Equal(0, item.PlayingCount);
                Assert.Equal(AudioSourcePool.FreeSourceName, source.Name);
                break;
            }
            case "fade-out 1 stopped at 1 s of a 2 s clip":
            {
                var player = AudioManager.Play(Item(Sub(2, fadeOut: 1)));
                var source = SourceOf(player);
                host.Step(1, 1.0);
                player.Stop();
                Assert.True(player.IsPlaying());
                host.Step(1, 0.5);
                // Halfway through the 1 s fade the volume is 1 - 0.5 / 1 = 0.5. The fade finishes
                // at 2 s, just as the clip does.
                Assert.Equal(0.5f, source.Volume, 4);
                Assert.True(player.IsPlaying());
                host.Step(1, 0.5);
                Assert.False(player.IsPlaying());
                break;
            }
            case "looping with fade-out 2":
            {
                var player = AudioManager.Play(Item(AudioPlayMode.Loop, Sub(1, fadeOut: 2)));
                var source = SourceOf(player);
                Assert.True(source.Loop);
                host.Step(1, 1.0);
                player.Stop();
                // The first number is the step added, not the total. After 0.5 s the volume is 1 -
                // 0.5 / 2 = 0.75, and after 1.5 s it is 1 - 1.5 / 2 = 0.25. The fade outlasts the
                // 1 s clip, so the source has to keep looping until the fade ends.
                foreach (var (after, volume) in new[] { (0.5, 0.75f), (1.0, 0.25f) })
                {
                    host.Step(1, after);
                    Assert.Equal(volume, source.Volume, 4);
                    Assert.True(player.IsPlaying());
                }
                host.Step(1, 0.5);
                Assert.False(player.IsPlaying());
                break;
            }
            case "fade-in 1 with delay 1":
            {
                var player = AudioManager.Play(Item(Sub(2, fadeIn: 1, delay: 1)));
                var source = SourceOf(player);
                // Silent from the start, waiting out the delay but counted as playing.
                Assert.Equal(0f, source.Volume);
                host.Step(1, 0.5);
                Assert.True(player.IsPlaying());
                // The fade-in runs from the call to Play and not from the end of the delay: half
                // the volume is reached while the clip still stands at 0.
                Assert.Equal(0.5f, source.Volume, 4);
                Assert.Equal(0f, source.Time);
                host.Step(1, 0.5);
                Assert.Equal(1f, source.Volume);
                host.Step(1, 0.5);
                // 1.5 s after the call, less the 1 s delay, leaves 0.5 s of clip played.
                Assert.Equal(0.5f, source.Time, 3);
                Assert.Equal(1f, source.Volume);
                break;
            }
            case "stop mid fade-in":
            {
                var player = AudioManager.Play(Item(Sub(4, fadeIn: 2, fadeOut: 1)));
                var source = SourceOf(player);
                host.Step(1, 1.0);
                Assert.Equal(0.5f, source.Volume, 4);
                player.Stop();
                // Down from the volume reached, never back up towards the fade-in's end.
                host.Step(1, 0.5);
                // The fade-out starts from the 0.5 reached and takes its full 1 s: 0.5 * (1 - 0.5)
                // = 0.25 here, then 0.5 * (1 - 0.75) = 0.125.
                Assert.Equal(0.25f, source.Volume, 4);
                host.Step(1, 0.25);
                Assert.Equal(0.125f, source.Volume, 4);
                host.Step(1, 0.25);
                Assert.False(player.IsPlaying());
                break;
            }
            case "start at real time 0":
            {
                // Guards the premise of the case: a start time of exactly 0 must work as a real
                // start, so that the fade is at 0.5 / 1 half a second later.
                Assert.Equal(0f, Time.RealtimeSinceStartup);
                var player = AudioManager.Play(Item(Sub(2, fadeIn: 1)));
                host.Step(1, 0.5);
                Assert.Equal(0.5f, SourceOf(player).Volume, 4);
                break;
            }
            case "two clips with fade-outs":
            {
                var first = Sub(1, fadeOut: 0.25f, name: "first");
                var second = Sub(1, fadeOut: 0.25f, name: "second");
                var player = AudioManager.Play(Item(AudioPlayMode.Loop, first, second));
                var sequence = Assert.IsType<AudioSequencePlayer>(player);
                var source = sequence.Source;
                // The source must not loop by itself, or the first clip would repeat and the
                // player could not move on to the second.
                Assert.False(source.Loop);
                var heard = new List<string>();
                float lowest = 1f;
                // At 60 steps to the second this is 5 s, which gives the five 1 s clips expected
                // below.
                for (int frame = 0; frame < 60 * 5; frame++)
                {
                    host.Step();
                    if (heard.Count == 0 || heard[^1] != source.Clip!.Name) heard.Add(source.Clip!.Name);
                    // The volume is sampled only while the first clip is really sounding, so
                    // silence between clips cannot pass for a fade. Below 0.2 lies the last 0.2 *
                    // 0.25 = 0.05 s of the clip, about three frames.
                    if (source.Clip == first.AudioClip && source.IsPlaying) lowest = Math.Min(lowest, source.Volume);
                    Assert.True(player.IsPlaying());
                }
                Assert.Equal(["first", "second", "first", "second", "first"], heard);
                // Each clip fades out at its end.
                Assert.True(lowest < 0.2f, $"lowest volume {lowest}");
                player.Stop();
                host.Step(1, 0.3);
                Assert.False(player.IsPlaying());
                break;
            }
            case "follower pose":
            {
                var target = new GameObject("target").Transform;
                target.Position = new Vector3(1, 2, 3);
                target.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
                target.LocalScale = new Vector3(2, 2, 2);
                var player = AudioManager.Play(Item(Sub(2)), target);
                var source = SourceOf(player).Transform;
                // The pose is taken at the start, before any sweep.
                Assert.Equal(target.Position, source.Position);
                Assert.Equal(target.LocalScale, source.LocalScale);
                // The dot product of two unit quaternions is 1 when they are equal, so this
                // compares the rotations with room for rounding.
                Assert.True(Quaternion.Dot(target.Rotation, source.Rotation) > 0.9999f);
                target.Position = new Vector3(4, 5, 6);
                host.Step();
                Assert.Equal(new Vector3(4, 5, 6), source.Position);
                break;
            }
            case "destroyed target":
            {
                var target = new GameObject("target").Transform;
                target.Position = new Vector3(7, 0, 0);
                var player = AudioManager.Play(Item(Sub(2)), target);
                // One step before the target is destroyed shows the follower running normally;
                // afterwards it must stay at the last position and log no error.
                host.Step();
                HostObject.DestroyImmediate(target.GameObject);
                host.Step(3);
                Assert.True(player.IsPlaying());
                Assert.Equal(new Vector3(7, 0, 0), SourceOf(player).Transform.Position);
                Assert.Empty(host.Console.Errors);
                break;
            }
            case "sequence at a position":
            {
                // Every clip of the sequence sounds where the play was placed, not at the origin.
                var player = AudioManager.Play(Item(AudioPlayMode.Loop, Sub(0.5f, name: "a"), Sub(0.5f, name: "b")), new Vector3(3, 0, 4));
                var source = SourceOf(player);
                // 45 frames are about 0.75 s, past the 0.5 s of clip a, so the position is checked
                // across the change to b. The assert after the loop proves that the change took
                // place.
                for (int frame = 0; frame < 45; frame++)
                {
                    host.Step();
                    Assert.Equal(new Vector3(3, 0, 4), source.Transform.Position);
                }
                Assert.Equal("b", source.Clip!.Name);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [Fact]
    public void AReleasedSourceIsPutAwayAndReused()
    {
        var first = AudioManager.Play(Item(Sub(0.5f)));
        var source = SourceOf(first);
        Assert.Equal("item", source.Name);
        // A source in use hangs directly below the manager; on release it moves under the pool's
        // own object, which is itself a child of the manager.
        Assert.Same(AudioManager.Instance.Transform, source.Transform.Parent);
        host.Step(1, 0.6);
        Assert.False(source.GameObject.ActiveSelf);
        // The clip and mixer group are cleared on release, so a free source holds on to neither.
        Assert.Null(source.Clip);
        Assert.Null(source.OutputAudioMixerGroup);
        Assert.Equal("Free Audio Source", source.Name);
        Assert.Equal("Audio Source Pool", source.Transform.Parent!.Name);
        Assert.Same(AudioManager.Instance.Transform, source.Transform.Parent.Parent);

        var other = Item(Sub(1));
        other.Name = "other";
        var second = AudioManager.Play(other);
        // The same object must come back, renamed after the new item and active again.
        Assert.Same(source, SourceOf(second));
        Assert.Equal("other", source.Name);
        Assert.True(source.GameObject.ActiveSelf);
    }

    [Fact]
    public void AThousandPlaysLeaveTheSourcesAtPeakConcurrency()
    {
        var item = Item(Sub(0.1f));
        int peak = 0;
        // Two plays in each of 500 rounds make the thousand. A 0.1 s clip lasts about six frames,
        // so roughly a dozen plays overlap, and the range checked below leaves slack around that.
        for (int i = 0; i < 500; i++)
        {
            AudioManager.PlayAndForget(item);
            AudioManager.PlayAndForget(item, new Vector3(i, 0, 0));
            // The peak is read after the two plays and before the step, when the list is at its
            // longest for the round.
            peak = Math.Max(peak, AudioManager.Instance.ActivePlayers.Count);
            host.Step();
        }
        host.Step(1, 1.0);
        Assert.Empty(AudioManager.Instance.ActivePlayers);
        Assert.InRange(peak, 10, 20);
        // As many sources as the peak means that one was created only when none was free, and the
        // next check shows that all of them came back.
        Assert.Equal(peak, SourceCount());
        Assert.Equal(peak, AudioManager.Instance.SourcePool!.FreeCount);
        Assert.Equal(0, item.PlayingCount);
    }
}
