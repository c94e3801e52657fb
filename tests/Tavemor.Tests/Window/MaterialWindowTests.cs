/*
 * Draws small UI quads with different shaders, keywords and material values in a 320 × 240 raylib
 * window and checks their colours on a screenshot. Place gives each quad its own cell of the
 * canvas, With builds its material, and Writing makes shaders that output a chosen expression as
 * the colour. ChannelQuad supplies the vertex channels such an expression reads. The tests build
 * their whole scene before EngineHost.Run, which saves the picture that PngPixels then decodes.
 */
using Engine.Desktop;
using Engine.UI;
using Tavemor.Tests.Audio;

namespace Tavemor.Tests.Window;

/// <summary>Shader variants and material values drawn in a real window, checked on its screenshot.</summary>
public sealed class MaterialWindowTests : WindowTestBase
{
    public MaterialWindowTests() : base("materials") { }

    private static Shader Effect() => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "shaders", "ui_effect.shader")));

    // A fragment stage on the built-in vertex stage.
    private static Shader Writing(string name, string colour) => new(name, Shader.UIDefault.VertexSource, $$"""
        #version 330
        in vec2 fragTexCoord2;
        in vec4 fragTangent;
        out vec4 finalColor;
        void main() { finalColor = {{colour}}; }
        """, [], []);

    /// <summary>A quad whose vertices carry a second texture coordinate and a tangent.</summary>
    private sealed class ChannelQuad : Graphic
    {
        /// <summary>
        /// Uv1 and Tangent are copied unchanged to all four corners, so interpolation yields one
        /// constant value and any inner pixel of the quad can be checked.
        /// </summary>
        public Vector2 Uv1;
        public Vector4 Tangent;

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            vh.Clear();
            var r = RectTransform.Rect;
            // The corners run bottom left, top left, top right, bottom right. The two triangles
            // below share the diagonal from corner 0 to corner 2, so changing this order means
            // changing their indices too.
            foreach (var p in new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin) })
                vh.AddVert(new UIVertex(new Vector3(p, 0f), new Color32(255, 255, 255, 255), Vector2.Zero) { Uv1 = Uv1, Tangent = Tangent });
            vh.AddTriangle(0, 1, 2);
            vh.AddTriangle(2, 3, 0);
        }
    }

    private static RectTransform Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        // With anchors and pivot at zero, the position is the distance from the parent's lower
        // left corner to the quad's own. Place(…, 50, 0, 40, 40) thus covers x 50 to 90 and the
        // lowest 40 rows.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>
    /// A null keyword leaves the material on the shader's variant without keywords; the optional
    /// callback runs last, on the finished material.
    /// </summary>
    private static Material With(Shader shader, string? keyword, Action<Material>? set = null)
    {
        var m = new Material(shader);
        if (keyword is not null) m.EnableKeyword(keyword);
        set?.Invoke(m);
        return m;
    }

    [SkippableFact]
    public void VariantsChannelsAndValuesReachTheScreen()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        var effect = Effect();
        var canvas = new GameObject("UILayer").AddComponent<Canvas>();

        var grey = Place("grey", canvas.Transform, 0, 0, 40, 40).GameObject.AddComponent<Image>();
        grey.Color = Color.Red;
        grey.Material = With(effect, "UIEFFECT_GRAYSCALE");
        var half = Place("half", canvas.Transform, 50, 0, 40, 40).GameObject.AddComponent<Image>();
        half.Color = Color.Red;
        half.Material = With(effect, "UIEFFECT_GRAYSCALE_LERP", m => m.SetFloat("_GrayLerp", 0.5f));
        // An undeclared keyword makes no variant: plain red.
        var odd = Place("odd", canvas.Transform, 100, 0, 40, 40).GameObject.AddComponent<Image>();
        odd.Color = Color.Red;
        odd.Material = With(effect, "NOT_DECLARED");

        var uv1 = Place("uv1", canvas.Transform, 0, 50, 40, 40).GameObject.AddComponent<ChannelQuad>();
        // The shader writes these two numbers as red and green, so 0.5 and 1 should come out as
        // about 128 and 255.
        uv1.Uv1 = new Vector2(0.5f, 1f);
        uv1.Material = With(Writing("Test/Uv1", "vec4(fragTexCoord2, 0.0, 1.0)"), null);
        var tangent = Place("tangent", canvas.Transform, 50, 50, 40, 40).GameObject.AddComponent<ChannelQuad>();
        tangent.Tangent = new Vector4(1f, 0.5f, 0f, 0f);
        tangent.Material = With(Writing("Test/Tangent", "vec4(fragTangent.xy, 0.0, 1.0)"), null);

        // Black left half, white right half; blurred, the edge gets in-between greys.
        var edge = new Texture2D(64, 8) { FilterMode = FilterMode.Point };
        var pixels = new Color32[64 * 8];
        // i % 64 is the column, so each of the 8 rows has texels 0 to 31 black and 32 to 63 white.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % 64 < 32 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        edge.SetPixels32(pixels);
        edge.Apply();
        var blur = Place("blur", canvas.Transform, 0, 100, 80, 80).GameObject.AddComponent<RawImage>();
        blur.Texture = edge;
        blur.Material = With(effect, "UIEFFECT_BLUR", m => m.SetFloat("_BlurDistance", 3f));

        // A texture property besides the main texture is sampled on its own unit.
        var green = new Texture2D(1, 1);
        green.SetPixels32([Green]);
        green.Apply();
        // The main texture holds only black and white, so green on screen can come only from
        // _Extra. The term with weight zero still refers to texture0 without changing the colour.
        var extraShader = new Shader("Test/Extra", Shader.UIDefault.VertexSource, """
            #version 330
            uniform sampler2D texture0;
            uniform sampler2D _Extra;
            in vec2 fragTexCoord;
            out vec4 finalColor;
            void main() { finalColor = texture(_Extra, vec2(0.5)) + 0.0 * texture(texture0, fragTexCoord); }
            """, [], [new("_MainTex", ShaderPropertyType.Texture, Vector4.Zero), new("_Extra", ShaderPropertyType.Texture, Vector4.Zero)]);
        var extra = Place("extra", canvas.Transform, 100, 50, 40, 40).GameObject.AddComponent<RawImage>();
        extra.Texture = edge;
        extra.Material = With(extraShader, null, m => m.SetTexture("_Extra", green));

        string shot = Path.Combine(Temp, "materials.png");
        EngineHost.Run(2, shot);
        var png = new PngPixels(shot);
        // Quads are placed from the bottom but the screenshot counts rows from the top: Y(20) is
        // 219.
        int Y(int fromBottom) => 240 - 1 - fromBottom;

        // Red's usual luma weight of 0.299 gives 0.299 × 255 ≈ 76 in all three channels.
        png.AssertPixel(20, Y(20), new Color32(76, 76, 76, 255));
        // Halfway between red (255, 0, 0) and its grey (76, 76, 76) lies (165.5, 38, 38), hence
        // 166 and 38.
        Assert.True(PngPixels.Near(png.At(70, Y(20)), new Color32(166, 38, 38, 255), 3), $"half grey is {png.At(70, Y(20))}");
        png.AssertPixel(120, Y(20), Red);
        png.AssertPixel(20, Y(70), new Color32(128, 255, 0, 255));
        png.AssertPixel(70, Y(70), new Color32(255, 128, 0, 255));
        png.AssertPixel(120, Y(70), Green);
        png.AssertPixel(15, Y(140), new Color32(0, 0, 0, 255));
        png.AssertPixel(65, Y(140), White);
        bool between = false;
        // The quad stretches 64 texels over 80 pixels, so the black-white border falls at x = 40,
        // inside this scan. Point filtering alone would give only 0 or 255 here, so a value
        // between 40 and 215 has to come from the blur. The checks at x = 15 and 65 are far enough
        // away to stay pure.
        for (int x = 34; x < 46; x++) between |= png.At(x, Y(140)).R is > 40 and < 215;
        Assert.True(between, "The blurred edge has no in-between grey.");
        Assert.Empty(Log.Errors);
    }

    [SkippableFact]
    public void ABrokenVariantDrawsMagentaAndIsReportedOnceForEveryMaterialUsingIt()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        // The fragment stage uses the undeclared name "nonsense", so compiling it fails. SOME_KEY
        // is declared, unlike the keyword of the odd quad in the other test, so enabling it does
        // select a variant.
        var broken = new Shader("Test/Broken", Shader.UIDefault.VertexSource, "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = nonsense; }", ["SOME_KEY"], []);
        var canvas = new GameObject("UILayer").AddComponent<Canvas>();
        // Two materials share one shader and keyword, and two frames are drawn, so an error logged
        // per material or per frame would break the single-error check below.
        Place("a", canvas.Transform, 0, 0, 40, 40).GameObject.AddComponent<Image>().Material = With(broken, "SOME_KEY");
        Place("b", canvas.Transform, 50, 0, 40, 40).GameObject.AddComponent<Image>().Material = With(broken, "SOME_KEY");

        string shot = Path.Combine(Temp, "broken.png");
        EngineHost.Run(2, shot);
        var png = new PngPixels(shot);
        png.AssertPixel(20, 239 - 20, Magenta);
        png.AssertPixel(70, 239 - 20, Magenta);
        // Once, with the shader's name, its keywords and the driver's words on the fault.
        var error = Assert.Single(Log.Errors, e => e.Contains("Test/Broken"));
        Assert.Contains("SOME_KEY", error);
        Assert.Contains("GL log:", error);
        Assert.Contains("nonsense", error);
        // The variant without keywords was never asked for, so the shader is not known to fail.
        Assert.True(broken.IsSupported);
    }
}
