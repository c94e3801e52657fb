/*
 * Checks how a UI graphic's material reaches the recorded draws. Small script components act as
 * modifiers: a graphic's material passes through them in component order, and the result is what
 * gets drawn. The first test covers order, caching and a failing modifier; the second covers the
 * shader name, keywords and values recorded for each draw, and a modifier that returns null. Draws
 * are read back by index, in the order the images were created.
 */
using Engine.Rendering;
using Engine.Tests.Assets;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class GraphicMaterialTests
{
    /// <summary>
    /// Returns a renamed copy, so the material it was handed, which may be the shared default,
    /// keeps its own name. The suffixes in the final name then show which modifiers ran and in what
    /// order.
    /// </summary>
    private sealed class Renamer : ScriptBehaviour, IMaterialModifier
    {
        public int Calls;
        public string Suffix = "";
        public Material? Seen;

        public Material? ModifyMaterial(Material? baseMaterial)
        {
            Calls++;
            Seen = baseMaterial;
            return new Material(baseMaterial!) { Name = baseMaterial!.Name + Suffix };
        }
    }

    private sealed class Thrower : ScriptBehaviour, IMaterialModifier
    {
        public Material? ModifyMaterial(Material? baseMaterial) => throw new InvalidOperationException("broken modifier");
    }

    [Fact]
    public void ModifiersRunInComponentOrderOnlyAfterADirtyMark()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var image = NewImage("img", canvas.Transform, Vector2.Zero, new(10, 10), Color.White);
        var first = image.GameObject.AddComponent<Renamer>();
        first.Suffix = "+a";
        image.GameObject.AddComponent<Thrower>();
        var second = image.GameObject.AddComponent<Renamer>();
        second.Suffix = "+b";

        // Three frames but one call each: the modified material is kept until it is marked dirty.
        // The single logged error below shows that the throwing modifier was not retried either.
        host.Step(3);
        Assert.Equal((1, 1), (first.Calls, second.Calls));
        Assert.Same(Graphic.DefaultMaterial, first.Seen);
        // The throwing one is skipped: the second sees the first's result.
        Assert.Equal("Default UI Material+a", second.Seen!.Name);
        Assert.Single(host.Console.Errors, e => e.Contains("broken modifier"));
        var drawn = Triangles(host).Single();
        Assert.Equal("Default UI Material+a+b", drawn.Material!.Name);

        image.SetMaterialDirty();
        host.Step(3);
        Assert.Equal((2, 2), (first.Calls, second.Calls));
    }

    [Fact]
    public void TheRecorderKeepsShaderKeywordsAndValuesOfEachDraw()
    {
        using var host = new TestHost();
        var effect = Shader.Parse(System.Text.Encoding.UTF8.GetBytes(ShaderBundleTests.EffectShader));
        var canvas = NewCanvas();
        var plain = NewImage("plain", canvas.Transform, Vector2.Zero, new(10, 10), Color.White);
        var grey = NewImage("grey", canvas.Transform, Vector2.Zero, new(10, 10), Color.White);
        grey.Material = new Material(effect);
        grey.Material!.EnableKeyword("UIEFFECT_GRAYSCALE");
        grey.Material.SetFloat("_BlurDistance", 3f);
        var odd = NewImage("odd", canvas.Transform, Vector2.Zero, new(10, 10), Color.White);
        // This keyword is not declared by the shader, so its draw is expected to record no
        // keywords at all.
        odd.Material = new Material(effect);
        odd.Material!.EnableKeyword("NOT_DECLARED");
        var missing = NewImage("missing", canvas.Transform, Vector2.Zero, new(10, 10), Color.White);
        // A missing shader still draws, recorded under the default UI shader's name.
        missing.Material = new Material(Shader.Missing("UI/Gone"));

        host.Step();
        var draws = Triangles(host);
        Assert.Equal(("UI/Default", 0), (draws[0].ShaderName, draws[0].Keywords!.Length));
        // Joining the keywords gives a string, which the tuple compares by content; an array
        // inside it would be compared by reference.
        Assert.Equal(("UI/Effect", "UIEFFECT_GRAYSCALE", 3f), (draws[1].ShaderName, string.Join(' ', draws[1].Keywords!), draws[1].Floats!["_BlurDistance"]));
        Assert.Equal(("UI/Effect", 0), (draws[2].ShaderName, draws[2].Keywords!.Length));
        Assert.Equal("UI/Default", draws[3].ShaderName);

        // A keyword change is seen on the next draw, without a dirty mark.
        grey.Material.DisableKeyword("UIEFFECT_GRAYSCALE");
        grey.Material.EnableKeyword("UIEFFECT_BLUR");
        host.Step();
        // The second draw is still the grey image, because all four images are drawn up to this
        // point.
        Assert.Equal(["UIEFFECT_BLUR"], Triangles(host)[1].Keywords!);

        // No material after the modifiers: nothing drawn.
        plain.GameObject.AddComponent<Dropper>();
        // The mark makes the modifiers run again, and one of the four draws then goes away.
        plain.SetMaterialDirty();
        host.Step();
        Assert.Equal(3, Triangles(host).Count);
    }

    private sealed class Dropper : ScriptBehaviour, IMaterialModifier
    {
        public Material? ModifyMaterial(Material? baseMaterial) => null;
    }
}
