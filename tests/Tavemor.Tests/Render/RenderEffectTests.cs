/*
 * Checks how an effect manager passes keywords and values from its effects to the renderers they
 * reach. Each test builds a host, a TestEffectManager and some wrapped cubes, then steps the host
 * and reads either the recorded draws or the manager's Applied list. The main distinction is
 * between static effects, which a static renderer takes over once at its first set-up, and dynamic
 * ones, which are gathered anew each time. The order of Step calls and effect creation therefore
 * decides the outcome.
 */
namespace Tavemor.Tests.Render;

public class RenderEffectTests
{
    private static readonly Vector3 Ahead = new(0, 0, 5);

    /// <summary>
    /// AddComponent takes no arguments, so the manager and the static flag are handed over through
    /// static fields just before the component is created. The finally clears the manager even if
    /// creation throws, so that a later effect can't join the wrong one.
    /// </summary>
    private static TestEffect Effect(TestEffectManager manager, bool isStatic, string name = "effect")
    {
        TestEffect.NextManager = manager;
        TestEffect.NextStatic = isStatic;
        try { return new GameObject(name).AddComponent<TestEffect>(); }
        finally { TestEffect.NextManager = null; }
    }

    [Fact]
    public void AManagersEffectsAddKeywordsAndValuesToTheRenderersTheyReach()
    {
        using var host = new TavemorHost();
        // Declared after the host, so the using statements dispose it first, while the host still
        // exists.
        using var manager = new TestEffectManager();
        var camera = RenderFixture.Camera("cam", Vector3.Zero);
        var source = new Material(RenderFixture.ActorShader());
        var reached = RenderFixture.Actor("reached", Ahead, source);
        var missed = RenderFixture.Actor("missed", Ahead + Vector3.UnitX, source);
        var effect = Effect(manager, isStatic: false);
        effect.Value = 0.75f;
        effect.Reaches = r => r == reached;
        host.Step();

        var draws = host.Draws(camera);
        // The reached cube gets the effect's keyword and value, while the missed one is drawn with
        // the very material it was given.
        Assert.Equal(["ENABLE_RIM"], draws.Of(reached).Single().Keywords);
        Assert.Contains(draws.Of(reached).Single().Block, v => v.Id == ShaderProperty.RimIntensity && v.Vector.X == 0.75f);
        Assert.Same(source, draws.Of(missed).Single().Material);
        // The wrapper's own keywords are untouched; the manager made its block.
        Assert.True(reached.Keywords.IsEmpty);
        Assert.Equal(manager.Starts, manager.Ends);

        // Disposed twice here and once more by the using, so repeated calls must be harmless.
        // Afterwards the effect no longer counts and the cube is drawn with its plain source
        // material.
        manager.Dispose();
        manager.Dispose();
        host.Step();
        Assert.Same(source, host.Draws(camera).Of(reached).Single().Material);
    }

    [Fact]
    public void AStaticRendererKeepsTheStaticEffectsOfItsFirstSetUp()
    {
        using var host = new TavemorHost();
        using var manager = new TestEffectManager();
        var camera = RenderFixture.Camera("cam", Vector3.Zero);
        var source = new Material(RenderFixture.ActorShader());
        var fixedOne = RenderFixture.Actor("static", Ahead, source);
        // Must be set before the first step, because that step fixes which static effects this
        // renderer keeps.
        fixedOne.IsStatic = true;
        var moving = RenderFixture.Actor("moving", Ahead + Vector3.UnitX, source);
        var early = Effect(manager, isStatic: true, "early");
        early.Keyword = 0;
        host.Step();

        // Created after the static cube's first set-up, so only the moving cube picks it up: one
        // keyword against two.
        var late = Effect(manager, isStatic: true, "late");
        late.Keyword = 1;
        host.Step();
        var draws = host.Draws(camera);
        Assert.Equal(["ENABLE_MAIN_COLOR"], draws.Of(fixedOne).Single().Keywords);
        Assert.Equal(["ENABLE_MAIN_COLOR", "ENABLE_RIM"], draws.Of(moving).Single().Keywords);

        // Dynamic effects reach a static renderer on every set-up.
        var dynamic = Effect(manager, isStatic: false, "dynamic");
        dynamic.Keyword = 1;
        host.Step();
        Assert.Equal(["ENABLE_MAIN_COLOR", "ENABLE_RIM"], host.Draws(camera).Of(fixedOne).Single().Keywords);

        // Only the static renderer has an entry, as the moving one needs nothing kept. Destroying
        // it must remove the entry, or the manager would hold on to a dead renderer.
        Assert.Equal(1, manager.KeptRendererCount);
        HostObject.DestroyImmediate(fixedOne.GameObject);
        Assert.Equal(0, manager.KeptRendererCount);
    }

    [Fact]
    public void AnEffectLeavesItsListWhenDisabledAndComesBackAtTheEnd()
    {
        using var host = new TavemorHost();
        using var manager = new TestEffectManager();
        RenderFixture.Camera("cam", Vector3.Zero);
        RenderFixture.Actor("a", Ahead, new Material(RenderFixture.ActorShader()));
        var first = Effect(manager, isStatic: false, "first");
        var second = Effect(manager, isStatic: false, "second");
        host.Step();
        // One camera and one cube mean that each effect is applied once per step, so the list
        // shows the manager's own order.
        Assert.Equal([first, second], manager.Applied);

        first.Enabled = false;
        manager.Applied.Clear();
        host.Step();
        Assert.Equal([second], manager.Applied);

        first.Enabled = true;
        manager.Applied.Clear();
        host.Step();
        // Enabling adds the effect at the end instead of at its old place, so the order is now
        // reversed.
        Assert.Equal([second, first], manager.Applied);

        HostObject.DestroyImmediate(second.GameObject);
        manager.Applied.Clear();
        host.Step();
        Assert.Equal([first], manager.Applied);
    }

    [Fact]
    public void OutsideARunningGameEveryEffectCountsAsMoving()
    {
        using var host = new TavemorHost();
        using var manager = new TestEffectManager();
        RenderFixture.Camera("cam", Vector3.Zero);
        var r = RenderFixture.Actor("a", Ahead, new Material(RenderFixture.ActorShader()));
        r.IsStatic = true;
        // This first set-up fixes an empty set of static effects for the renderer. A static effect
        // added later would not reach it.
        host.Step();
        // The effect wakes while the game counts as not playing, so it is treated as dynamic
        // despite its static flag, and the renderer gets it after all. The finally restores the
        // flag because it is global.
        Application.IsPlaying = false;
        try
        {
            Effect(manager, isStatic: true);
        }
        finally
        {
            Application.IsPlaying = true;
        }
        host.Step();
        Assert.Single(manager.Applied);
    }
}
