using System.Globalization;

namespace Engine;

/// <summary>
/// Facts about the device: processor, graphics device (reported by the drawing backend; "None"
/// headless) and memory. Unreadable sources give "unknown" or 0.
/// </summary>
public static class SystemInfo
{
    public const string Unknown = "unknown";

    private static string? processorType;
    private static int? systemMemorySize;

    /// <summary>Where the processor facts are read; tests point it at a fixture (then <see cref="Refresh"/>).</summary>
    public static string CpuInfoPath { get; set; } = "/proc/cpuinfo";

    /// <summary>Where the memory facts are read.</summary>
    public static string MemInfoPath { get; set; } = "/proc/meminfo";

    public static string ProcessorType => processorType ??= ReadField(CpuInfoPath, "model name") ?? Unknown;

    public static int ProcessorCount => Environment.ProcessorCount;

    public static string GraphicsDeviceName { get; private set; } = "None";

    public static string GraphicsDeviceVersion { get; private set; } = "None";

    /// <summary>The shader level of the graphics API: 40 for 3.3, 41 for 4.1 and 4.2, 50 from 4.3; 0 headless.</summary>
    public static int GraphicsShaderLevel { get; private set; }

    /// <summary>Unknown on this host.</summary>
    public static int GraphicsMemorySize => 0;

    /// <summary>The device's memory in megabytes; 0 when it cannot be read.</summary>
    public static int SystemMemorySize => systemMemorySize ??= ReadMemTotal();

    /// <summary>Whether the backend can run image effects on camera images; true without one.</summary>
    public static bool SupportsImageEffects => EngineHost.Backend?.SupportsImageEffects ?? true;

    /// <summary>The drawing backend reports its device once the context exists.</summary>
    public static void SetGraphicsDevice(string? name, string? version)
    {
        GraphicsDeviceName = string.IsNullOrWhiteSpace(name) ? Unknown : name;
        GraphicsDeviceVersion = string.IsNullOrWhiteSpace(version) ? Unknown : version;
        GraphicsShaderLevel = ShaderLevelOf(version);
    }

    /// <summary>The shader level for a version text such as "4.5 (Core Profile) Mesa 24.0"; 0 when none.</summary>
    public static int ShaderLevelOf(string? version)
    {
        if (version is null) return 0;
        int i = 0;
        while (i < version.Length && !char.IsAsciiDigit(version[i])) i++;
        int major = Digits(version, ref i);
        if (major < 0 || i >= version.Length || version[i] != '.') return 0;
        i++;
        int minor = Digits(version, ref i);
        if (minor < 0) return 0;
        return (major, minor) switch
        {
            ( > 4, _) or (4, >= 3) => 50,
            (4, _) when minor >= 1 => 41,
            (4, _) => 40,
            (3, >= 3) => 40,
            (3, _) => 30,
            (2, _) => 20,
            _ => 0,
        };
    }

    private static int Digits(string s, ref int i)
    {
        int start = i, value = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i]) && i - start < 6) value = value * 10 + (s[i++] - '0');
        return i == start ? -1 : value;
    }

    private static string? ReadField(string path, string key)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                int colon = line.IndexOf(':');
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(key))
                {
                    var value = line[(colon + 1)..].Trim();
                    return value.Length == 0 ? null : value;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }
        return null;
    }

    private static int ReadMemTotal()
    {
        // "MemTotal:       16318340 kB"
        var text = ReadField(MemInfoPath, "MemTotal");
        if (text is null) return 0;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb)
            ? (int)Math.Min(kb / 1024, int.MaxValue)
            : 0;
    }

    /// <summary>Reads the processor and memory facts again on next use.</summary>
    public static void Refresh()
    {
        processorType = null;
        systemMemorySize = null;
    }
}
