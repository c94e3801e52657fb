namespace Tavemor.Tests.World.Effects;

/// <summary>
/// A host with effect templates: the control on the root with a particle system, and a child
/// "Parts" carrying another particle system, an animator, an auto-playing legacy animation and
/// one that is played by hand.
/// </summary>
internal sealed class EffectFixture : IDisposable
{
    public const string Controller = """
        { "name": "Fx", "parameters": [ { "name": "go", "type": 9 } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "Start", "length": 1, "loop": true, "transitions": [ { "to": "Later", "conditions": [ { "parameter": "go" } ] } ] },
            { "name": "Later", "length": 1, "loop": true } ] } ] }
        """;

    public TavemorHost Host { get; } = new();

    public int Fadeouts { get; private set; }

    public int Finishes { get; private set; }

    /// <summary>A live effect with these settings (JSON fields of the control), with parts or without.</summary>
    public EffectControl Make(string fields = "", bool parts = true)
    {
        var template = Template(fields, parts);
        var instance = HostObject.Instantiate(template);
        return instance.GetComponent<EffectControl>()!;
    }

    public GameObject Template(string fields = "", bool parts = true)
    {
        string children = parts
            ? """
              , "children": [ { "name": "Parts", "components": [
                  { "type": "Engine.ParticleSystem", "fields": { "playOnAwake": false } },
                  { "type": "Engine.Animator" },
                  { "type": "Engine.Animation" } ] },
                { "name": "Manual", "components": [ { "type": "Engine.Animation", "fields": { "playAutomatically": false } } ] } ]
              """
            : "";
        string rootParts = parts ? """, { "type": "Engine.ParticleSystem", "fields": { "playOnAwake": false } }""" : "";
        var template = ObjectJson.ReadTemplate($$"""
            { "name": "Fx", "components": [ { "type": "Tavemor.EffectControl", "fields": { {{fields}} } }{{rootParts}} ]{{children}} }
            """)!;
        if (parts)
        {
            template.Transform.Find("Parts")!.GetComponent<Animator>()!.Controller = AnimationJson.ReadController(Controller)!;
            foreach (var animation in template.GetComponentsInChildren<Engine.Animation>(true))
            {
                animation.DefaultClip = new AnimationClip("Spin", 1f, true);
            }
        }
        return template;
    }

    /// <summary>Counts both events of the next run of <paramref name="effect"/>.</summary>
    public void Count(EffectControl effect)
    {
        effect.FadeoutEvent += () => Fadeouts++;
        effect.FinishEvent += () => Finishes++;
    }

    public void Step(int frames = 1, double seconds = 0.25) => Host.Step(frames, seconds);

    public void Dispose() => Host.Dispose();
}
