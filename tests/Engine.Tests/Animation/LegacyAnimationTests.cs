/*
 * Tests the legacy animation component by stepping a test host in fixed frames and reading the
 * clip states back. NewAnimation builds the object used by each test: it adds the component while
 * the object is inactive, so that clips and settings are in place before activation can start the
 * default clip. The test host is made anew for each test, because xUnit creates a new instance of
 * the class per test, and it is disposed afterwards.
 */
using TestSupport;

namespace Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so adding up frames brings in no rounding error.
    /// </summary>
    private const double Frame = 0.25;
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // An inactive object with idle (2 s, loop, the default) and wave (1 s); activate to start it.
    private static Engine.Animation NewAnimation(bool playAutomatically = true, bool withDefault = true)
    {
        var go = new GameObject("Legacy");
        go.SetActive(false);
        var animation = go.AddComponent<Engine.Animation>();
        animation.PlayAutomatically = playAutomatically;
        animation.AddClip(new AnimationClip("Idle", 2f, true));
        animation.AddClip(new AnimationClip("Wave", 1f, false));
        if (withDefault) animation.DefaultClip = animation["Idle"]!.Clip;
        go.SetActive(true);
        return animation;
    }

    [Fact]
    public void EnablingWithAutoplayRestartsTheDefaultClip()
    {
        var animation = NewAnimation();
        var idle = animation["Idle"]!;
        Assert.True(idle.IsPlaying);
        host.Step(3, Frame);
        Assert.Equal(0.75f, idle.Time, 4);
        // The frames stepped while disabled do not move the clip; enabling again starts it from 0
        // instead of resuming at 0.75.
        animation.Enabled = false;
        host.Step(2, Frame);
        Assert.Equal(0.75f, idle.Time, 4);
        animation.Enabled = true;
        Assert.Equal((true, 0f), (idle.IsPlaying, idle.Time));
        // A looping clip keeps counting passes.
        host.Step(10, Frame);
        // Ten frames of 0.25 s give 2.5 s, which is 1.25 passes of the 2 s clip: neither time is
        // wrapped back at the loop point.
        Assert.Equal((2.5f, 1.25f, 2f), (idle.Time, idle.NormalizedTime, idle.Length));
    }

    [Fact]
    public void PlayingAClipStopsTheOthers_AClipThatDoesNotLoopStopsAtItsEnd_AndStopRewinds()
    {
        var animation = NewAnimation();
        host.Step(1, Frame);
        Assert.True(animation.Play("Wave"));
        Assert.Equal((false, 0f, true), (animation["Idle"]!.IsPlaying, animation["Idle"]!.Time, animation["Wave"]!.IsPlaying));
        // Wave lasts 1 s, so three frames leave it at 0.75 s and the fourth brings it to its end,
        // which stops and rewinds it.
        host.Step(3, Frame);
        Assert.True(animation.IsPlaying);
        host.Step(1, Frame);
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, animation["Wave"]!.Time);

        animation.Play();
        host.Step(2, Frame);
        animation.Stop();
        Assert.False(animation.IsPlaying);
        Assert.All(animation.States, s => Assert.Equal(0f, s.Time));
        Assert.False(animation.Play("Nope"));
        Assert.Contains(host.Console.Warnings, w => w.Contains("'Nope'"));
    }

    [Fact]
    public void EachStateHasItsOwnSpeed()
    {
        var animation = NewAnimation();
        animation.DefaultState!.Speed = 2f;
        // Two frames at speed 2 advance 2 x 0.25 x 2 = 1 s, half of the 2 s clip.
        host.Step(2, Frame);
        Assert.Equal(0.5f, animation["Idle"]!.NormalizedTime, 4);
        animation.DefaultState.Speed = 0f;
        host.Step(2, Frame);
        Assert.Equal(0.5f, animation["Idle"]!.NormalizedTime, 4);
        animation["Idle"]!.NormalizedTime = 0.25f;
        Assert.Equal(0.5f, animation["Idle"]!.Time, 4);
    }

    [Fact]
    public void WithoutADefaultClipNothingPlaysByItself()
    {
        var animation = NewAnimation(withDefault: false);
        Assert.Null(animation.DefaultClip);
        Assert.Null(animation.DefaultState);
        Assert.False(animation.IsPlaying);
        // Play without a name needs a default clip and returns false without one; playing by name
        // still works.
        Assert.False(animation.Play());
        Assert.True(animation.Play("Idle"));

        var manual = NewAnimation(playAutomatically: false);
        Assert.False(manual.IsPlaying);
        Assert.True(manual.Play());
        Assert.True(manual["Idle"]!.IsPlaying);
    }
}
