using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Scripting;

/// <summary>The shipped sample game, booted headless: its animation sample logs the state reached and the cut-scene's end.</summary>
public sealed class SampleAnimationTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-");
    private readonly CapturingAppender log = new();
    private TavemorHost? host;

    public void Dispose()
    {
        host?.Dispose();
        LuaFileReader.Instance = null;
        DeleteRoot(root);
    }

    private static string ContentFolder() => Path.GetDirectoryName(TestReader.ContentLuaFolder)!;

    [Fact]
    public void TheSampleActorWaves_AndItsCutSceneEnds()
    {
        var package = Path.Combine(root, "package");
        Build(ContentFolder(), package);
        host = SampleGameBoot.StartWithRootInScene(package, log);

        Polling.Until(host, () => log.Messages("LuaDebugLog").Contains("Timeline ended"), seconds: 60);
        var printed = log.Messages("LuaDebugLog").ToList();
        Assert.Single(printed, m => m == "Animator state: Wave");
        Assert.Single(printed, m => m == "Timeline ended");
        Assert.True(printed.IndexOf("Animator state: Wave") < printed.IndexOf("Timeline ended"));
        // The test UI sits in an archive that only the client's first-run extraction unpacks; nothing else may fail.
        Assert.DoesNotContain(host.Console.Errors, e => !e.Contains("ui/test") && !e.Contains("test UI"));
    }
}
