using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib's InitWindow carries on after
/// GLFW fails and then crashes the process inside OpenGL, so a missing display must be caught first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? WhyNoWindow()
    {
        // raylib's Linux build uses GLFW on X11 with GLX; other systems always have a desktop to draw on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openDisplay)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeDisplay))
            return "the X11 library (libX11.so.6) is not installed";

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        nint display = ((delegate* unmanaged<nint, nint>)openDisplay)(0);
        if (display == 0) return string.IsNullOrEmpty(name) ? "no display (DISPLAY is not set)" : $"cannot connect to the display '{name}'";
        try
        {
            // The GL libraries stay loaded: X11 calls back into them when the display closes.
            if (!TryLoadGlx(out var queryExtension)) return "OpenGL (libGL.so.1 or libGLX.so.0) is not installed";
            int errorBase, eventBase;
            if (((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
                return $"the display '{name}' has no OpenGL (GLX) support";
            return null;
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)closeDisplay)(display);
        }
    }

    private static bool TryLoadGlx(out nint queryExtension)
    {
        queryExtension = 0;
        foreach (var lib in new[] { "libGL.so.1", "libGLX.so.0" })
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glXQueryExtension", out queryExtension))
                return true;
        return false;
    }
}
