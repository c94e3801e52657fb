/*
 * Checks how a gradient turns its two key lists into a colour: blending and the ends of the range
 * first, then who owns the key arrays. The last test goes from JSON text through ObjectJson to the
 * field of a component, for which GradientHolder is the target.
 */
namespace Engine.Tests;

public sealed class GradientTests
{
    [Fact]
    public void EvaluatesColourAndAlphaKeysApartAndHoldsBeyondTheEnds()
    {
        var g = new Gradient();
        // Colours run from blue at 0.2 to red at 0.8, alpha from 0 at time 0 to 1 at 0.5. Time 0.1
        // is before the first colour key and so pure blue, yet has alpha 0.1 / 0.5 = 0.2.
        g.SetKeys(
            [new(new Color(1, 0, 0), 0.8f), new(new Color(0, 0, 1), 0.2f)],
            [new(0f, 0f), new(1f, 0.5f)]);

        Assert.Equal(new Color(0, 0, 1, 0f), g.Evaluate(0f));
        Assert.Equal(new Color(0, 0, 1, 0.2f), g.Evaluate(0.1f));
        var middle = g.Evaluate(0.5f);
        Assert.Equal(0.5f, middle.R, 5);
        Assert.Equal(0.5f, middle.B, 5);
        Assert.Equal(1f, middle.A, 5);
        Assert.Equal(new Color(1, 0, 0, 1f), g.Evaluate(1f));
        Assert.Equal(g.Evaluate(1f), g.Evaluate(7f));
        Assert.Equal(g.Evaluate(0f), g.Evaluate(float.NaN));
        // Keys come back sorted.
        Assert.Equal([0.2f, 0.8f], g.ColorKeys.Select(k => k.Time));
    }

    [Fact]
    public void KeysAreCopiedBothWaysAndEmptyListsReadAsOpaqueWhite()
    {
        var keys = new GradientColorKey[] { new(Color.Red, 0f) };
        var g = new Gradient();
        Assert.Equal(Color.White, g.Evaluate(0.3f));
        g.SetKeys(keys, []);
        keys[0].Color = Color.Blue;
        g.ColorKeys[0].Color = Color.Green;
        Assert.Equal(Color.Red, g.Evaluate(0.5f));

        var copy = new Gradient();
        copy.SetKeys(g.ColorKeys, g.AlphaKeys);
        g.SetKeys([], []);
        Assert.Equal(Color.Red, copy.Evaluate(1f));
        Assert.Equal(Color.White, g.Evaluate(1f));
    }

    [Fact]
    public void ReadsFromATemplateSortedAndClamped()
    {
        var json = """
            { "name": "Holder", "components": [ { "type": "Engine.Tests.GradientHolder", "fields": { "gradient": {
              "colorKeys": [ { "Color": [0, 1, 0, 1], "Time": 2 }, { "Color": [1, 0, 0, 1], "Time": 0 } ],
              "alphaKeys": [ { "Alpha": 0.5, "Time": 0 } ] } } } ] }
            """;
        var go = ObjectJson.ReadTemplate(json)!;
        var g = go.GetComponent<GradientHolder>()!.Gradient;
        // Time 2 is clamped to 1. The lone alpha key at 0 holds to the end, so its 0.5 counts and
        // not the alpha of 1 in the colour key.
        Assert.Equal([0f, 1f], g.ColorKeys.Select(k => k.Time));
        Assert.Equal(new Color(0, 1, 0, 0.5f), g.Evaluate(1f));
    }
}

internal sealed class GradientHolder : ScriptBehaviour
{
    /// <summary>
    /// The template names this field and its class as text, so renaming either one breaks the JSON
    /// above.
    /// </summary>
    [SerializeField] private Gradient gradient = new();

    public Gradient Gradient => gradient;
}
