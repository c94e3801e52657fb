using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Assets;

/// <summary>
/// A small content set built once with the content builder into a temporary package folder and
/// content-server folder; <see cref="InstallPackage"/> copies the package into a host.
/// </summary>
public sealed class BuiltContent : BuiltContentSet
{
    public BuiltContent() : base("tavemor-content-", WriteContent)
    {
    }

    private static void WriteContent(string content)
    {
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
    }
}
