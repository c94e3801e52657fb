/*
 * Tests that adding a component first adds the components it requires, both from code and when a
 * template is read. The order of GetComponents and what NeedsAnimator saw in its Awake show that
 * the required one was there first.
 */
using TestSupport;

namespace Engine.Tests.Animation;

public sealed class RequiredComponentTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AddingAComponentAddsWhatItRequiresFirst_OnceAndAlsoForSubclasses()
    {
        var go = new GameObject("Actor");
        var needs = go.AddComponent<NeedsAnimator>();
        var animator = go.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.Equal([typeof(Transform), typeof(Animator), typeof(NeedsAnimator)], go.GetComponents<Component>().Select(c => c.GetType()));
        // Its creation notice ran before the requiring component's.
        Assert.Same(animator, needs.SeenOnAwake);
        // The Animator already on the object meets this requirement too, so no second one is
        // added.
        go.AddComponent<AlsoNeedsAnimator>();
        Assert.Single(go.GetComponents<Animator>());

        // Requirements that loop back end.
        var loop = new GameObject("Loop");
        // LoopA asks for LoopB, which asks for LoopA back; that request adds nothing more, so
        // LoopB lands ahead of a single LoopA.
        loop.AddComponent<LoopA>();
        Assert.Equal([typeof(Transform), typeof(LoopB), typeof(LoopA)], loop.GetComponents<Component>().Select(c => c.GetType()));
    }

    [Fact]
    public void ATemplateAddsWhatItsComponentsRequire_AndALaterEntryDescribesTheOneAdded()
    {
        // The first entry already brings an Animator with it. The second entry then sets up that
        // same one, so there is one Animator, with speed 2 and disabled.
        var described = ObjectJson.ReadTemplate("""
            { "name": "A", "components": [
              { "type": "Engine.Tests.Animation.NeedsAnimator" },
              { "type": "Engine.Animator", "enabled": false, "fields": { "speed": 2 } } ] }
            """)!;
        var animators = described.GetComponents<Animator>();
        Assert.Equal((1, 2f, false), (animators.Length, animators[0].Speed, animators[0].Enabled));

        var bare = HostObject.Instantiate(ObjectJson.ReadTemplate("""{ "name": "B", "components": [ { "type": "Engine.Tests.Animation.NeedsAnimator" } ] }""")!);
        // With no entry of its own, the added Animator keeps its default speed of 1.
        Assert.Equal((1, 1f), (bare.GetComponents<Animator>().Length, bare.GetComponent<Animator>()!.Speed));
        Assert.Same(bare.GetComponent<Animator>(), bare.GetComponent<NeedsAnimator>()!.SeenOnAwake);
    }
}
