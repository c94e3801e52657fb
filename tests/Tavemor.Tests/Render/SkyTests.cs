/*
 * Drives the Sky component through its settings and reads the results from the material it makes.
 * Setters only record values; a host step bakes the gradient textures and updates the material's
 * keywords and properties, which is why nearly every check follows a Step. The tests also cover
 * who owns what: the material lasts as long as the sky is enabled, the textures as long as the
 * component exists.
 */
namespace Tavemor.Tests.Render;

/// <summary>The gradient sky's material, textures, keywords and blending, and the cloud layer's draws.</summary>
public sealed class SkyTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly Shader skyShader = new("Test/Sky", "", "", ["SUN_ON", "SUN_OFF", "MOON_ON", "MOON_OFF", "SPACE_ON", "SPACE_OFF", "BLEND_ON"], []);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The shader must be assigned before the host steps, since a sky without one by then warns and
    /// switches itself off.
    /// </summary>
    private Sky MakeSky()
    {
        var sky = new GameObject("sky").AddComponent<Sky>();
        sky.SkyboxShader = skyShader;
        return sky;
    }

    private static Gradient BlackToWhite()
    {
        var g = new Gradient();
        // Colour keys come first, alpha keys second; alpha stays 1 throughout, so only the grey
        // level varies with height.
        g.SetKeys([new(Color.Black, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 1f)]);
        return g;
    }

    [Fact]
    public void TheGradientIsBakedTexelByTexelAndRemadeForANewSize()
    {
        var sky = MakeSky();
        sky.SetGradient(BlackToWhite());
        host.Step();

        var material = sky.SkyMaterial!;
        Assert.Same(material, SceneEnvironment.SkyBox);
        var tex = Assert.IsType<Texture2D>(material.GetTexture("_MainTex"));
        Assert.Equal((1, 32, TextureFormat.RGB24, 1), (tex.Width, tex.Height, tex.Format, tex.MipmapCount));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear, 1), (tex.WrapMode, tex.FilterMode, tex.Anisotropy));
        // Row i samples the gradient at i / 31, not i / 32, so row 0 is exactly the first key and
        // row 31 exactly the last.
        for (int i = 0; i < 32; i++) Assert.Equal((Color32)new Color(i / 31f, i / 31f, i / 31f), tex.GetPixel(0, i));
        Assert.Equal((16f, 1f), (material.GetFloat("_Stretch"), material.GetFloat("_Exposure")));

        int revision = tex.Revision;
        host.Step();
        // An unchanged sky must not bake again; a rising revision would mean work on every step.
        Assert.Equal(revision, tex.Revision);

        // The enum name puts the length first, but the texture is still 1 wide and now 64 high.
        sky.TextureSize = EnumTextureSize._64x1;
        host.Step();
        var bigger = Assert.IsType<Texture2D>(material.GetTexture("_MainTex"));
        Assert.Equal(64, bigger.Height);
        // A new size needs a new texture, and the sky destroys the one it replaces; code that kept
        // the old reference holds a dead object.
        Assert.True(tex.IsDestroyed);
        Assert.Equal((Color32)Color.White, bigger.GetPixel(0, 63));

        // The default gradient runs from the pale bottom to the blue top.
        var plain = MakeSky();
        host.Step();
        var baked = plain.MainTexture!;
        Assert.Equal((Color32)new Color(0.94f, 0.97f, 0.83f), baked.GetPixel(0, 0));
        Assert.Equal((Color32)new Color(0.35f, 0.45f, 0.62f), baked.GetPixel(0, 31));
    }

    [Fact]
    public void SunMoonAndStarsSwitchByTheirColourAndAlphas()
    {
        var sky = MakeSky();
        // Black means no sun; moon and stars are left at their defaults, which also count as off.
        sky.SunColor = Color.Black;
        host.Step();
        var m = sky.SkyMaterial!;
        Assert.Equal(["SUN_OFF", "MOON_OFF", "SPACE_OFF"], m.ShaderKeywords);
        Assert.False(m.IsKeywordEnabled("BLEND_ON"));

        var moon = new Texture2D(8, 8);
        var stars = new CubeMap(4, TextureFormat.RGBA32);
        sky.SunColor = new Color(0.5f, 0.3f, 0f);
        sky.SunOffset = 0.2f;
        sky.MoonAlpha = 0.7f;
        sky.MoonRotX = 0f;
        sky.MoonRotY = 90f;
        sky.MoonTex = moon;
        sky.SpaceAlpha = 0.4f;
        sky.SpaceTex = stars;
        sky.SpaceRotY = 90f;
        host.Step();
        Assert.True(m.IsKeywordEnabled("SUN_ON") && m.IsKeywordEnabled("MOON_ON") && m.IsKeywordEnabled("SPACE_ON"));
        // Each pair is exclusive: turning one keyword on has to turn its opposite off, or both
        // would be set on the material.
        Assert.False(m.IsKeywordEnabled("SUN_OFF") || m.IsKeywordEnabled("MOON_OFF") || m.IsKeywordEnabled("SPACE_OFF"));
        Assert.Equal((new Color(0.5f, 0.3f, 0f), 0.2f), (m.GetColor("_SunColor"), m.GetFloat("_SunOffset")));
        // Turned 90 degrees about up, forward becomes +x; size 0.8 gives 8 - 7.5 * 0.8.
        var dirSize = m.GetVector("_MoonDirSize");
        Assert.Equal(1f, dirSize.X, 5);
        Assert.Equal(0f, dirSize.Y, 5);
        Assert.Equal(0f, dirSize.Z, 5);
        Assert.Equal(2f, dirSize.W, 5);
        Assert.Equal((0.7f, moon), (m.GetFloat("_MoonAlpha"), m.GetTexture("_MoonTex")));
        Assert.Equal((0.4f, stars), (m.GetFloat("_SpaceAlpha"), m.GetTexture("_SpaceTex")));
        // The same quarter turn as the moon's, but passed as a matrix: forward, +z, must come out
        // as +x.
        var turned = Vector3.Transform(Vector3.UnitZ, m.GetMatrix("_SpaceTrans"));
        Assert.Equal(1f, turned.X, 5);

        // Size is clamped into 0..1.
        sky.MoonSize = 3f;
        host.Step();
        // A size of 3 counts as 1, giving 8 - 7.5 = 0.5; unclamped it would be 8 - 22.5 = -14.5.
        Assert.Equal(0.5f, m.GetVector("_MoonDirSize").W, 5);
    }

    [Fact]
    public void BlendingMixesInASecondGradientUntilStoppedAndWarnsOutOfTurn()
    {
        var sky = MakeSky();
        // Three calls that are not allowed now: updating and stopping with no blend running, then
        // starting with null. Each logs one warning, in this order, and leaves the sky not
        // blending.
        sky.UpdateBlending(0.5f);
        sky.StopBlending();
        sky.StartBlending(null);
        Assert.Equal([Sky.NotBlendingWarning, Sky.NotBlendingWarning, Sky.NullGradientWarning], host.Console.Warnings);
        // The exact text is pinned, so rewording the warning breaks this test.
        Assert.Equal("【渐变天空盒】没有在blending状态", Sky.NotBlendingWarning);
        Assert.Equal("【渐变天空盒】Gradient为null", Sky.NullGradientWarning);
        Assert.False(sky.IsBlending);

        var night = BlackToWhite();
        sky.StartBlending(night);
        // The sky holds a copy: changing the given gradient afterwards changes nothing.
        night.SetKeys([new(Color.Red, 0f)], []);
        sky.UpdateBlending(0.3f);
        host.Step();
        var m = sky.SkyMaterial!;
        Assert.True(m.IsKeywordEnabled("BLEND_ON"));
        Assert.Equal(0.3f, m.GetFloat("_BlendFactor"));
        var blend = Assert.IsType<Texture2D>(m.GetTexture("_BlendTex"));
        Assert.Equal((Color32)Color.Black, blend.GetPixel(0, 0));
        // Black at the bottom and white at the top although the given gradient has since turned
        // red.
        Assert.Equal((Color32)Color.White, blend.GetPixel(0, 31));

        sky.StopBlending();
        // The flag drops at once, but the material keeps BLEND_ON until the next step.
        Assert.False(sky.IsBlending);
        host.Step();
        Assert.False(m.IsKeywordEnabled("BLEND_ON"));
        // Stopping makes the second gradient the main one: the bottom row is now black, where the
        // default gradient is pale.
        Assert.Equal((Color32)Color.Black, sky.MainTexture!.GetPixel(0, 0));
        Assert.Equal(Color.Black, sky.SkyGradient.Evaluate(0f));
    }

    [Fact]
    public void WithoutAShaderTheSkySwitchesOffAndItsMaterialAndTexturesDieWithIt()
    {
        var bare = new GameObject("bare").AddComponent<Sky>();
        host.Step(2);
        // Two steps but a single warning, because the first failure disables the component.
        Assert.Equal([Sky.NoMaterialWarning], host.Console.Warnings);
        Assert.Equal("【渐变天空盒】无法创建天空盒材质，天空盒已关闭", Sky.NoMaterialWarning);
        Assert.False(bare.Enabled);
        Assert.Null(SceneEnvironment.SkyBox);

        var sky = MakeSky();
        // Blending is started so that the second texture exists too and its destruction can be
        // checked at the end.
        sky.StartBlending(BlackToWhite());
        host.Step();
        var (material, tex0, tex1) = (sky.SkyMaterial!, sky.MainTexture!, sky.BlendTexture!);
        sky.Enabled = false;
        // No step in between: disabling destroys the material and clears the scene's sky box
        // immediately, while the textures are kept for reuse.
        Assert.True(material.IsDestroyed);
        Assert.Null(SceneEnvironment.SkyBox);
        Assert.False(tex0.IsDestroyed);
        sky.Enabled = true;
        host.Step();
        // Re-enabling makes a new material, so a reference taken before is stale; the baked
        // texture is carried over.
        Assert.NotSame(material, sky.SkyMaterial);
        Assert.Same(tex0, sky.MainTexture);

        HostObject.DestroyImmediate(sky.GameObject);
        Assert.True(tex0.IsDestroyed && tex1.IsDestroyed);
    }

    [Fact]
    public void TheSkyIsWhatAMainCameraClearingToTheSkyBoxDrawsFirst()
    {
        var camera = EffectsFixture.Camera("camera", new Vector3(0, 1, -10));
        var sky = MakeSky();
        host.Step(2);
        var first = host.Draws(camera)[0];
        Assert.Same(sky.SkyMaterial, first.Material);
        // The sun is on without any setting, as the default sun colour is not black.
        Assert.Contains("SUN_ON", first.Keywords);
    }
}
