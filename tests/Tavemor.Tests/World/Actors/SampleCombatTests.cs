/*
 * Builds the game's content into a temporary package, boots it and lets its own scripts run the
 * fight. The test steers nothing: it polls the log for lines the scripts print, then inspects the
 * scene, the footprints and the console.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World.Actors;

/// <summary>The shipped sample game, booted headless: the hero's triggers and its bolts at the training dummy.</summary>
public sealed class SampleCombatTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-combat-");
    private readonly CapturingAppender log = new();
    private TavemorHost? host;

    public void Dispose()
    {
        host?.Dispose();
        // The reader is static, so it is cleared for the tests that follow; the folder goes last,
        // after the host that ran from it.
        LuaFileReader.Instance = null;
        DeleteRoot(root);
    }

    [Fact]
    public void TheHeroCastsAtTheDummy_WhichIsHitThreeTimesPerCastWhileFootprintsTrailTheHero()
    {
        var package = Path.Combine(root, "package");
        // The content folder is the parent of the Lua folder.
        Build(Path.GetDirectoryName(TestReader.ContentLuaFolder)!, package);
        host = SampleGameBoot.StartWithRootInScene(package, log);

        Polling.Until(host, () => log.Messages("LuaDebugLog").Contains("hurt split 3 hits sum 1.000"), seconds: 90);
        // At least three, since the hero may have cast again by the time the log is read.
        Polling.Until(host, () => log.Messages("LuaDebugLog").Count(m => m == "dummy hit") >= 3, seconds: 30);
        var printed = log.Messages("LuaDebugLog").ToList();
        Assert.Contains(printed, m => m.StartsWith("actor event Step ", StringComparison.Ordinal));
        Assert.Contains("dust effect finished", printed);

        var hero = GameObject.Find("Hero(Clone)")!;
        var print = hero.GetComponent<ActorTriggers>()!.FootSteps[0].Footprint!;
        // A missing mesh gives null, which is not greater than 0, so it fails too.
        Assert.True(FootprintManager.Instance.MeshOf(print.Material!)?.NextIndex > 0);
        Assert.NotNull(GameObject.Find("Dummy(Clone)"));
        Assert.Empty(log.Messages("ActorTriggerEffect"));
        Assert.Empty(log.Messages("ActorSoundTrigger"));
        Assert.DoesNotContain(host.Console.Warnings, w => w.Contains("not allocated by this pool") || w.Contains("failed"));
        Assert.DoesNotContain(host.Console.Errors, e => !e.Contains("ui/test") && !e.Contains("test UI"));
    }
}
