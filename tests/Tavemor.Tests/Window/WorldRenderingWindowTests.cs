/*
 * Renders lit cubes through a camera and checks the result in three ways: read back from a render
 * texture, measured on screenshots at two fields of view, and passed through an image effect. Open
 * starts the window and host and has to come first; Cube and Eye then place the scene, and
 * EngineHost.Run draws it. Read-back pixels count rows from the bottom, screenshots from the top,
 * so "up" has opposite signs in the tests.
 */
using Engine.Desktop;
using Tavemor.Tests.Audio;
using TestSupport;

namespace Tavemor.Tests.Window;

/// <summary>The cameras' world drawing in a real window, checked on read-back pixels and screenshots.</summary>
public sealed class WorldRenderingWindowTests : WindowTestBase
{
    public WorldRenderingWindowTests() : base("world") { }

    private static Shader Lit() => Shader.Parse(File.ReadAllBytes(Path.Combine(AudioContent.RepoRoot, "content", "world", "sample", "sample_lit.shader")));

    private RaylibBackend Open(int width, int height)
    {
        var backend = new RaylibBackend(width, height);
        // Checked before the host starts, so a window that failed to open is reported with the
        // logged errors.
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        return backend;
    }

    private static MeshRenderer Cube(Vector3 position, Material material, float size = 1f)
    {
        var go = new GameObject("cube");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    private static Camera Eye(Vector3 position)
    {
        var go = new GameObject("eye");
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [SkippableFact]
    public void ACameraDrawsIntoARenderTextureThatReadsBack()
    {
        Skip.If(NoDisplay, "no display");
        var backend = Open(320, 240);
        var red = new Material(Lit()) { Color = new Color(1, 0, 0, 1) };
        var target = new RenderTexture(64, 64, 16);
        var eye = Eye(new Vector3(0, 0, -5));
        eye.TargetTexture = target;
        eye.ClearFlags = CameraClear.Color;
        eye.BackgroundColor = new Color(0, 0, 1, 1);
        // Off to the right and up: it shows in the upper right of the image (rows go bottom-up).
        Cube(new Vector3(1, 1, 0), red);
        EngineHost.Run(2);

        var pixels = new Color32[64 * 64];
        Assert.True(backend.World.ReadPixels(target, pixels));
        Color32 At(int x, int y) => pixels[y * 64 + x];
        Assert.True(PngPixels.Near(At(2, 2), Blue), $"corner is {At(2, 2)}");
        // The cube's front face is 4.5 in front of the eye and spans 0.5 to 1.5 on both axes. At
        // 60° in a 64-pixel square that is about 6 to 18 pixels from the middle, so an offset of
        // 12 hits it.
        var cube = At(32 + 12, 32 + 12);
        // Lighting changes the brightness of the red, so the channels are compared with limits
        // instead of an exact colour.
        Assert.True(cube.R > 100 && cube.G < 10 && cube.B < 10, $"the cube's pixel is {cube}");
        Assert.True(PngPixels.Near(At(32 - 12, 32 - 12), Blue), $"lower left is {At(20, 20)}");
        Assert.Empty(Log.Errors);
    }

    // The first column from the left, along the middle row, that is the cube's red.
    private static int LeftEdge(PngPixels png)
    {
        // The middle row is at the height of the eye and crosses the cube, which is centred at y =
        // 0.
        int y = png.Height / 2;
        for (int x = 0; x < png.Width; x++)
        {
            var c = png.At(x, y);
            if (c.R > 100 && c.G < 60) return x;
        }
        // No red at all gives -1, which lies outside the ranges the caller accepts.
        return -1;
    }

    [SkippableFact]
    public void ANarrowerFieldOfViewMovesTheCubesEdgeOutwards()
    {
        Skip.If(NoDisplay, "no display");
        Open(320, 240);
        var red = new Material(Lit()) { Color = new Color(1, 0, 0, 1) };
        var eye = Eye(new Vector3(0, 0, -10));
        Cube(new Vector3(2, 0, 0), red, 2f);
        string wide = Path.Combine(Temp, "wide.png"), narrow = Path.Combine(Temp, "narrow.png");
        EngineHost.Run(2, wide);
        // The same scene and host run on; only the angle differs between the two screenshots.
        eye.FieldOfView = 40f;
        EngineHost.Run(2, narrow);

        // The cube's left face lies 1 unit right of the axis; its far edge, 11 in front, is its
        // leftmost point on screen: x = 160 + 160 · (1/11) · focal / ratio.
        int Expected(float fov) => (int)MathF.Round(160f + 160f * (1f / 11f) / MathF.Tan(fov * MathF.PI / 360f) / (320f / 240f));
        // Expected gives 179 at 60° and 190 at 40°, so the two accepted ranges of ±2 do not
        // overlap and an ignored field of view would be noticed.
        int a = LeftEdge(new PngPixels(wide)), b = LeftEdge(new PngPixels(narrow));
        Assert.InRange(a, Expected(60) - 2, Expected(60) + 2);
        Assert.InRange(b, Expected(40) - 2, Expected(40) + 2);
        Assert.Empty(Log.Errors);
    }

    /// <summary>Copies the camera's image through a material that swaps red and blue.</summary>
    private sealed class Swap : ScriptBehaviour, IImageEffect
    {
        /// <summary>
        /// Has to be set before the first frame is drawn, since ProcessImage hands it on unchecked.
        /// </summary>
        public Material Through = null!;
        public int Heard;

        /// <summary>
        /// The destination may be null and goes on to Graphics.Copy as it is; in this test the copy
        /// ends up on the screen.
        /// </summary>
        public void ProcessImage(Camera camera, RenderTexture source, RenderTexture? destination)
        {
            Heard++;
            Graphics.Copy(source, destination, Through);
        }
    }

    [SkippableFact]
    public void AnImageEffectCopiesTheCamerasImageToTheScreenTheRightWayUp()
    {
        Skip.If(NoDisplay, "no display");
        Open(320, 240);
        var swap = new Material(new Shader("Test/Swap", Shader.UIDefault.VertexSource, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord).bgra; }
            """, [], [new("_MainTex", ShaderPropertyType.Texture, Vector4.Zero)]));
        var eye = Eye(new Vector3(0, 0, -5));
        eye.ClearFlags = CameraClear.Color;
        eye.BackgroundColor = new Color(0, 0, 1, 1);
        var effect = eye.GameObject.AddComponent<Swap>();
        effect.Through = swap;
        Cube(new Vector3(1, 1, 0), new Material(Lit()) { Color = new Color(1, 0, 0, 1) });
        string shot = Path.Combine(Temp, "swapped.png");
        EngineHost.Run(2, shot);

        var png = new PngPixels(shot);
        // The blue background came out red; the red cube, up and to the right, came out blue.
        Assert.True(PngPixels.Near(png.At(10, 230), Red), $"lower left is {png.At(10, 230)}");
        // Up is a smaller row number here. The cube's face covers about 23 to 69 pixels right of
        // and above the middle, so an offset of 60 is inside it, and an upside-down copy would
        // show background instead.
        var cube = png.At(160 + 60, 120 - 60);
        Assert.True(cube.B > 100 && cube.R < 10 && cube.G < 10, $"the cube's pixel is {cube}");
        Assert.True(PngPixels.Near(png.At(160 - 60, 120 + 60), Red), $"below left of the middle is {png.At(100, 180)}");
        // Two frames were run, so the effect must have been called at least twice.
        Assert.True(effect.Heard >= 2);
        // No pooled render texture may still be on loan once the frames are done.
        Assert.Equal(0, RenderTexturePool.TakenCount);
        Assert.Empty(Log.Errors);
    }
}
