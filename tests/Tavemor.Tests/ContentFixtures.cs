using System.Text;
using Tavemor.Bundler;
using Tavemor.Tests.Pools;

namespace Tavemor.Tests;

/// <summary>
/// What the content fixtures share: a temporary folder to build in, writing content files,
/// building them with the content builder, copying the package into a host and cleaning up.
/// </summary>
internal static class ContentFixtures
{
    // A 1x1 opaque white PNG.
    public static byte[] Png => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8/5+hHgAHggJ/PchI7wAAAABJRU5ErkJggg==");

    /// <summary>The repository's UI font, for bundles that need a real font file.</summary>
    public static byte[] FontFile => File.ReadAllBytes(Path.Combine(FindRepo(), "src", "Engine", "UI", "Fonts", "DejaVuSans.ttf"));

    /// <summary>A fresh folder name under the temporary folder; nothing is created yet.</summary>
    /// <summary>The sample game's content folder in the repository.</summary>
    public static string SampleContent => Path.Combine(FindRepo(), "content");

    public static string NewRoot(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public static void Write(string root, string path, string text) => WriteBytes(root, path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteBytes(string root, string path, byte[] data)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    /// <summary>Builds the content and fails the test when the build does not succeed.</summary>
    public static BuildReport Build(string content, string package, string? server = null)
    {
        var report = ContentBuilder.Build(content, package, server);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        return report;
    }

    /// <summary>Copies a built package into the host's packaged-files folder.</summary>
    public static void CopyPackage(string package)
    {
        StreamingAssets.ClearDirectoryCache();
        foreach (var file in Directory.EnumerateFiles(package, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Application.StreamingAssetsPath, Path.GetRelativePath(package, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    /// <summary>Copies the package, then gives the asset manager and the pools a fresh start.</summary>
    public static void InstallFresh(string package)
    {
        CopyPackage(package);
        AssetManager.ResetState();
        PoolContent.ResetPools();
    }

    /// <summary>Deletes a fixture's folder; a file still held open is left behind.</summary>
    public static void DeleteRoot(string root)
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string FindRepo()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Directory.Build.props"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new DirectoryNotFoundException("The repository root was not found.");
    }
}
