/*
 * Covers render textures from three sides: their reuse through the pool, the limits on their size
 * and settings, and copies between textures. A pooled texture goes from Take to Give and then sits
 * idle until it is taken again or destroyed after enough frames, so the pool tests step the host
 * to let that time pass. Copies show up in the recorder after a step.
 */
using TestSupport;

namespace Engine.Tests.WorldRendering;

public sealed class RenderTextureTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePoolReusesByAllFourKeysAndFreesWhatStaysIdle()
    {
        var a = RenderTexturePool.Take(256, 128, 16);
        RenderTexturePool.Give(a);
        Assert.Same(a, RenderTexturePool.Take(256, 128, 16));
        RenderTexturePool.Give(a);
        // Any key that differs makes a new texture; depths between the steps take the smaller one.
        var others = new[]
        {
            RenderTexturePool.Take(128, 256, 16), RenderTexturePool.Take(256, 128, 24),
            RenderTexturePool.Take(256, 128, 16, RenderTextureFormat.DefaultHDR),
        };
        Assert.DoesNotContain(a, others);
        // Depth 20 falls to 16, which matches the idle texture.
        Assert.Same(a, RenderTexturePool.Take(256, 128, 20));
        Assert.Equal((256, 128, 16, RenderTextureFormat.Default, HideFlags.DontSave), (a.Width, a.Height, a.Depth, a.Format, a.HideFlags));
        // Three others and the first one are out.
        Assert.Equal(4, RenderTexturePool.TakenCount);

        RenderTexturePool.Give(a);
        // One frame short of the limit the texture survives; the next step destroys it. The other
        // three are still taken and do not count as idle.
        host.Step(RenderTexturePool.IdleFrames - 1);
        Assert.False(a.IsDestroyed);
        Assert.Equal(1, RenderTexturePool.IdleCount);
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, RenderTexturePool.IdleCount);
        Assert.NotSame(a, RenderTexturePool.Take(256, 128, 16));
    }

    [Fact]
    public void GivingBackTwiceOrAForeignTextureIsOnlyWarnedAbout()
    {
        var t = RenderTexturePool.Take(64, 64, 0);
        RenderTexturePool.Give(t);
        RenderTexturePool.Give(t);
        RenderTexturePool.Give(new RenderTexture(64, 64, 0));
        Assert.Equal(2, host.Console.Warnings.Count(w => w.Contains("is not out of the pool")));
        // The second return did not queue the texture twice, and the foreign one was not taken in.
        Assert.Equal(1, RenderTexturePool.IdleCount);
    }

    [Fact]
    public void SidesOutsideTheRangeAreClampedWithAWarning()
    {
        // 0 becomes 1 and 9000 becomes 8192, with one warning each. Depth 32 drops to 24 without a
        // warning of that kind.
        var t = new RenderTexture(0, 9000, 32);
        Assert.Equal((1, RenderTexture.MaxSize, 24), (t.Width, t.Height, t.Depth));
        Assert.Equal(2, host.Console.Warnings.Count(w => w.Contains("is outside 1..8192")));
        Assert.Equal((1, 1), (RenderTexturePool.Take(-5, 1, 0).Width, t.Width));
        Assert.Equal(0f, t.MipMapBias);
        // NaN is not kept; the bias reads 0 afterwards.
        t.MipMapBias = float.NaN;
        Assert.Equal(0f, t.MipMapBias);
    }

    [Fact]
    public void ACopyThroughAMaterialGivesItTheSourceAsMainTexture()
    {
        var source = new Texture2D(8, 8) { Name = "source" };
        var target = new RenderTexture(8, 8, 0) { Name = "target" };
        var grade = new Material(new Shader("Test/Grade", "", "", [], [])) { Name = "grade" };
        Graphics.Copy(source, target, grade);
        Graphics.Copy(target, null);
        host.Step();

        var blits = host.Backend.WorldRecorder.LastFrameBlits;
        Assert.Equal(2, blits.Count);
        Assert.Equal((source, target, grade, "Test/Grade", (HostObject?)source), (blits[0].Source, blits[0].Destination, blits[0].Material, blits[0].ShaderName, blits[0].MainTexture));
        // The copy sets the material's own main texture, and that remains after the frame.
        Assert.Same(source, grade.MainTexture);
        Assert.Equal((target, (RenderTexture?)null, (Material?)null), (blits[1].Source, blits[1].Destination, blits[1].Material));
        Assert.True(target.Revision > 0);

        HostObject.DestroyImmediate(target);
        // Two copies into a destroyed target record nothing and warn once between them.
        Graphics.Copy(source, target);
        Graphics.Copy(source, target);
        host.Step();
        Assert.Empty(host.Backend.WorldRecorder.LastFrameBlits);
        Assert.Single(host.Console.Warnings, w => w.Contains("destination texture was destroyed"));
    }
}
