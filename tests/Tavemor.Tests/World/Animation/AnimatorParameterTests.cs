/*
 * Covers three components that write animator parameters: a group that applies a preset at start,
 * a keeper that carries state across a disable, and a synchronizer that copies named values from
 * another animator. The tests share one controller with a float, an integer, a boolean and a
 * trigger on two layers. Rig and Preset build the preset objects from JSON, and host steps give
 * the components their frames. Parameters are then read back from the animator.
 */
namespace Tavemor.Tests.World.Animation;

public sealed class AnimatorParameterTests : IDisposable
{
    /// <summary>
    /// The type numbers, as the presets and setters here use them, are 1 for float, 3 for integer,
    /// 4 for boolean and 9 for trigger. No state has a transition, so a trigger that is set is not
    /// consumed by one.
    /// </summary>
    private const string Controller = """
        { "name": "Rig", "parameters": [ { "name": "speed", "type": 1 }, { "name": "status", "type": 3 },
            { "name": "armed", "type": 4 }, { "name": "hit", "type": 9 } ],
          "layers": [
            { "name": "Base", "states": [ { "name": "Idle", "length": 1, "loop": true }, { "name": "Run", "length": 1, "loop": true } ] },
            { "name": "Upper", "states": [ { "name": "Rest", "length": 1, "loop": true }, { "name": "Aim", "length": 1, "loop": true } ] } ] }
        """;

    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The value argument is a whole JSON member, key included, pasted in as it stands:
    /// "FloatValue": 2.5 for speed. The ID is computed from the name so that the two agree.
    /// </summary>
    private static string Preset(string name, int type, string value)
        => $$"""{ "Name": "{{name}}", "ID": {{Animator.NameHash(name)}}, "ParameterType": {{type}}, {{value}} }""";

    /// <summary>
    /// The group fields are spliced in after a comma, so they must not be empty or end in a comma
    /// of their own. The controller is set on the template, before instantiation, so the live copy
    /// starts with it; without one the test has to supply it later.
    /// </summary>
    private static GameObject Rig(string groupFields, bool controller = true)
    {
        var template = ObjectJson.ReadTemplate($$"""
            { "id": 1, "name": "Rig", "components": [ { "type": "Engine.Animator" },
              { "type": "Tavemor.AnimatorParameterGroup", "fields": { "animator": { "$ref": 1 }, {{groupFields}} } } ] }
            """)!;
        if (controller) template.GetComponent<Animator>()!.Controller = AnimationJson.ReadController(Controller)!;
        return HostObject.Instantiate(template);
    }

    private static readonly string AllFour = "\"parameters\": ["
        + Preset("speed", 1, "\"FloatValue\": 2.5") + ", " + Preset("status", 3, "\"IntegerValue\": 1") + ", "
        + Preset("armed", 4, "\"BooleanValue\": true") + ", " + Preset("hit", 9, "\"BooleanValue\": false") + "]";

    [Fact]
    public void ThePresetIsAppliedOnTheFirstFrame_AndAFalseTriggerResetsOneSetBefore()
    {
        var rig = Rig(AllFour);
        var animator = rig.GetComponent<Animator>()!;
        // Set before the first frame, so the false preset has something to reset.
        animator.SetTrigger("hit");
        // The reference read from the template must lead to the live copy's animator, not the
        // template's.
        Assert.Same(animator, rig.GetComponent<AnimatorParameterGroup>()!.GetAnimator());
        host.Step();
        Assert.Equal((2.5f, 1, true, false), (animator.GetFloat("speed"), animator.GetInteger("status"), animator.GetBool("armed"), animator.GetBool("hit")));
    }

