using Tavemor.Bundler;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Assets;

/// <summary>
/// What the built content fixtures share: content written into a fresh temporary folder, built
/// once with the content builder into a package folder and a content-server folder, and removed
/// with the fixture.
/// </summary>
public abstract class BuiltContentSet : IDisposable
{
    /// <param name="prefix">The start of the temporary folder's name.</param>
    /// <param name="write">Writes the content files into the folder it is given.</param>
    protected BuiltContentSet(string prefix, Action<string> write)
    {
        Root = NewRoot(prefix);
        var content = Path.Combine(Root, "content");
        write(content);
        Report = Build(content, Package, Server);
    }

    public string Root { get; }

    public string Package => Path.Combine(Root, "out", "package");

    public string Server => Path.Combine(Root, "out", "server");

    public BuildReport Report { get; }

    public Hash128 Hash(string bundle) => Report.Hashes[bundle];

    public byte[] ServerBytes(string bundle) => File.ReadAllBytes(Path.Combine(Server, bundle));

    /// <summary>Copies the built package into the host's packaged-files folder.</summary>
    public void InstallPackage() => CopyPackage(Package);

    public void Dispose() => DeleteRoot(Root);
}
