/*
 * Setup prepares two independent pairs on one shared clip: 200 players started through the audio
 * manager beside 200 plain sources, and a mixer with 32 voices beside 32 buffers resampled by
 * hand. The Sweep category compares the first pair, the Mix category the second. Each baseline
 * repeats its counterpart's inputs, such as fade length, start offsets and gains, so a change to
 * one side in Setup has to be made on the other as well. Both Mix benchmarks write into the same
 * block array.
 */
using BenchmarkDotNet.Attributes;
using System.Numerics;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.Audio;
using Tavemor;

namespace Tavemor.Bench;

/// <summary>
/// The audio manager's per-frame sweep over 200 fading players against a plain loop that checks
/// 200 sources and writes the same faded volume (goal: at most 2 times, no allocation); and one
/// 1,024-frame block of the software mixer over 32 looping voices, resampled from 22,050 Hz,
/// against summing 32 buffers resampled beforehand into the same block (goal: at most 3 times,
/// no allocation).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class AudioManagerBenchmarks
{
    private const int Players = 200;
    private const int Voices = 32;
    private const int Frames = 1024;
    private const int OutputRate = 48000;
    private const int ClipRate = 22050;
    // Long enough that no fade-in ends however long the run takes.
    private const float FadeIn = 1e6f;

    private readonly AudioSource[] sources = new AudioSource[Players];
    private readonly float[] fadeStart = new float[Players];
    private readonly float[] baseVolume = new float[Players];
    private readonly float[][] resampled = new float[Voices][];
    /// <summary>
    /// Interleaved stereo: frame i has its left sample at 2 * i and its right one at 2 * i + 1, so
    /// 1,024 frames take 2,048 floats.
    /// </summary>
    private readonly float[] block = new float[2 * Frames];
    private readonly float[] gainLeft = new float[Voices];
    private readonly float[] gainRight = new float[Voices];
    private SoftwareMixer mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A manual clock that never moves: every play stays in its fade-in while measured.
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        Scheduler.ClearQueues();
        // One second of mono sound: as many samples as the clip's rate. The sine advances 0.07
        // radians per sample, about 246 Hz at 22,050 Hz.
        var clip = AudioClip.Create("tone", ClipRate, 1, ClipRate, false)!;
        clip.SetData(Enumerable.Range(0, ClipRate).Select(i => MathF.Sin(i * 0.07f)).ToArray(), 0);
        var item = ScriptableObject.CreateInstance<AudioItem>();
        item.Name = "bench";
        item.PlayMode = AudioPlayMode.Loop;
        item.SubItems = [new AudioSubItem { AudioClip = clip, FadeInTime = FadeIn }];
        for (int i = 0; i < Players; i++) AudioManager.Play(item, new Vector3(i, 0, 0));
        for (int i = 0; i < Players; i++)
        {
            var source = new GameObject("plain" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
            sources[i] = source;
            fadeStart[i] = Time.RealtimeSinceStartup;
            baseVolume[i] = 1f;
        }
        // With fewer players the sweep would have less to do than the baseline, and the ratio
        // would mean nothing.
        if (AudioManager.Instance.ActivePlayers.Count != Players) throw new InvalidOperationException("the players did not start");

        mixer = new SoftwareMixer(OutputRate);
        clip.TryGetPcm(out var samples, out _, out _, out _);
        for (int v = 0; v < Voices; v++)
        {
            // The two gains sum to 1 for each voice: voice 0 gets 0.5 and 0.5, voice 31 gets 0.81
            // and 0.19.
            gainLeft[v] = 0.5f + v / 100f;
            gainRight[v] = 0.5f - v / 100f;
            mixer.Post(MixerCommand.Play(v, samples!, 1, ClipRate, v * 97, 0, gainLeft[v], gainRight[v], 1f, true));
            var buffer = new float[Frames];
            double step = (double)ClipRate / OutputRate;
            // Each output frame advances 22050 / 48000 = 0.459375 source samples, and the cast
            // takes the sample at or below that position without interpolating. Voice 31 starts at
            // sample 3,007 and ends near 3,476, so the wrap at the clip's end is not reached
            // within one block.
            for (int i = 0; i < Frames; i++) buffer[i] = samples![(int)((v * 97 + i * step) % ClipRate)];
            resampled[v] = buffer;
        }
        // Mixes one block ahead of the measurement, so the first call after posting the Play
        // commands is not among the timed ones.
        mixer.Mix(block);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Scheduler.ClearQueues();
        EngineHost.Shutdown();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Sweep")]
    public void PlainVolumeLoop()
    {
        float now = Time.RealtimeSinceStartup;
        for (int i = 0; i < Players; i++)
        {
            var source = sources[i];
            if (!source.IsPlaying) continue;
            // Time left in the fade. At the start it equals FadeIn and the volume is 0; 250,000
            // seconds in, the volume would be a quarter of the base volume.
            float left = FadeIn - (now - fadeStart[i]);
            source.Volume = (1f - left / FadeIn) * baseVolume[i];
        }
    }

    [Benchmark, BenchmarkCategory("Sweep")]
    public void SweepWithAdvance() => AudioManager.Instance.SweepPlayers();

    [Benchmark(Baseline = true), BenchmarkCategory("Mix")]
    public void SumResampledBuffers()
    {
        var output = block.AsSpan();
        // The loops below add to the block, so without clearing it the sums would grow from call
        // to call.
        output.Clear();
        for (int v = 0; v < Voices; v++)
        {
            var buffer = resampled[v];
            float l = gainLeft[v], r = gainRight[v];
            for (int i = 0; i < Frames; i++)
            {
                float x = buffer[i];
                output[2 * i] += x * l;
                output[2 * i + 1] += x * r;
            }
        }
    }

    [Benchmark, BenchmarkCategory("Mix")]
    public void MixVoices() => mixer.Mix(block);
}
