/*
 * Writes and builds sixty one-file bundles under a fresh root folder on construction;
 * InstallPackage then copies the result for a test. Dispose deletes the root, so installing has to
 * come before it.
 */
using Tavemor.Bundler;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Assets;

/// <summary>Many small packaged bundles without dependencies ("queue/q00" and on), built once, for the bundle manager's load queue.</summary>
public sealed class QueuedBundleContent : IDisposable
{
    public const int Count = 60;

    public QueuedBundleContent()
    {
        Root = NewRoot("tavemor-queue-");
        var content = Path.Combine(Root, "content");
        var bundles = new List<string>();
        for (int i = 0; i < Count; i++)
        {
            bundles.Add($$"""{ "name": "{{Name(i)}}", "folder": "q{{i}}" }""");
            Write(content, $"q{i}/n{i}.txt", "queued " + i);
        }
        Write(content, "bundles.json", "{ \"bundles\": [" + string.Join(",", bundles) + "] }");
        Build(content, Package);
    }

    public string Root { get; }

    public string Package => Path.Combine(Root, "out", "package");

    /// <summary>
    /// The number is padded to two digits, so bundle 7 is "queue/q07" while its content folder is
    /// the unpadded "q7".
    /// </summary>
    public static string Name(int i) => "queue/q" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public void InstallPackage() => CopyPackage(Package);

    public void Dispose() => DeleteRoot(Root);
}
