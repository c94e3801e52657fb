/*
 * Builds the sample content into a temporary package, boots the game from it and lets it run until
 * its own Lua log shows enough finished dust effects. The checks then read that log, the hero
 * found in the scene and the host's console.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World.Effects;

/// <summary>The shipped sample game, booted headless: the hero walks, each step puffs pooled dust that goes back when finished.</summary>
public sealed class SampleActorTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-actor-");
    private readonly CapturingAppender log = new();
    private TavemorHost? host;

    public void Dispose()
    {
        // The host is null if the build or boot threw. The static reader is reset so that it does
        // not reach later tests, and the folder goes last, once the host no longer uses it.
        host?.Dispose();
        LuaFileReader.Instance = null;
        DeleteRoot(root);
    }

    [Fact]
    public void TheHeroStepsLeftAndRight_AndEveryDustPuffFinishesAndGoesBackToThePool()
    {
        var package = Path.Combine(root, "package");
        Build(Path.GetDirectoryName(TestReader.ContentLuaFolder)!, package);
        host = SampleGameBoot.StartWithRootInScene(package, log);

        // Waiting for three finished puffs also guarantees material for the step checks below,
        // since the steps are what cause the puffs.
        Polling.Until(host, () => log.Messages("LuaDebugLog").Count(m => m == "dust effect finished") >= 3, seconds: 60);
        var printed = log.Messages("LuaDebugLog").ToList();
        Assert.Single(printed, m => m == "layers Walkable 8");
        var steps = printed.Where(m => m.StartsWith("actor event Step ", StringComparison.Ordinal)).ToList();
        Assert.True(steps.Count >= 3);
        Assert.Equal("actor event Step left", steps[0]);
        // Neighbours must differ: left, right, left passes, while left, left fails.
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);

        // Instantiated objects carry the "(Clone)" suffix, so either name is accepted.
        var hero = GameObject.Find("Hero(Clone)") ?? GameObject.Find("Hero");
        Assert.NotNull(hero);
        var animator = hero!.GetComponent<Animator>()!;
        Assert.Equal(1, animator.GetInteger("status"));
        Assert.Equal("Walk", animator.GetAnimationClip("Walk")?.Name);
        Assert.Null(animator.GetAnimationClip("Run"));
        // This warning would mean that a puff was handed back to a pool that had not created it.
        Assert.DoesNotContain(host.Console.Warnings, w => w.Contains("not allocated by this pool"));
        // The test UI sits in an archive that only the client's first-run extraction unpacks; nothing else may fail.
        Assert.DoesNotContain(host.Console.Errors, e => !e.Contains("ui/test") && !e.Contains("test UI"));
    }
}
