/*
 * Boots a host on a package built from the content folder, lets its main script run, and checks
 * the lines the script logs about its ray hits. The host factory only creates the game root; the
 * log appender and the fresh install follow, and the polling then drives the frames.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.PhysicsTests;

/// <summary>The game root runs the real content's main.lua, which casts into the sample world and logs what it hit.</summary>
public sealed class SampleWorldTests : IDisposable
{
    private readonly string temp = ContentFixtures.NewRoot("tavemor-sampleworld-");
    private readonly CapturingAppender log = new();
    private TavemorHost? host;

    public void Dispose()
    {
        host?.Dispose();
        LuaFileReader.Instance = null;
        ContentFixtures.DeleteRoot(temp);
    }

    [Fact]
    public void MainLogsTheGroundAndTheBoxUnderTheSampleRay()
    {
        string package = Path.Combine(temp, "package");
        ContentFixtures.Build(Path.GetDirectoryName(TestReader.ContentLuaFolder)!, package);
        host = new TavemorHost(_ =>
        {
            var go = new GameObject("GameRoot");
            // The object stays inactive until LoadingPrefab is set, so it never becomes active
            // without its prefab.
            go.SetActive(false);
            go.AddComponent<GameRoot>()!.LoadingPrefab = ObjectJson.ReadTemplate("""{ "name": "Loading" }""")!;
            go.SetActive(true);
        });
        LogSystem.AddAppender(log);
        ContentFixtures.InstallFresh(package);

        var printed = () => log.Messages("LuaDebugLog");
        // Only the box line is waited for, so the ground line must have been logged by then.
        Polling.Until(host, () => printed().Any(m => m.StartsWith("Box hit:", StringComparison.Ordinal)), seconds: 60);

        Assert.Contains("Ground hit: Ground -2.00", printed());
        Assert.Contains("Box hit: Cube 0.00", printed());
    }
}
