/*
 * Builds the repository's content into a temporary package, runs the headless client on it as a
 * separate process and checks its log. The build must succeed first, because the client loads only
 * what the package holds. Package and client data share one temporary root, which Dispose deletes.
 */
using Tavemor.Bundler;
using Tavemor.Tests.Window;

namespace Tavemor.Tests.Physics;

/// <summary>The headless client with the real content casts into the sample world and logs what it hit.</summary>
public sealed class SampleWorldTests : IDisposable
{
    private readonly string temp = ContentFixtures.NewRoot("tavemor-sampleworld-");

    public void Dispose() => ContentFixtures.DeleteRoot(temp);

    private static string ContentFolder()
    {
        // Climbs from the test binaries towards the drive root; a content folder counts only if it
        // contains bundles.json.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "bundles.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheClientLogsTheGroundAndTheBoxUnderTheSampleRay()
    {
        string package = Path.Combine(temp, "package");
        var report = ContentBuilder.Build(ContentFolder(), package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));

        var run = ClientProcess.Run("--headless", "--frames", "120", "--data", Path.Combine(temp, "data"), "--package", package);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Both streams are joined, so an error is found whichever one it was written to.
        var log = run.StdOut + run.StdErr;
        Assert.Contains("Ground hit: Ground -2.00", log);
        Assert.Contains("Box hit: Cube 0.00", log);
        Assert.DoesNotContain("Error", log);
    }
}
