namespace Engine.Audio;

/// <summary>
/// Mixes voices into interleaved stereo float blocks: each voice resampled by linear
/// interpolation at its pitch, scaled by its left and right gains, started after its delay,
/// looped or ended at its last frame. Commands are posted from the main thread and applied at
/// the start of the next block; <see cref="Mix"/> runs on whatever thread pulls the output
/// (the audio device's) and allocates nothing once its voice slots exist.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    private readonly object gate = new();
    private List<MixerCommand> pending = new(64);
    private List<MixerCommand> working = new(64);
    private Voice[] voices = new Voice[32];
    private int voiceEnd;

    public SoftwareMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
    }

    public bool RendersSamples => true;

    public int SampleRate { get; }

    /// <summary>Voices that are waiting or sounding, as of the last block (mixing thread).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voiceEnd; i++) if (voices[i].Active) n++;
            return n;
        }
    }

    public void Post(in MixerCommand command)
    {
        lock (gate) pending.Add(command);
    }

    /// <summary>Applies the posted commands, then fills <paramref name="stereo"/> (left, right, left, …) with the mix.</summary>
    public void Mix(Span<float> stereo)
    {
        lock (gate) (pending, working) = (working, pending);
        foreach (var c in working) Apply(c);
        working.Clear();
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = 0; i < voiceEnd; i++)
        {
            if (voices[i].Active) Render(ref voices[i], stereo, frames);
        }
    }

    public void Dispose() { }

    private void Apply(in MixerCommand c)
    {
        if (c.Voice < 0) return;
        if (c.Kind == MixerCommandKind.Play)
        {
            if (c.Voice >= voices.Length) Array.Resize(ref voices, Math.Max(voices.Length * 2, c.Voice + 1));
            voiceEnd = Math.Max(voiceEnd, c.Voice + 1);
            int channels = Math.Clamp(c.Channels, 1, 2);
            int frames = c.Samples is null ? 0 : c.Samples.Length / channels;
            voices[c.Voice] = new Voice
            {
                Active = frames > 0 && c.Frequency > 0,
                Samples = c.Samples,
                Channels = channels,
                Frames = frames,
                Rate = c.Frequency,
                Position = ToFixed(Math.Clamp(c.Position, 0, frames)),
                Delay = (long)Math.Round(Math.Max(0, c.Delay) * SampleRate),
                Left = c.Left,
                Right = c.Right,
                Step = StepOf(c.Pitch, c.Frequency),
                Loop = c.Loop,
            };
            return;
        }
        if (c.Voice >= voiceEnd) return;
        ref var v = ref voices[c.Voice];
        switch (c.Kind)
        {
            case MixerCommandKind.Stop:
                v = default;
                break;
            case MixerCommandKind.Seek:
                v.Position = ToFixed(Math.Clamp(c.Position, 0, v.Frames));
                break;
            case MixerCommandKind.SetParams:
                v.Left = c.Left;
                v.Right = c.Right;
                v.Step = StepOf(c.Pitch, v.Rate);
                v.Loop = c.Loop;
                break;
        }
    }

    // Positions and steps are fixed point, 32 bits of frame and 32 of fraction: whole steps stay exact.
    private const double FixedOne = 4294967296.0;
    private const float FractionScale = 1f / 4294967296f;

    private long StepOf(float pitch, int rate) => (long)Math.Round(Math.Max(0, pitch) * rate / SampleRate * FixedOne);

    private static long ToFixed(double frames) => (long)(frames * FixedOne);

    private static unsafe void Render(ref Voice v, Span<float> output, int frames)
    {
        int i = 0;
        if (v.Delay > 0)
        {
            long wait = Math.Min(v.Delay, frames);
            v.Delay -= wait;
            i = (int)wait;
            if (i == frames) return;
        }
        int n = v.Frames;
        int channels = v.Channels;
        long pos = v.Position, step = v.Step;
        long end = (long)n << 32;
        // At or below this position the next frame is inside the clip: no wrap to think of.
        long lastInside = ((long)(n - 1) << 32) - 1;
        float left = v.Left, right = v.Right;
        bool loop = v.Loop;
        fixed (float* src = v.Samples)
        fixed (float* dst = output)
        {
            while (i < frames)
            {
                if (pos >= end)
                {
                    if (!loop || end == 0)
                    {
                        v.Active = false;
                        break;
                    }
                    pos %= end;
                }
                int run = pos > lastInside ? 0
                    : step == 0 ? frames - i
                    : (int)Math.Min(frames - i, (lastInside - pos) / step + 1);
                float* o = dst + 2 * i;
                if (channels == 1)
                {
                    for (int j = 0; j < run; j++, o += 2)
                    {
                        int k = (int)(pos >> 32);
                        float a = src[k];
                        float x = a + (src[k + 1] - a) * ((uint)pos * FractionScale);
                        o[0] += x * left;
                        o[1] += x * right;
                        pos += step;
                    }
                }
                else
                {
                    for (int j = 0; j < run; j++, o += 2)
                    {
                        int k = (int)(pos >> 32) * 2;
                        float f = (uint)pos * FractionScale;
                        float a = src[k], b = src[k + 1];
                        o[0] += (a + (src[k + 2] - a) * f) * left;
                        o[1] += (b + (src[k + 3] - b) * f) * right;
                        pos += step;
                    }
                }
                i += run;
                if (i >= frames || run > 0) continue;
                // The last frame of the clip: it leads into the first when looping, else holds.
                int last = (int)(pos >> 32), next = loop ? 0 : last;
                float fl = (uint)pos * FractionScale;
                if (channels == 1)
                {
                    float a = src[last];
                    float x = a + (src[next] - a) * fl;
                    dst[2 * i] += x * left;
                    dst[2 * i + 1] += x * right;
                }
                else
                {
                    float a = src[2 * last], b = src[2 * last + 1];
                    dst[2 * i] += (a + (src[2 * next] - a) * fl) * left;
                    dst[2 * i + 1] += (b + (src[2 * next + 1] - b) * fl) * right;
                }
                pos += step;
                i++;
            }
        }
        v.Position = pos;
    }

    private struct Voice
    {
        public bool Active;
        public float[]? Samples;
        public int Channels;
        public int Frames;
        public int Rate;
        public long Position;
        public long Delay;
        public float Left;
        public float Right;
        public long Step;
        public bool Loop;
    }
}
