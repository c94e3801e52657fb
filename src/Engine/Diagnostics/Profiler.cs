namespace Engine;

/// <summary>
/// The host's memory figures in bytes: the process's own (resident and committed private memory)
/// and the managed heap's.
/// </summary>
public static class Profiler
{
    /// <summary>Whether the figures can be read; tests clear it to reach the unsupported view.</summary>
    public static bool IsSupported { get; set; } = true;

    /// <summary>Memory in use by the process (its resident set); never above the reserved figure.</summary>
    public static long GetTotalAllocatedMemory() => Math.Min(Environment.WorkingSet, Reserved());

    /// <summary>Memory the process has committed for itself.</summary>
    public static long GetTotalReservedMemory() => Reserved();

    public static long GetManagedUsedSize() => GC.GetTotalMemory(false);

    /// <summary>The managed heap's size; never below the used figure.</summary>
    public static long GetManagedHeapSize() => Math.Max(GC.GetGCMemoryInfo().HeapSizeBytes, GetManagedUsedSize());

    private static long Reserved()
    {
        try
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return Math.Max(process.PrivateMemorySize64, Environment.WorkingSet);
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Environment.WorkingSet;
        }
    }
}
