using System.Text;
using Tavemor.Bundler;

namespace Tavemor.Tests.Assets;

/// <summary>
/// A small content set built once with the content builder into a temporary package folder and
/// content-server folder; <see cref="InstallPackage"/> copies the package into a host.
/// </summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavemor-content-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(Root, "content");
        Write(content, "bundles.json", """
            {
              "bundleSet": "AssetBundle",
              "bundles": [
                { "name": "ui/main", "folder": "ui/main" },
                { "name": "ui/dep", "folder": "ui/dep" },
                { "name": "ui/aliased", "folder": "ui/aliased", "alias": "aliased_file" },
                { "name": "remote/only", "folder": "remote", "packaged": false }
              ]
            }
            """);
        Write(content, "ui/main/hello.txt", "hello from main");
        Write(content, "ui/dep/dep.txt", "dependency");
        Write(content, "ui/aliased/alias.txt", "under another name");
        Write(content, "remote/big.txt", string.Concat(Enumerable.Repeat("remote content line\n", 4000)));
        Report = ContentBuilder.Build(content, Package, Server);
        Assert.True(Report.Succeeded, string.Join("\n", Report.Errors));
    }

    public string Root { get; }

    public string Package => Path.Combine(Root, "out", "package");

    public string Server => Path.Combine(Root, "out", "server");

    public BuildReport Report { get; }

    public Hash128 Hash(string bundle) => Report.Hashes[bundle];

    public byte[] ServerBytes(string bundle) => File.ReadAllBytes(Path.Combine(Server, bundle));

    private static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, new UTF8Encoding(false));
    }

    /// <summary>Copies the built package into the host's packaged-files folder.</summary>
    public void InstallPackage()
    {
        StreamingAssets.ClearDirectoryCache();
        var target = Application.StreamingAssetsPath;
        foreach (var file in Directory.EnumerateFiles(Package, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(Package, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
