/*
 * Loads Xlib and a GLX library at run time, opens a display connection of its own and tries to
 * create a core-profile context there. WhyNoContext drives the sequence: it resolves the exports,
 * picks a frame buffer configuration, requests the context, and has CurrentVersion read the
 * version text that IsAtLeastRequired then judges. X errors reach OnXError asynchronously and are
 * only counted in xErrors, so the counter is cleared before the request and read after a sync. The
 * result is null for success or a reason that RunContextCheck prints for the parent process.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks GLX for the context raylib needs (OpenGL 3.3, core profile). Drivers may crash while
/// refusing, so this runs only in a child process (see <see cref="DisplayProbe"/>).
/// </summary>
internal static unsafe class GlContextCheck
{
    /// <summary>
    /// The context request, the version comparison and the messages here and in DisplayProbe read
    /// this pair, so they change together.
    /// </summary>
    public const int RequiredMajor = 3;
    public const int RequiredMinor = 3;

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxPbufferBit = 0x4, GlxDoubleBuffer = 5;
    private const int GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040, GlxRgbaType = 0x8014;
    private const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;
    private const int GlVersion = 0x1F02;

    // The default X error handler ends the process, and a refused context arrives as an X error.
    private static int xErrors;

    /// <summary>Null when a 3.3 core context can be made and made current on the display, else why not.</summary>
    public static string? WhyNoContext()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        nint gl = 0;
        foreach (var name in new[] { "libGL.so.1", "libGLX.so.0" })
        {
            // A library that loads but lacks this export is passed over, so the second name still
            // gets its turn.
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "glXChooseFBConfig", out _))
            {
                gl = handle;
                break;
            }
        }
        if (gl == 0) return "OpenGL (libGL.so.1 or libGLX.so.0) is not installed";

        // Collects failures over the whole run of Export calls below, so one test afterwards
        // covers every pointer before any is called.
        bool missing = false;
        var openDisplay = (delegate* unmanaged<nint, nint>)Export(x11, "XOpenDisplay", ref missing);
        var closeDisplay = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay", ref missing);
        var defaultScreen = (delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen", ref missing);
        var sync = (delegate* unmanaged<nint, int, int>)Export(x11, "XSync", ref missing);
        var free = (delegate* unmanaged<nint, int>)Export(x11, "XFree", ref missing);
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)Export(x11, "XSetErrorHandler", ref missing);
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig", ref missing);
        var getProc = (delegate* unmanaged<byte*, nint>)Export(gl, "glXGetProcAddressARB", ref missing);
        var createNewContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)Export(gl, "glXCreateNewContext", ref missing);
        var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext", ref missing);
        var createPbuffer = (delegate* unmanaged<nint, nint, int*, nint>)Export(gl, "glXCreatePbuffer", ref missing);
        var destroyPbuffer = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyPbuffer", ref missing);
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)Export(gl, "glXMakeContextCurrent", ref missing);
        var getString = (delegate* unmanaged<int, byte*>)Export(gl, "glGetString", ref missing);
        // An unusual library this check cannot drive: leave the verdict to the window itself.
        if (missing) return null;

        // A null name makes Xlib take the display from the DISPLAY variable.
        nint display = openDisplay(0);
        if (display == 0) return "cannot connect to the display";
        // Must be in place before the GLX requests below, so that a refusal is counted instead of
        // ending the process.
        setErrorHandler(&OnXError);
        try
        {
            // Name and value pairs closed by a zero. The window bit matches what will be drawn to
            // later; the pbuffer bit is needed because CurrentVersion makes the context current on
            // a pbuffer.
            int* configAttribs = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            nint* configs = chooseConfig(display, defaultScreen(display), configAttribs, &count);
            if (configs == null || count == 0)
            {
                if (configs != null) free((nint)configs);
                return "the display offers no RGBA, double-buffered OpenGL frame buffer";
            }
            // Xlib allocated the array, but the configuration handle inside it outlives it, so the
            // first entry is copied out before the array is freed.
            nint config = configs[0];
            free((nint)configs);

            nint createAttribs;
            // The native lookup needs the explicit terminating zero. A zero result skips the
            // versioned request and leaves the plain context below to word the failure.
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8) createAttribs = getProc(name);
            nint context = 0;
            Volatile.Write(ref xErrors, 0);
            if (createAttribs != 0)
            {
                int* attribs = stackalloc int[]
                {
                    GlxContextMajorVersion, RequiredMajor, GlxContextMinorVersion, RequiredMinor,
                    GlxContextProfileMask, GlxContextCoreProfileBit, 0,
                };
                // The 0 and 1 ask for no sharing with another context and for direct rendering.
                context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)createAttribs)(display, config, 0, 1, attribs);
                // Waits until the server has handled the request, so that an error it raised has
                // been counted before xErrors is read.
                sync(display, 0);
                // A handle can come back although the server refused the request; an error
                // therefore outweighs a nonzero handle.
                if (Volatile.Read(ref xErrors) != 0 && context != 0)
                {
                    destroyContext(display, context);
                    context = 0;
                }
            }
            // The version a plain context gets is what the driver offers instead; it names the shortfall.
            bool core = context != 0;
            if (!core)
            {
                // No version is requested here, and success does not change the verdict, because
                // core stays false.
                context = createNewContext(display, config, GlxRgbaType, 0, 1);
                sync(display, 0);
            }
            string? version = context == 0 ? null : CurrentVersion(display, config, context, createPbuffer, destroyPbuffer, makeCurrent, getString, sync);
            if (context != 0) destroyContext(display, context);
            sync(display, 0);

            // A core context whose version text could not be read still passes. Without one the
            // check fails whatever the text says: a plain context reporting 4.5 yields "the driver
            // offers OpenGL 4.5; 3.3 (core profile) is needed".
            if (core && (version is null || IsAtLeastRequired(version))) return null;
            return version is null
                ? $"the driver can not make an OpenGL {RequiredMajor}.{RequiredMinor} (core profile) context"
                : $"the driver offers OpenGL {version}; {RequiredMajor}.{RequiredMinor} (core profile) is needed";
        }
        finally
        {
            closeDisplay(display);
        }
    }

    /// <summary>The GL_VERSION text of <paramref name="context"/>, made current on a 1×1 off-screen buffer; null when that fails.</summary>
    private static string? CurrentVersion(
        nint display, nint config, nint context,
        delegate* unmanaged<nint, nint, int*, nint> createPbuffer,
        delegate* unmanaged<nint, nint, void> destroyPbuffer,
        delegate* unmanaged<nint, nint, nint, nint, int> makeCurrent,
        delegate* unmanaged<int, byte*> getString,
        delegate* unmanaged<nint, int, int> sync)
    {
        int* attribs = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        nint pbuffer = createPbuffer(display, config, attribs);
        // Brings any error from the pbuffer request to the handler now.
        sync(display, 0);
        if (pbuffer == 0) return null;
        try
        {
            if (makeCurrent(display, pbuffer, pbuffer, context) == 0) return null;
            // The string belongs to the GL library and can be asked for only while a context is
            // current, so it is copied before the release on the next line.
            var text = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
            makeCurrent(display, 0, 0, 0);
            return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
        }
        finally
        {
            destroyPbuffer(display, pbuffer);
        }
    }

    /// <summary>
    /// Sets missing on failure and never clears it, which lets one flag serve many calls.
    /// </summary>
    private static nint Export(nint library, string name, ref bool missing)
    {
        if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
        missing = true;
        return 0;
    }

    /// <summary>Whether a GL_VERSION text ("major.minor[.release] [vendor text]") is at least 3.3.</summary>
    internal static bool IsAtLeastRequired(string version)
    {
        // "4.6.0 Vendor 1.2" is cut at the first space to "4.6.0", giving 4 and 6, which passes.
        // "OpenGL ES 3.2" leaves just "OpenGL", a single part, and fails. Parts are compared as
        // numbers, so 3.10 ranks above 3.3.
        var numbers = version.Split(' ', 2)[0].Split('.');
        if (numbers.Length < 2
            || !int.TryParse(numbers[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            || !int.TryParse(numbers[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor))
            return false;
        return major > RequiredMajor || (major == RequiredMajor && minor >= RequiredMinor);
    }

    /// <summary>
    /// Xlib calls this through a plain function pointer and ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint errorEvent)
    {
        Interlocked.Increment(ref xErrors);
        return 0;
    }
}
