/*
 * Puts plays through the manager under item and group limits and the different play modes, and
 * checks which are accepted, which clip is heard and when counts are given back. xUnit builds a
 * new instance of the class for each case, so the constructor and Dispose give it a host of its
 * own, and no count or play order carries over. Time moves only when a test calls host.Step, and
 * that step also lets the manager's sweep release ended plays. The order of plays, steps and
 * asserts within a case is therefore part of what it tests.
 */
using static Tavemor.Tests.Audio.AudioItems;

namespace Tavemor.Tests.Audio;

/// <summary>Which plays the manager accepts, which clip each plays, and the group limits.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private readonly TavemorHost host = new();

    public AudioManagerTests()
    {
        // A fixed seed makes the shuffle and weighted picks repeat from run to run.
        HostRandom.Seed(7);
        // Past the first second, so no interval counts from start-up.
        host.Step(1, 1.0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// SourceOf throws for a player that has no source, so a play refused by mistake fails here
    /// instead of yielding a name.
    /// </summary>
    private static string ClipOf(IAudioPlayer player) => SourceOf(player).Clip!.Name;

    /// <summary>
    /// The names run c0, c1 and so on in array order, which lets a test read the picked index from
    /// the clip's name.
    /// </summary>
    private static AudioSubItem[] Named(int count, float seconds = 1, float weight = 1)
        => Enumerable.Range(0, count).Select(i => Sub(seconds, weight: weight, name: "c" + i)).ToArray();

    /// <summary>
    /// Each string has to match a case label in the switch below; one without a label reaches the
    /// default branch and fails by throwing.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "interval 0.5", "maxCount 2", "replace group of 1", "replace the member nearest its end", "sequential", "shuffle",
        "zero weights", "weighted miss", "loop with one", "loop with several", "silent", "null item",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaysAreAcceptedOrRefusedAndPickTheirClip(string kind)
    {
        switch (kind)
        {
            case "interval 0.5":
            {
                var item = Item(Sub(2));
                item.Interval = 0.5f;
                Assert.True(AudioManager.Play(item).IsPlaying());
                host.Step(1, 0.3);
                var refused = AudioManager.Play(item);
                Assert.Same(NullAudioPlayer.Instance, refused);
                Assert.False(refused.IsPlaying());
                // 0.3 + 0.25 = 0.55 s since the accepted play, which is past the interval. Only
                // 0.25 s has gone by since the refused one, so a refusal must not restart the
                // interval.
                host.Step(1, 0.25);
                Assert.True(AudioManager.Play(item).IsPlaying());
                break;
            }
            case "maxCount 2":
            {
                var item = Item(Sub(1));
                item.MaxCount = 2;
                Assert.True(AudioManager.Play(item).IsPlaying());
                Assert.True(AudioManager.Play(item).IsPlaying());
                // Both earlier plays are still sounding because the clock has not moved, so the
                // third is over the count.
                Assert.False(AudioManager.Play(item).IsPlaying());
                // Ended plays count until the sweep has released them.
                host.Step(1, 1.01);
                Assert.Equal(0, item.PlayingCount);
                Assert.True(AudioManager.Play(item).IsPlaying());
                break;
            }
            case "replace group of 1":
            {
                var group = ScriptableObject.CreateInstance<AudioGroup>();
                group.EliminationMode = EliminationMode.Replace;
                group.MaxCount = 1;
                var item = Item(Sub(2));
                item.AudioGroup = group;
                var first = AudioManager.Play(item);
                host.Step(1, 0.2);
                var second = AudioManager.Play(item);
                Assert.False(first.IsPlaying());
                Assert.True(second.IsPlaying());
                // The stopped member counts until its release.
                Assert.Equal(2, group.PlayingCount);
                // This step runs the sweep that releases the first play, taking the group from 2
                // to 1.
                host.Step();
                Assert.Equal(1, group.PlayingCount);
                Assert.Equal(1, group.MemberCount);
                break;
            }
            case "replace the member nearest its end":
            {
                var group = ScriptableObject.CreateInstance<AudioGroup>();
                group.EliminationMode = EliminationMode.Replace;
                group.MaxCount = 2;
                var longer = Item(Sub(3));
                var shorter = Item(Sub(2));
                // One group for both items makes the limit of 2 span them, so a play of one item
                // can push out a play of the other.
                longer.AudioGroup = shorter.AudioGroup = group;
                var a = AudioManager.Play(longer);
                // The pause makes a the older play although it ends later: a ends at 3 s, b at 0.5
                // + 2 = 2.5 s. Replacing the oldest member would stop a and fail the case.
                host.Step(1, 0.5);
                var b = AudioManager.Play(shorter);
                host.Step(1, 0.5);
                // a has 2 s left, b 1.5 s: b goes.
                var c = AudioManager.Play(longer);
                Assert.True(a.IsPlaying());
                Assert.False(b.IsPlaying());
                Assert.True(c.IsPlaying());
                break;
            }
            case "sequential":
            {
                var item = Item(Named(3));
                // The position is remembered between plays of the same item, and the fourth play
                // wraps round to c0.
                Assert.Equal(["c0", "c1", "c2", "c0"], Enumerable.Range(0, 4).Select(_ => ClipOf(AudioManager.Play(item))));
                break;
            }
            case "shuffle":
            {
                var item = Item(AudioPlayMode.Shuffle, Named(3));
                var order = Enumerable.Range(0, 9).Select(_ => ClipOf(AudioManager.Play(item))).ToArray();
                // Nine plays make three passes of three. Sorting each block checks that a pass
                // uses every clip once while leaving the order inside it free.
                for (int pass = 0; pass < 3; pass++) Assert.Equal(["c0", "c1", "c2"], order.Skip(pass * 3).Take(3).Order());
                break;
            }
            case "zero weights":
            {
                var item = Item(AudioPlayMode.WeightedRandom, Named(3, weight: 0));
                // With no weight to go by, all three clips must still be reachable; sixty draws
                // leave ample room for each to turn up.
                var picked = Enumerable.Range(0, 60).Select(_ => ClipOf(AudioManager.Play(item))).ToHashSet();
                Assert.Equal(["c0", "c1", "c2"], picked.Order());
                break;
            }
            case "weighted miss":
            {
                // A weight that is not a number picks nothing: the play gives its count back.
                var item = Item(AudioPlayMode.WeightedRandom, Sub(1, weight: float.NaN));
                // A limit of 1 exposes a leaked count: had the missed play kept its place, the
                // last play of this case would be refused.
                item.MaxCount = 1;
                Assert.Same(NullAudioPlayer.Instance, AudioManager.Play(item));
                Assert.Equal(0, item.PlayingCount);
                item.SubItems[0].Weight = 1;
                Assert.True(AudioManager.Play(item).IsPlaying());
                break;
            }
            case "loop with one":
            {
                var player = AudioManager.Play(Item(AudioPlayMode.Loop, Sub(1)));
                Assert.IsType<AudioClipPlayer>(player);
                host.Step(1, 2.5);
                Assert.True(player.IsPlaying());
                // After 2.5 s a 1 s clip has gone round twice and stands at 2.5 - 2 = 0.5 s.
                Assert.Equal(0.5f, SourceOf(player).Time, 3);
                break;
            }
            case "loop with several":
            {
                var player = AudioManager.Play(Item(AudioPlayMode.Loop, Named(3, seconds: 0.5f)));
                Assert.IsType<AudioSequencePlayer>(player);
                var heard = new List<string>();
                // Counting 60 steps to the second, this is 4 s, room for eight clips of 0.5 s.
                for (int frame = 0; frame < 60 * 4; frame++)
                {
                    host.Step();
                    string clip = ClipOf(player);
                    // Only a change of name is recorded, so the many frames of one clip become one
                    // entry. This relies on neighbouring clips having different names.
                    if (heard.Count == 0 || heard[^1] != clip) heard.Add(clip);
                }
                Assert.Equal(["c0", "c1", "c2", "c0", "c1", "c2", "c0", "c1"], heard.Take(8));
                break;
            }
            case "silent":
            {
                var item = Item(AudioPlayMode.Silent, Sub(1));
                item.MaxCount = 1;
                var player = AudioManager.Play(item);
                Assert.Same(NullAudioPlayer.Instance, player);
                Assert.False(player.IsPlaying());
                Assert.Null(player.WaitFinish());
                // Counted, and never given back: the next play is over the count.
                Assert.Equal(1, item.PlayingCount);
                host.Step(5);
                Assert.Equal(1, item.PlayingCount);
                // A silent play must not even create a source, so none is found below the manager,
                // in use or free.
                Assert.Equal(0, SourceCount());
                break;
            }
            case "null item":
            {
                Assert.Same(NullAudioPlayer.Instance, AudioManager.Play(null));
                Assert.Same(NullAudioPlayer.Instance, AudioManager.Play(null, new GameObject("t").Transform));
                Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [Fact]
    public void StopAllStopsEveryPlayAndWithoutAManagerMakesNone()
    {
        // These two lines must stay first: a play, or reading Instance, could bring a manager into
        // being and hide one made by StopAll.
        AudioManager.StopAll();
        Assert.False(AudioManager.InstanceExisted);

        var looping = AudioManager.Play(Item(AudioPlayMode.Loop, Sub(1, fadeOut: 0.5f)));
        var sequence = AudioManager.Play(Item(AudioPlayMode.Loop, Named(2)));
        AudioManager.StopAll();
        // The 0.5 s fade-out keeps the loop playing right after StopAll; the 0.6 s step then
        // carries it past the end of the fade.
        Assert.True(looping.IsPlaying());
        host.Step(1, 0.6);
        Assert.False(looping.IsPlaying());
        Assert.False(sequence.IsPlaying());
        host.Step();
        Assert.Empty(AudioManager.Instance.ActivePlayers);
        // The audio system's own count is checked besides the manager's list, so a voice left
        // sounding after its player was dropped would show.
        Assert.Equal(0, Engine.Audio.AudioSystem.PlayingCount);
    }
}
