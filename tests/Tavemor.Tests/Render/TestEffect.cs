/*
 * A render effect whose answers come from plain fields a test can set, and whose Keyword and Value
 * TestEffectManager reads when it applies the effect.
 */
namespace Tavemor.Tests.Render;

/// <summary>An effect of <see cref="TestEffectManager"/>; reaches the renderers it is told to.</summary>
internal sealed class TestEffect : RenderEffect
{
    /// <summary>
    /// Copied into Manager by a field initializer, so it must be set before the effect is
    /// constructed.
    /// </summary>
    public static TestEffectManager? NextManager;
    public static bool NextStatic;

    public TestEffectManager? Manager = NextManager;
    public bool Static = NextStatic;
    public int Keyword = 1;
    public float Value = 1f;
    public Func<TavemorRenderer, bool> Reaches = _ => true;

    public override bool IsStatic => Static;

    public override RenderEffectManager? EffectManager => Manager;

    public override bool IsTakeEffect(TavemorRenderer renderer) => Reaches(renderer);
}
