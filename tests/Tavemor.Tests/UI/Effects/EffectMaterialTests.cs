/*
 * Checks how effect components on an image end up as the material it is drawn with. An effect
 * writes its setting into the key of the UIMaterialEffect on the same object, and
 * UIEffectMaterialCache lends one counted material per distinct key. Tests change an effect and
 * then read DrawMaterial, which brings the graphic's material up to date, before looking at
 * keywords, properties or reference counts. The cache is shared static state, so the rig resets it
 * on creation and on disposal to keep counts from leaking between tests. Objects passed to Destroy
 * go away in a host step, so those checks call Host.Step() first.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Effects;

public sealed class EffectMaterialTests
{
    /// <summary>Counts how often the graphic's material is rebuilt.</summary>
    private sealed class RebuildProbe : ScriptBehaviour, IMaterialModifier
    {
        public int Calls;

        /// <summary>
        /// Hands the base through untouched, so adding the probe cannot change which material a
        /// test sees.
        /// </summary>
        public Material? ModifyMaterial(Material? baseMaterial)
        {
            Calls++;
            return baseMaterial;
        }
    }

    /// <summary>
    /// Adds no UIMaterialEffect itself; tests fetch one from the same object afterwards, so they
    /// rely on the grey component bringing it along.
    /// </summary>
    private static UIGrayscale Grey(Image image, int level)
    {
        var g = image.GameObject.AddComponent<UIGrayscale>();
        g.GrayScale = level;
        return g;
    }

    /// <summary>
    /// The level is read through its low 8 bits, so -1 (all bits set) counts as 255. Full grey uses
    /// the plain keyword, while 128 uses the lerp one with 1 - 128/255, about 0.498. NaN marks rows
    /// that have no lerp value to compare.
    /// </summary>
    [Theory]
    [InlineData(255, "UIEFFECT_GRAYSCALE", float.NaN)]
    [InlineData(128, "UIEFFECT_GRAYSCALE_LERP", 1f - 128f / 255f)]
    [InlineData(511, "UIEFFECT_GRAYSCALE", float.NaN)] // low 8 bits: 255
    [InlineData(-1, "UIEFFECT_GRAYSCALE", float.NaN)]
    [InlineData(256, "", float.NaN)] // low 8 bits: 0, no material
    [InlineData(0, "", float.NaN)]
    public void GreyLevelsPickTheirKeywordOrTheGraphicsOwnMaterial(int level, string keyword, float lerp)
    {
        using var rig = new EffectRig();
        var image = rig.Image();
        Grey(image, level);
        var drawn = image.DrawMaterial!;
        // An empty keyword stands for "no effect": the graphic keeps the default material and the
        // cache must not gain an entry for it.
        if (keyword.Length == 0)
        {
            Assert.Same(Graphic.DefaultMaterial, drawn);
            Assert.Equal(0, rig.Cache.Count);
            return;
        }
        Assert.Equal("UI/Effect", drawn.Shader!.Name);
        Assert.Equal([keyword], drawn.ShaderKeywords);
        if (!float.IsNaN(lerp)) Assert.Equal(lerp, drawn.GetFloat("_GrayLerp"), 5);
    }

    /// <summary>
    /// The fraction is dropped towards zero, so 0.9 becomes 0 and means no blur. A negative result
    /// wraps into its low 8 bits: -1.5 gives -1 and then 255, and -257 gives 255 too. 300 is not
    /// wrapped, although it is above 255.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f)]
    [InlineData(3.7f, 3f)]
    [InlineData(-1.5f, 255f)]
    [InlineData(-257f, 255f)]
    [InlineData(300f, 300f)]
    public void BlurIsCutToAWholeDistance(float blur, float distance)
    {
        using var rig = new EffectRig();
        var image = rig.Image();
        var b = image.GameObject.AddComponent<UIBlur>();
        b.Blur = blur;
        var effect = image.GetComponent<UIMaterialEffect>()!;
        // The key is read before the first draw, so the cut value has to be in it already and not
        // only in the finished material.
        Assert.Equal(distance, effect.GetKey().blurDistance);
        var drawn = image.DrawMaterial!;
        if (distance == 0f)
        {
            Assert.Same(Graphic.DefaultMaterial, drawn);
        }
        else
        {
            Assert.True(drawn.IsKeywordEnabled("UIEFFECT_BLUR"));
            Assert.Equal(distance, drawn.GetFloat("_BlurDistance"));
        }
    }

    [Fact]
    public void EqualKeysShareOneCountedMaterialUntilTheLastHolderLetsGo()
    {
        using var rig = new EffectRig();
        var a = rig.Image("a");
        var b = rig.Image("b");
        var ga = Grey(a, 255);
        Grey(b, 255);
        var shared = a.DrawMaterial!;
        Assert.Same(shared, b.DrawMaterial);
        // Counted after both images have been drawn: one reference for a and one for b.
        Assert.Equal(2, rig.Cache.ReferenceCount(shared));

        // Moves a to a second key. The old material drops from two references to one and survives
        // because b still holds it, so the cache now has two entries, one for 255 and one for 128.
        ga.GrayScale = 128;
        Assert.NotSame(shared, a.DrawMaterial);
        Assert.True(HostObject.Exists(shared));
        Assert.Equal(1, rig.Cache.ReferenceCount(shared));
        Assert.Equal(2, rig.Cache.Count);
    }

    [Fact]
    public void SettingTheSameValueMarksNothingDirty()
    {
        using var rig = new EffectRig();
        var image = rig.Image();
        var probe = image.GameObject.AddComponent<RebuildProbe>();
        var grey = Grey(image, 200);
        var blur = image.GetComponent<UIMaterialEffect>()!.GameObject.AddComponent<UIBlur>();
        blur.Blur = 2f;
        // Uses up the rebuild still pending from adding and setting the components; without this
        // read the next one would rebuild whatever the setters did.
        _ = image.DrawMaterial;
        int calls = probe.Calls;

        grey.GrayScale = 200;
        blur.Blur = 2f;
        _ = image.DrawMaterial;
        Assert.Equal(calls, probe.Calls);

        // The counter-check: a real change must raise the count by exactly one, which shows that
        // the probe does notice rebuilds.
        grey.GrayScale = 201;
        _ = image.DrawMaterial;
        Assert.Equal(calls + 1, probe.Calls);
    }

    [Fact]
    public void OverlayKeysChooseStillOrAnimatedAndColoursWithinToleranceKeepTheMaterial()
    {
        using var rig = new EffectRig();
        var texture = new Texture2D(2, 2);
        // These keys build their materials directly, without the cache, so no reference is counted
        // for them.
        var still = new UIEffectMaterialKey { overlayTexture = texture, overlayColorMode = ColorModeEnum.Screen };
        var m = still.BuildMaterial()!;
        Assert.Equal(["UIEFFECT_OVERLAY"], m.ShaderKeywords);
        Assert.Same(texture, m.GetTexture("_OverlayTex"));
        Assert.Equal(2, m.GetInt("_OverlayColorMode"));
        // Only the speed differs from the still key. A speed other than zero replaces the overlay
        // keyword with the animated one; the list must not hold both.
        var moving = still with { overlaySpeed = 0.5f };
        var m2 = moving.BuildMaterial()!;
        Assert.Equal(["UIEFFECT_OVERLAY_ANIMATION"], m2.ShaderKeywords);
        Assert.Equal(0.5f, m2.GetFloat("_OverlaySpeed"));

        var bevel = new UIEffectMaterialKey { innerBevel = true, highlightColor = new Color(1, 0.5f, 0, 1), highlightOffset = new Vector2(1, 2) };
        // A step of 1e-6 is larger than the float spacing at 0.5 and at 2, so this key really
        // holds other numbers and can equal bevel only through a tolerance. The 0.01 step in the
        // next key is outside it.
        var near = bevel with { highlightColor = new Color(1, 0.5f + 1e-6f, 0, 1), highlightOffset = new Vector2(1, 2 + 1e-6f) };
        var far = bevel with { highlightColor = new Color(1, 0.51f, 0, 1) };
        Assert.Equal(bevel, near);
        Assert.NotEqual(bevel, far);

        var image = rig.Image();
        var effect = image.GameObject.AddComponent<UIMaterialEffect>();
        effect.SetKey(bevel);
        var held = image.DrawMaterial!;
        Assert.True(held.IsKeywordEnabled("UIEFFECT_INNER_BEVEL"));
        Assert.Equal(new Vector4(1, 2, 0, 0), held.GetVector("_HighlightOffset"));
        // An equal key must neither swap the material nor take a second reference, or the count
        // would be 2 and one release would no longer free it.
        effect.SetKey(near);
        Assert.Same(held, effect.HeldMaterial);
        Assert.Equal(1, rig.Cache.ReferenceCount(held));
    }

    [Fact]
    public void ADisabledEffectGivesTheBaseAndKeepsItsMaterial()
    {
        using var rig = new EffectRig();
        var image = rig.Image();
        Grey(image, 255);
        var effect = image.GetComponent<UIMaterialEffect>()!;
        var held = image.DrawMaterial!;
        effect.Enabled = false;
        Assert.Same(Graphic.DefaultMaterial, image.DrawMaterial);
        // Disabling only bypasses the material and does not give it back, which is why enabling
        // the effect again yields the same instance.
        Assert.Same(held, effect.HeldMaterial);
        effect.Enabled = true;
        Assert.Same(held, image.DrawMaterial);
    }

    [Fact]
    public void WithoutTheShaderTheGraphicKeepsItsOwnMaterialAndTheErrorIsLogged()
    {
        // With no bundle open the shader lookup fails. The effect then has to fall back to the
        // graphic's own material and leave no half-made entry in the cache.
        using var rig = new EffectRig(withShader: false);
        var image = rig.Image();
        Grey(image, 255);
        Assert.Same(Graphic.DefaultMaterial, image.DrawMaterial);
        Assert.Contains(rig.Host.Console.Errors, e => e.Contains("Can not found shader: 'UI/Effect'"));
        Assert.Equal(0, rig.Cache.Count);
    }

    [Fact]
    public void AKeyWhoseOverlayTextureDiedStillReleasesItsMaterial()
    {
        using var rig = new EffectRig();
        var texture = new Texture2D(2, 2);
        var key = new UIEffectMaterialKey { overlayTexture = texture, grayscale = 10 };
        var material = rig.Cache.Acquire(key)!;
        // A destroyed texture compares like a missing one, so the stored key changes its meaning
        // while it is in the cache. Release must still find the entry that belongs to the
        // material.
        HostObject.DestroyImmediate(texture);

        rig.Cache.Release(material);
        rig.Host.Step();
        Assert.False(HostObject.Exists(material));
        Assert.Equal(0, rig.Cache.Count);
        Assert.DoesNotContain(rig.Host.Console.Errors, e => e.Contains("Can not find"));

        // The texture-less key it now equals gets a material of its own.
        var again = rig.Cache.Acquire(new UIEffectMaterialKey { grayscale = 10 })!;
        Assert.NotSame(material, again);
        Assert.Equal(1, rig.Cache.ReferenceCount(again));
    }

    [Fact]
    public void ReleasingAnUnknownMaterialLogsAndChangesNothing()
    {
        using var rig = new EffectRig();
        var shared = rig.Cache.Acquire(new UIEffectMaterialKey { grayscale = 255 })!;
        // This material never came from the cache, so there is no entry to count down; the one
        // real entry has to stay at 1.
        rig.Cache.Release(new Material(Shader.UIDefault));
        Assert.Contains(rig.Host.Console.Errors, e => e.Contains("Can not find the material key."));
        Assert.Equal(1, rig.Cache.ReferenceCount(shared));
    }

    [Fact]
    public void ADestroyedEffectGivesItsReferenceBackAndGreyClearsItsLevel()
    {
        using var rig = new EffectRig();
        var a = rig.Image("a");
        var b = rig.Image("b");
        Grey(a, 255);
        var grey = Grey(b, 255);
        var shared = a.DrawMaterial!;
        Assert.Same(shared, b.DrawMaterial);

        HostObject.Destroy(a.GameObject);
        rig.Host.Step();
        Assert.Equal(1, rig.Cache.ReferenceCount(shared));

        // Removes only the grey component. The UIMaterialEffect stays on b, so the level in its
        // key must go back to 0, or b would remain grey.
        HostObject.Destroy(grey);
        rig.Host.Step();
        var effect = b.GetComponent<UIMaterialEffect>()!;
        Assert.Equal(0, effect.GetKey().grayscale);
        Assert.Same(Graphic.DefaultMaterial, b.DrawMaterial);
        // Reading DrawMaterial above let b drop the last reference; this step carries out the
        // destruction of the material.
        rig.Host.Step();
        Assert.False(HostObject.Exists(shared));
        Assert.Equal(0, rig.Cache.Count);
    }

    [Fact]
    public void TheClipModifierKeepsOneCopyPerBaseMaterial()
    {
        using var rig = new EffectRig();
        var image = rig.Image();
        var clip = image.GameObject.AddComponent<UIClipModifier>();
        var first = image.DrawMaterial!;
        Assert.True(first.IsKeywordEnabled("ENABLE_UI_CLIP"));
        // The keyword belongs on a copy. Set on the shared default, it would clip graphics that
        // have no clip modifier.
        Assert.False(Graphic.DefaultMaterial.IsKeywordEnabled("ENABLE_UI_CLIP"));
        // Forces a rebuild with an unchanged base, which must reuse the copy.
        image.SetMaterialDirty();
        Assert.Same(first, image.DrawMaterial);

        // A new base needs a new copy, which takes over its name, and the copy of the old base
        // must be destroyed rather than left behind.
        image.Material = new Material(Shader.UIDefault) { Name = "other" };
        var second = image.DrawMaterial!;
        Assert.NotSame(first, second);
        Assert.Equal("other", second.Name);
        rig.Host.Step();
        Assert.False(HostObject.Exists(first));

        HostObject.Destroy(clip);
        rig.Host.Step();
        Assert.False(HostObject.Exists(second));
    }

    [Fact]
    public void TheVertexPoolKeepsOneListAndLendsANewOneWhileItIsOut()
    {
        var first = UIVertexListPool.Acquire();
        var second = UIVertexListPool.Acquire();
        Assert.NotSame(first, second);
        // The order matters: first fills the pool's single place, so second finds it taken and is
        // not kept. The next Acquire therefore returns first.
        UIVertexListPool.Release(first);
        UIVertexListPool.Release(second);
        Assert.Same(first, UIVertexListPool.Acquire());
        // The pool is static and outlives the test, so the borrowed list is given back.
        UIVertexListPool.Release(first);
    }

    [Fact]
    public void ScriptsReadAndWriteTheGreyLevelOnAUIObject()
    {
        using var rig = new EffectRig();
        using var lua = new Tavemor.Tests.Scripting.BoundLua();
        var image = rig.Image();
        var grey = Grey(image, 0);
        lua.SetGlobal("grey", grey);
        // Fetched separately from grey, so that the script's == compares two globals set by two
        // calls for one component.
        lua.SetGlobal("same", image.GetComponent<UIGrayscale>()!);
        lua.Lua.Run("grey.GrayScale = 255");
        Assert.Equal(255, grey.GrayScale);
        Assert.True(image.DrawMaterial!.IsKeywordEnabled("UIEFFECT_GRAYSCALE"));
        Assert.True(lua.Lua.Eval<bool>("grey == same and grey.GrayScale == 255 and tostring(grey):find('img') ~= nil"));
        // Scripts can see the type but get no constructor; the component has to be added from C#.
        Assert.True(lua.Lua.Eval<bool>("UIGrayscale ~= nil and UIGrayscale.New == nil"));
    }
}
