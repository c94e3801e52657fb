using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Reads the current GL context's renderer and version strings for the device facts.</summary>
internal static unsafe class GlDeviceInfo
{
    private const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>Reports the device; call with the window's context current.</summary>
    public static void Report()
    {
        string? name = null, version = null;
        foreach (var library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            name = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
            version = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
            break;
        }
        SystemInfo.SetGraphicsDevice(name, version);
    }
}
