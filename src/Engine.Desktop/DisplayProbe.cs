using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib's InitWindow carries on after
/// GLFW fails (no display, or no OpenGL 3.3 context) and then crashes the process inside OpenGL.
/// The display checks are safe in-process; making a context is not (a driver may crash while
/// refusing one), so that check runs in a child process: the executable started again with
/// <see cref="ContextCheckSwitch"/>, whose <c>Main</c> answers it with <see cref="RunContextCheck"/>.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>The argument that makes an executable run <see cref="RunContextCheck"/> and exit.</summary>
    public const string ContextCheckSwitch = "--check-gl-context";

    /// <summary>Generous: the child is a whole runtime start on what may be a loaded machine.</summary>
    private static readonly TimeSpan ContextCheckTimeout = TimeSpan.FromSeconds(60);

    private static (string fileName, string[] arguments)? contextCheckCommand;

    /// <summary>
    /// Has <see cref="WhyNoWindow"/> check the OpenGL context by running <paramref name="fileName"/>
    /// with <paramref name="arguments"/> (which end with <see cref="ContextCheckSwitch"/>). Without
    /// this call, or after one with a null <paramref name="fileName"/>, the context is not checked
    /// before the window opens.
    /// </summary>
    public static void CheckContextWith(string? fileName, params string[] arguments)
        => contextCheckCommand = fileName is null ? null : (fileName, arguments);

    /// <summary>
    /// The child's side of the context check: writes the reason to standard output and returns 1
    /// when no OpenGL 3.3 context can be made, else returns 0. The return value is the exit code.
    /// </summary>
    public static int RunContextCheck()
    {
        var reason = GlContextCheck.WhyNoContext();
        if (reason is null) return 0;
        Console.Out.WriteLine(reason);
        Console.Out.Flush();
        return 1;
    }

    private static nint heldDisplay;
    private static nint heldClose;

    /// <summary>Null when a window can be opened (the display stays connected until <see cref="ReleaseDisplay"/>), else the reason it cannot.</summary>
    public static string? WhyNoWindow()
    {
        // raylib's Linux build uses GLFW on X11 with GLX; other systems always have a desktop to draw on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openDisplay)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeDisplay))
            return "the X11 library (libX11.so.6) is not installed";

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        ReleaseDisplay();
        nint display = ((delegate* unmanaged<nint, nint>)openDisplay)(0);
        if (display == 0) return string.IsNullOrEmpty(name) ? "no display (DISPLAY is not set)" : $"cannot connect to the display '{name}'";
        heldDisplay = display;
        heldClose = closeDisplay;
        string? reason;
        // The GL libraries stay loaded: X11 calls back into them when the display closes.
        if (!TryLoadGlx(out var queryExtension))
        {
            reason = "OpenGL (libGL.so.1 or libGLX.so.0) is not installed";
        }
        else
        {
            int errorBase, eventBase;
            reason = ((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0
                ? $"the display '{name}' has no OpenGL (GLX) support"
                : contextCheckCommand is { } command ? WhyNoContext(command.fileName, command.arguments, name) : null;
        }
        if (reason is not null) ReleaseDisplay();
        return reason;
    }

    /// <summary>
    /// Closes the probe's display connection. It is kept open from a successful probe until the
    /// window is open: a server whose last client leaves resets itself, refusing connections
    /// meanwhile (a bare virtual display does), and the window's connection would be one of them.
    /// </summary>
    public static void ReleaseDisplay()
    {
        if (heldDisplay == 0) return;
        ((delegate* unmanaged<nint, int>)heldClose)(heldDisplay);
        heldDisplay = 0;
    }

    private static string? WhyNoContext(string fileName, string[] arguments, string? displayName)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        Process? child;
        try
        {
            child = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return $"the OpenGL check could not be started ({e.Message})";
        }
        if (child is null) return "the OpenGL check could not be started";
        using (child)
        {
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ContextCheckTimeout))
            {
                try { child.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { } // it ended meanwhile
                return $"the OpenGL check did not finish within {ContextCheckTimeout.TotalSeconds:0} s";
            }
            child.WaitForExit(); // lets the output readers finish
            // The reason is the check's last line; drivers may write their own lines before it.
            string reason = LastLine(output.Result);
            string where = string.IsNullOrEmpty(displayName) ? "the display" : $"the display '{displayName}'";
            return child.ExitCode switch
            {
                0 => null,
                1 when reason.Length > 0 => $"{where}: {reason}",
                // A signal or an unexpected exit: the driver gave up while making the context.
                _ => $"{where}: making an OpenGL {GlContextCheck.RequiredMajor}.{GlContextCheck.RequiredMinor} context ended the check with exit code {child.ExitCode}"
                     + (LastLine(errors.Result) is { Length: > 0 } text ? $" ({text})" : ""),
            };
        }
    }

    private static string LastLine(string text)
        => text.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.Length > 0) ?? "";

    private static bool TryLoadGlx(out nint queryExtension)
    {
        queryExtension = 0;
        foreach (var lib in new[] { "libGL.so.1", "libGLX.so.0" })
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glXQueryExtension", out queryExtension))
                return true;
        return false;
    }
}
