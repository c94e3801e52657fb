/*
 * Boots the whole sample game and follows its opening from the log lines its Lua scripts print and
 * from the objects they create. The test waits for the cast message, inspects the hero on the
 * circle while the intro is playing, then waits for the walk message and checks the order of
 * events and what was cleaned up. The host is local to the test and is disposed before Dispose
 * deletes the folder it was started on.
 */
using Engine.SceneManagement;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World.CutScene;

/// <summary>The sample game booted headless: the intro casts the hero on its circle, ends once, and the walk follows.</summary>
public sealed class SampleIntroTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-intro-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        // The reader instance is static and would otherwise carry over into the next test.
        LuaFileReader.Instance = null;
    }

    /// <summary>
    /// The copy is a snapshot, so the count and order checks below work on one fixed list even
    /// though the game keeps logging.
    /// </summary>
    private List<string> Printed() => log.Messages("LuaDebugLog").ToList();

    [Fact]
    public void TheIntroCastsTheHeroOnTheCircle_EndsOnce_ThenTheWalkStarts()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => Printed().Contains("intro cast true"), 60);
        var hero = GameObject.Find("Hero(Clone)")!;
        var intro = GameObject.Find("Intro(Clone)")!;
        Assert.True(intro.GetComponent<CGController>()!.Director!.IsPlaying);
        host.Step(10);
        // Standing on the circle at the walk's first point, before the walk has begun.
        var circle = GameObject.Find("Circle(Clone)")!;
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), circle.Transform.LocalScale);
        Assert.Equal(circle.Transform.Find("fazhen_point")!.Position, hero.Transform.Position);
        Assert.Equal(0.5f, circle.GetComponent<Animator>()!.Speed);
        Assert.DoesNotContain(Printed(), m => m.StartsWith("walk: ", StringComparison.Ordinal));

        Polling.Until(host, () => Printed().Any(m => m.StartsWith("walk: ", StringComparison.Ordinal)), 60);
        // The extra steps give a repeated cast or end message time to appear, which the
        // single-entry checks would then catch.
        host.Step(120);
        var printed = Printed();
        Assert.Single(printed, m => m == "intro cast true");
        Assert.Single(printed, m => m == "intro ended");
        Assert.True(printed.IndexOf("intro ended") < printed.FindIndex(m => m.StartsWith("walk: ", StringComparison.Ordinal)));
        Assert.False(HostObject.Exists(intro));
        Assert.False(circle.ActiveSelf);
        Assert.True(hero.ActiveSelf);
        Assert.Null(hero.GetComponent<AttachTransform>());

        // The aura hangs under the hero's feet point; the map's detail and prop scenes are in.
        var aura = hero.GetComponent<ActorAttachEffect>()!.Effect!;
        Assert.Same(hero.GetComponent<ActorAttachment>()!.GetAttachPoint(ActorAttachment.FazhenPoint), aura.Transform.Parent);
        Assert.Contains(host.Console.Entries, e => e.message.StartsWith("False, False", StringComparison.Ordinal));
        Assert.True(SceneManager.GetSceneByName("map_details").IsLoaded);
        Assert.All(SceneManager.GetSceneByName("map_props").GetRootGameObjects(), r => Assert.True(r.ActiveSelf));
        // The check on active roots also passes for an empty scene, so this one is needed to give
        // it meaning.
        Assert.NotEmpty(SceneManager.GetSceneByName("map_props").GetRootGameObjects());
        Assert.DoesNotContain(host.Console.Errors, e => !e.Contains("ui/test") && !e.Contains("test UI"));
    }
}
