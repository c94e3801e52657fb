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
                Position = Math.Clamp(c.Position, 0, frames),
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
                v.Position = Math.Clamp(c.Position, 0, v.Frames);
                break;
            case MixerCommandKind.SetParams:
                v.Left = c.Left;
                v.Right = c.Right;
                v.Step = StepOf(c.Pitch, v.Rate);
                v.Loop = c.Loop;
                break;
        }
    }

    private double StepOf(float pitch, int rate) => Math.Max(0, pitch) * rate / SampleRate;

    private static void Render(ref Voice v, Span<float> output, int frames)
    {
        int i = 0;
        if (v.Delay > 0)
        {
            long wait = Math.Min(v.Delay, frames);
            v.Delay -= wait;
            i = (int)wait;
            if (i == frames) return;
        }
        var s = v.Samples.AsSpan();
        int n = v.Frames;
        double pos = v.Position, step = v.Step;
        float left = v.Left, right = v.Right;
        bool loop = v.Loop;
        if (v.Channels == 1)
        {
            for (; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) { v.Active = false; break; }
                    pos %= n;
                }
                int k = (int)pos;
                int k1 = k + 1 < n ? k + 1 : (loop ? 0 : k);
                float a = s[k];
                float x = a + (s[k1] - a) * (float)(pos - k);
                output[2 * i] += x * left;
                output[2 * i + 1] += x * right;
                pos += step;
            }
        }
        else
        {
            for (; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) { v.Active = false; break; }
                    pos %= n;
                }
                int k = (int)pos;
                int k1 = k + 1 < n ? k + 1 : (loop ? 0 : k);
                float f = (float)(pos - k);
                float a = s[2 * k], b = s[2 * k + 1];
                output[2 * i] += (a + (s[2 * k1] - a) * f) * left;
                output[2 * i + 1] += (b + (s[2 * k1 + 1] - b) * f) * right;
                pos += step;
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
        public double Position;
        public long Delay;
        public float Left;
        public float Right;
        public double Step;
        public bool Loop;
    }
}
