using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// Keeps one connection to the X display open for the rest of the test process. A virtual X
/// server resets when its last client leaves and drops the connections that arrive meanwhile, so
/// a window opened just after another one closed (or just after a display check) would fail at
/// random; with a client that never leaves, the server never resets.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object gate = new();
    private static nint held;

    /// <summary>Opens the held connection once; nothing happens without an X display.</summary>
    public static void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        lock (gate)
        {
            if (held != 0) return;
            try
            {
                // The first attempts may meet a reset that an earlier client's exit started.
                for (int attempt = 0; attempt < 100 && held == 0; attempt++)
                {
                    held = XOpenDisplay(0);
                    if (held == 0) Thread.Sleep(20);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No X library: the window tests find that out themselves.
            }
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);
}
