using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The sound device through raylib: one float stereo stream whose callback, on raylib's audio
/// thread, pulls blocks from a <see cref="SoftwareMixer"/>. The main thread only posts
/// commands to the mixer; the audio thread never touches a host object.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioBackend
{
    /// <summary>Output frames per second of the stream.</summary>
    public const int Rate = 48000;

    // About 21 ms a block at 48 kHz.
    private const int BlockFrames = 1024;

    // The stream callback is a plain function pointer, so it finds the device here.
    private static volatile RaylibAudioDevice? current;

    private readonly SoftwareMixer mixer = new(Rate);
    private AudioStream stream;
    private bool open;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public bool RendersSamples => true;

    public int SampleRate => Rate;

    /// <summary>
    /// Opens the default sound device and starts the stream, logging "Audio device ready: {0} Hz";
    /// null when there is no device (or one is open already).
    /// </summary>
    public static RaylibAudioDevice? Open()
    {
        if (current is not null) return null;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitAudioDevice();
        if (!IsAudioDeviceReady()) return null;
        SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = LoadAudioStream(Rate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            return null;
        }
        var device = new RaylibAudioDevice(stream);
        current = device;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Audio device ready: {0} Hz", Rate));
        return device;
    }

    public void Post(in MixerCommand command) => mixer.Post(command);

    public void Dispose()
    {
        if (!open) return;
        open = false;
        // Stopping takes raylib's audio lock, so no callback runs for the stream afterwards.
        StopAudioStream(stream);
        current = null;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (current is { } device) device.mixer.Mix(output);
            else output.Clear();
        }
        catch
        {
            // Nothing may unwind into the audio thread: a failed block is silence.
            output.Clear();
        }
    }
}
