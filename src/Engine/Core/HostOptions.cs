using Engine.Rendering;

namespace Engine;

/// <summary>How to start the host.</summary>
public sealed class HostOptions
{
    public IHostBackend Backend { get; init; } = new HeadlessBackend();

    /// <summary>Where sounds go; by default nowhere, on the host clock.</summary>
    public Audio.IAudioBackend Audio { get; init; } = new Audio.NullAudioBackend();

    /// <summary>Real-time source; tests pass a <see cref="ManualClock"/>.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    public string PersistentDataPath { get; init; } = DefaultPersistentDataPath();

    public string PackagePath { get; init; } = DefaultPackagePath();

    /// <summary>The scenes reachable by build index; index 0 is the boot scene, loaded at start.</summary>
    public IReadOnlyList<(string name, Action<SceneManagement.Scene> populate)> BuildScenes { get; init; } = [("Boot", static _ => { })];

    /// <summary>The project's named layers and which of them meet in trigger areas.</summary>
    public LayerTable Layers { get; init; } = new();

    /// <summary>The "package" folder beside the executable, where the build lays out the packaged files.</summary>
    public static string DefaultPackagePath() => Path.Combine(AppContext.BaseDirectory, "package");

    /// <summary>
    /// A folder named after <see cref="Application.ProductName"/> in the user's local application
    /// data folder (the temporary folder when there is none).
    /// </summary>
    public static string DefaultPersistentDataPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, Application.ProductName);
    }
}
