/*
 * Counts start and end calls and records the applied effects in call order, while writing each
 * one's keyword and float through the references it is given.
 */
namespace Tavemor.Tests.Render;

/// <summary>A manager whose effects switch one keyword on and write one float; it counts what it was asked.</summary>
internal sealed class TestEffectManager : RenderEffectManager
{
    public int Starts;
    public int Ends;
    public readonly List<TestEffect> Applied = new();

    protected override void SetupRendererStart(TavemorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock)
    {
        Starts++;
    }

    protected override void SetupRendererEffect(TavemorRenderer renderer, RenderEffect effect, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock)
    {
        // The cast throws for another kind of RenderEffect, so a test may give this manager
        // TestEffect instances only.
        var e = (TestEffect)effect;
        Applied.Add(e);
        keywords.SetKeyword(e.Keyword);
        // Made only when none exists yet; effects sharing a block overwrite RimIntensity, so the
        // last value stands.
        propertyBlock ??= new PropertyBlock();
        propertyBlock.SetFloat(ShaderProperty.RimIntensity, e.Value);
    }

    protected override void SetupRendererEnd(TavemorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? propertyBlock) => Ends++;
}