    [Fact]
    public void AnAnimatorReadyThreeFramesLateGetsThePresetOnceOnThatFrame()
    {
        var rig = Rig(AllFour, controller: false);
        var animator = rig.GetComponent<Animator>()!;
        host.Step(3);
        animator.Controller = AnimationJson.ReadController(Controller)!;
        // Assigning the controller applies nothing by itself; the preset arrives with the next
        // frame.
        Assert.Equal(0, animator.GetInteger("status"));
        host.Step();
        Assert.Equal(1, animator.GetInteger("status"));
        // A value that differs from the preset's 1 would be overwritten within the five frames if
        // the group applied it again.
        animator.SetInteger("status", 7);
        host.Step(5);
        Assert.Equal(7, animator.GetInteger("status"));
    }

    [Fact]
    public void WithoutActiveOnInitializeNothingIsApplied()
    {
        // AllFour alone does apply, as the first test shows, so the flag is on when left out.
        var animator = Rig("\"activeOnInitialize\": false, " + AllFour).GetComponent<Animator>()!;
        host.Step(2);
        Assert.Equal(0, animator.GetInteger("status"));
    }

    [Fact]
    public void PreservedAnimatorsResumeTheirStatesOnEveryLayerAndTheirValues_ButNotTheirTriggers()
    {
        var go = new GameObject("Rig");
        var keeper = go.AddComponent<PreserveAnimatorOnDisable>();
        // No animator was added by hand; it comes with the keeper.
        var animator = go.GetComponent<Animator>()!;
        animator.Controller = AnimationJson.ReadController(Controller)!;
        host.Step();
        animator.Play("Run", 0);
        animator.Play("Aim", 1);
        animator.SetFloat("speed", 3f);
        animator.SetInteger("status", 2);
        animator.SetBool("armed", true);
        animator.SetTrigger("hit");
        host.Step();
        // No frame runs between the two calls, so the record has to be taken as the object is
        // disabled. The step after them lets the restored states show.
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.Equal(Animator.NameHash("Run"), animator.GetStateInfo(0).ShortNameHash);
        Assert.Equal(Animator.NameHash("Aim"), animator.GetStateInfo(1).ShortNameHash);
        // With no transition to consume "hit", its false value shows that triggers are not carried
        // over.
        Assert.Equal((3f, 2, true, false), (animator.GetFloat("speed"), animator.GetInteger("status"), animator.GetBool("armed"), animator.GetBool("hit")));
        Assert.NotNull(keeper);

        // A second cycle starts from an empty record.
        animator.Play("Idle", 0);
        host.Step();
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.Equal(Animator.NameHash("Idle"), animator.GetStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void ASynchronizerCopiesItsNamedParameters_AndWithoutASourceNothing()
    {
        var source = new GameObject("Source").AddComponent<Animator>();
        source.Controller = AnimationJson.ReadController(Controller)!;
        var template = ObjectJson.ReadTemplate("""
            { "name": "Mirror", "components": [ { "type": "Tavemor.AnimatorSynchronizer", "fields": {
              "booleanParams": [ "armed" ], "integerParams": [ "status" ], "floatParams": [ "speed" ] } } ] }
            """)!;
        // The template lists just the synchronizer, yet an animator is there to take the
        // controller.
        template.GetComponent<Animator>()!.Controller = AnimationJson.ReadController(Controller)!;
        var mirror = HostObject.Instantiate(template);
        var sync = mirror.GetComponent<AnimatorSynchronizer>()!;
        var target = mirror.GetComponent<Animator>()!;
        source.SetFloat("speed", 4f);
        source.SetInteger("status", 3);
        source.SetBool("armed", true);
        host.Step();
        // The source object already holds 4 and 3, but the synchronizer has not been given it, so
        // the target keeps its defaults.
        Assert.Equal((0f, 0), (target.GetFloat("speed"), target.GetInteger("status")));
        sync.Source = source;
        host.Step();
        Assert.Equal((4f, 3, true), (target.GetFloat("speed"), target.GetInteger("status"), target.GetBool("armed")));
        Assert.Empty(host.Console.Warnings);
    }
}
