/*
 * Plays sine clips through audio sources into a SoftwareMixer and checks the floats that Mix
 * writes. A block is interleaved stereo: frame i has its left sample at 2 * i and its right one at
 * 2 * i + 1. The clips are filled from Sine, so an expected sample is the same function at the
 * clip frame the voice should have reached. The constructor hands the mixer to AudioSystem before
 * any source plays, and a source never touches the mixer directly.
 */
using Engine.Audio;
using TestSupport;

namespace Engine.Tests.Audio;

/// <summary>Sources played into the software mixer without a device: the mixed blocks sample by sample.</summary>
public sealed class SoftwareMixerTests : IDisposable
{
    private const int Rate = 8000;
    private readonly TestHost host = new();
    private readonly SoftwareMixer mixer = new(Rate);

    public SoftwareMixerTests() => AudioSystem.SetBackend(mixer);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 200 Hz and 8000 frames a second a period is 40 frames, so frame 10 is the first peak,
    /// with value 1.
    /// </summary>
    private static float Sine(int k) => MathF.Sin(2 * MathF.PI * 200 * k / Rate);

    private static AudioClip SineClip(int frames)
    {
        var clip = AudioClip.Create("sine", frames, 1, Rate, false)!;
        clip.SetData(Enumerable.Range(0, frames).Select(Sine).ToArray(), 0);
        return clip;
    }

    public static TheoryData<string> Cases => new() { "plain", "pitch 2", "volume 0.5", "group", "full left pan", "seek", "delayed start", "loop", "end" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MixedSamplesFollowTheSource(string kind)
    {
        // With 100 frames the clip runs out inside the 512-frame block, so one Mix call covers
        // both sides of the wrap or the end.
        int frames = kind is "loop" or "end" ? 100 : Rate;
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = SineClip(frames);
        // The numbers follow from the set-up below: source 0.5 times group 0.5 gives 0.25, a
        // listener 4 units away gives a quarter, 0.25 s is frame 2000 and a 0.01 s delay is 80
        // silent frames.
        Func<int, float> expectLeft = kind switch
        {
            "pitch 2" => i => Sine(2 * i),
            "volume 0.5" => i => 0.5f * Sine(i),
            "group" => i => 0.25f * Sine(i),
            "full left pan" => i => Sine(i) / 4,
            "seek" => i => Sine(2000 + i),
            "delayed start" => i => i < 80 ? 0 : Sine(i - 80),
            "loop" => i => Sine(i % 100),
            "end" => i => i < 100 ? Sine(i) : 0,
            _ => Sine,
        };
        Func<int, float> expectRight = kind == "full left pan" ? _ => 0f : expectLeft;
        switch (kind)
        {
            case "pitch 2": source.Pitch = 2; break;
            case "volume 0.5": source.Volume = 0.5f; break;
            case "group":
                var group = ScriptableObject.CreateInstance<AudioMixerGroup>();
                group.Volume = 0.5f;
                source.OutputAudioMixerGroup = group;
                source.Volume = 0.5f;
                break;
            case "full left pan":
                new GameObject("ears").AddComponent<AudioListener>();
                source.Transform.Position = new Vector3(-4, 0, 0);
                source.SpatialBlend = 1;
                break;
            case "loop": source.Loop = true; break;
        }
        if (kind == "delayed start") source.PlayAfter(0.01f);
        else source.Play();
        // The seek comes after Play, so it moves a voice that is already under way.
        if (kind == "seek") source.Time = 0.25f;

        var block = new float[2 * 512];
        mixer.Mix(block);
        for (int i = 0; i < 512; i++)
        {
            Assert.True(Math.Abs(expectLeft(i) - block[2 * i]) < 1e-5f, $"{kind}: left {i}: {block[2 * i]} vs {expectLeft(i)}");
            Assert.True(Math.Abs(expectRight(i) - block[2 * i + 1]) < 1e-5f, $"{kind}: right {i}: {block[2 * i + 1]} vs {expectRight(i)}");
        }
    }

    [Fact]
    public void AVoiceFollowsChangesSentEachFrameAndStopsWithItsSource()
    {
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = SineClip(Rate);
        source.Play();
        var block = new float[2 * 64];
        mixer.Mix(block);
        Assert.Equal(Sine(10), block[20], 5);

        // A volume change reaches the mixer with the frame's update.
        source.Volume = 0.5f;
        host.Step();
        mixer.Mix(block);
        // The first block used up frames 0 to 63, so index 20, the left sample of frame 10, now
        // holds clip frame 74.
        Assert.Equal(0.5f * Sine(74), block[20], 5);

        source.Stop();
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void APlayUnderWayMovesToANewBackendWhereItIs()
    {
        AudioSystem.SetBackend(new NullAudioBackend());
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = SineClip(Rate);
        source.Play();
        // Half a second passes with no samples drawn, so the new backend must start at frame 4000
        // of the 8000.
        host.Step(1, 0.5);
        var second = new SoftwareMixer(Rate);
        AudioSystem.SetBackend(second);
        var block = new float[2 * 8];
        second.Mix(block);
        Assert.Equal(Sine(4000 + 3), block[6], 4);
    }
}
