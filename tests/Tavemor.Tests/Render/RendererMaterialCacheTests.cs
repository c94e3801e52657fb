/*
 * Pins down how the material cache hands out variants: copies of a source material keyed by
 * source, render queue and keyword bits. The first two tests check what makes a key and when the
 * copy is taken; the last two check what happens once a variant has been collected or destroyed.
 * Those last tests depend on the garbage collector, so they create the variants they want dead
 * inside non-inlined helpers, collect, and keep the ones they want alive reachable.
 */
using System.Runtime.CompilerServices;

namespace Tavemor.Tests.Render;

public class RendererMaterialCacheTests
{
    /// <summary>
    /// Bit numbers in the tests follow this order: With(0) turns on ENABLE_MAIN_COLOR and With(1)
    /// turns on ENABLE_RIM.
    /// </summary>
    private static Shader TestShader() => new("Test/Keywords", "v", "f", ["ENABLE_MAIN_COLOR", "ENABLE_RIM"], []);

    private static ShaderKeywords With(params int[] bits)
    {
        var k = new ShaderKeywords();
        foreach (int b in bits) k.SetKeyword(b);
        return k;
    }

    [Fact]
    public void VariantsAreSharedBySourceQueueAndKeywords()
    {
        var cache = new RendererMaterialCache();
        var source = new Material(TestShader()) { Name = "src", RenderQueue = 2450 };
        // Same shader and settings as source but another object, so the later NotSame shows that
        // the key goes by the source itself and not by its contents.
        var other = new Material(source);
        var rim = With((int)ShaderKeyword.ENABLE_RIM);

        var v = cache.GetMaterial(source, -1, rim)!;
        Assert.Same(v, cache.GetMaterial(source, -1, rim));
        Assert.NotSame(v, cache.GetMaterial(source, 3000, rim));
        Assert.NotSame(v, cache.GetMaterial(source, -1, With(0)));
        Assert.NotSame(v, cache.GetMaterial(other, -1, rim));
        Assert.NotSame(source, v);

        // Queue -1 keeps the source's own; a queue given is set; keywords come on by name.
        Assert.Equal(2450, v.RenderQueue);
        Assert.Equal(3000, cache.GetMaterial(source, 3000, rim)!.RenderQueue);
        Assert.Equal(["ENABLE_RIM"], v.ShaderKeywords);
        Assert.Equal(["ENABLE_MAIN_COLOR", "ENABLE_RIM"], cache.GetMaterial(source, -1, With(1, 0))!.ShaderKeywords);
        Assert.Equal(HideFlags.DontSave, v.HideFlags & HideFlags.DontSave);
        Assert.Null(cache.GetMaterial(null, -1, rim));
    }

    [Fact]
    public void AVariantIsACopyTakenAtTheFirstRequest()
    {
        var cache = new RendererMaterialCache();
        var source = new Material(TestShader());
        source.SetFloat("_RimIntensity", 0.5f);
        var v = cache.GetMaterial(source, -1, With(1))!;
        source.SetFloat("_RimIntensity", 2f);
        source.EnableKeyword("OTHER");
        // Still 0.5, not 2: the second request finds the existing variant, and later edits to the
        // source don't flow into it.
        Assert.Equal(0.5f, cache.GetMaterial(source, -1, With(1))!.GetFloat("_RimIntensity"));
        Assert.False(v.IsKeywordEnabled("OTHER"));
        Assert.Same(source.Shader, v.Shader);
    }

    [Fact]
    public void ACollectedOrDestroyedVariantIsReplacedOnTheNextRequest()
    {
        var cache = new RendererMaterialCache();
        var source = new Material(TestShader());
        // The variant is requested in a helper so that no local of this method keeps it reachable
        // when Collect runs.
        var weak = RequestAndDrop(cache, source, With(0));
        Collect();
        Assert.False(weak.TryGetTarget(out _));
        var fresh = cache.GetMaterial(source, -1, With(0))!;
        // The dead entry was replaced under the same key; a second entry beside it would make this
        // 2.
        Assert.Equal(1, cache.Count);

        HostObject.DestroyImmediate(fresh);
        var again = cache.GetMaterial(source, -1, With(0))!;
        Assert.NotSame(fresh, again);
        Assert.True(HostObject.Exists(again));
    }

    [Fact]
    public void DeadEntriesAreSweptOnceTheCacheHasDoubled()
    {
        var cache = new RendererMaterialCache();
        var source = new Material(TestShader());
        var kept = cache.GetMaterial(source, 1, default)!;
        // Queues 2 to 63 give 62 distinct keys, which with the kept one makes 63 entries.
        FillAndDrop(cache, source, 2, 62);
        Collect();
        // Collecting by itself removes no entry; dead ones are still counted until a request
        // sweeps them.
        Assert.Equal(63, cache.Count);
        var last = cache.GetMaterial(source, 100, default);
        // The 64th entry starts a sweep: only the two held variants stay.
        Assert.Equal(2, cache.Count);
        Assert.Same(kept, cache.GetMaterial(source, 1, default));
        // Without this the JIT may treat last as dead right after its assignment, and the count of
        // 2 would no longer be certain.
        GC.KeepAlive(last);

        // The next sweep waits until the cache has doubled again from what the last one kept.
        FillAndDrop(cache, source, 200, 61);
        Collect();
        Assert.Equal(63, cache.Count);
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Inlining would move the variant into the caller's frame, where a leftover reference could
    /// keep it alive through a collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Material> RequestAndDrop(RendererMaterialCache cache, Material source, ShaderKeywords k)
        => new(cache.GetMaterial(source, -1, k)!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FillAndDrop(RendererMaterialCache cache, Material source, int firstQueue, int count)
    {
        for (int i = 0; i < count; i++) cache.GetMaterial(source, firstQueue + i, default);
    }

    private static void Collect()
    {
        // The first pass finds unreachable objects and queues their finalizers; the second
        // reclaims what those finalizers have let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
