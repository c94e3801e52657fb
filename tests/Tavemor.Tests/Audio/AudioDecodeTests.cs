/*
 * Decodes audio files through RaylibAudioDecoder and plays them into a SoftwareMixer whose output
 * blocks are compared sample by sample. The constructor installs the decoder and the mixer in
 * static state, after the host exists, and Dispose clears the decoder. One test uses the
 * repository's sample files; the other builds a file with valid headers and no audio.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Desktop;
using TestSupport;

namespace Tavemor.Tests.Audio;

/// <summary>Files decoded by the desktop decoder (raylib's wave loader, no sound device needed) and played into the mixer.</summary>
public sealed class AudioDecodeTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Both sample files fit this rate, 1764 frames being 0.08 s and 44100 being 2 s, so mixing
    /// needs no resampling.
    /// </summary>
    private readonly SoftwareMixer mixer = new(22050);

    public AudioDecodeTests()
    {
        AudioClip.Decoder = new RaylibAudioDecoder();
        AudioSystem.SetBackend(mixer);
    }

    public void Dispose()
    {
        AudioClip.Decoder = null;
        host.Dispose();
    }

    private static AudioClip Load(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "audio", file));
        return AudioClip.FromFileBytes(file, bytes, out _)!;
    }

    [Theory]
    [InlineData("click.wav", 1764)]
    [InlineData("ambient.ogg", 44100)]
    public void TheSampleFilesDecodeToTheirHeaderLength(string file, int frames)
    {
        var clip = Load(file);
        Assert.Equal(frames, clip.Samples);
        var samples = new float[frames];
        Assert.True(clip.GetData(samples, 0));
        Assert.Contains(samples, v => Math.Abs(v) > 0.05f);
        Assert.All(samples, v => Assert.InRange(v, -1f, 1f));

        // Played at the mixer's rate, the first block is the clip's first samples.
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        var block = new float[2 * 256];
        mixer.Mix(block);
        // The block interleaves two channels, so frame i has its first channel at 2 * i.
        for (int i = 0; i < 256; i++) Assert.Equal(samples[i], block[2 * i], 5);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void AClipThatFailsToDecodeLogsOnceAndPlaysSilentlyForItsHeaderLength()
    {
        // A Vorbis identification header and a last page saying 1 s at 22050 Hz, and nothing to decode.
        var page = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page);
        page[26] = 1;
        page[27] = 30;
        page[28] = 1;
        "vorbis"u8.CopyTo(page.AsSpan(29));
        // The packet starts at 28; one type byte, six letters and a four-byte version put the
        // channel count at offset 11 and the sample rate at 12.
        page[28 + 11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(28 + 12), 22050);
        var last = new byte[27];
        "OggS"u8.CopyTo(last);
        // The end position is counted in samples: 22050 at 22050 Hz gives 1 s.
        BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), 22050);
        var clip = AudioClip.FromFileBytes("broken", [.. page, .. last], out var error)!;
        // Creating the clip reads only headers, so the failure surfaces later, on playing.
        Assert.Null(error);
        Assert.Equal(1f, clip.Length, 3);

        var first = new GameObject("a").AddComponent<AudioSource>();
        var second = new GameObject("b").AddComponent<AudioSource>();
        first.Clip = second.Clip = clip;
        first.Play();
        // Two sources share the clip, so a single logged error shows that the failed decode is not
        // reported again.
        second.Play();
        var block = new float[2 * 256];
        mixer.Mix(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        Assert.Single(host.Console.Errors, e => e.Contains("'broken' could not be decoded", StringComparison.Ordinal));
        // 0.99 s is just short of the end; the next step reaches 1.01 s.
        host.Step(1, 0.99);
        Assert.True(first.IsPlaying);
        host.Step(1, 0.02);
        Assert.False(first.IsPlaying);
    }
}
