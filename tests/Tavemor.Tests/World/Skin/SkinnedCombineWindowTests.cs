/*
 * Draws a skinned mesh merged from two parts in a real window and checks the colours in a saved
 * picture. Red and blue quads are bound to one skeleton, combined into a single renderer with a
 * shared atlas, and photographed by a camera. If the atlas rectangles or UVs were mixed up, a
 * sampled pixel would show the wrong colour.
 */
using Engine.Desktop;
using Tavemor.Tests.Window;
using static Tavemor.Tests.World.Skin.SkinRig;

namespace Tavemor.Tests.World.Skin;

/// <summary>A merged skinned mesh drawn in a real window: each part shows its own texture from the atlas.</summary>
public sealed class SkinnedCombineWindowTests : WindowTestBase
{
    public SkinnedCombineWindowTests() : base("skin") { }

    [SkippableFact]
    public void BothPartsColoursShowInTheMergedMesh()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        // The shader outputs the bare texture colour, without light or tint, so the pixels can be
        // compared directly with the atlas.
        var textured = new Shader("Test/Textured", Shader.UIDefault.VertexSource, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord); }
            """, [], [new("_MainTex", ShaderPropertyType.Texture, Vector4.Zero)]);
        var root = Skeleton();
        // Two quads side by side, each on its own bone copy: red on the left, blue on the right.
        var left = Part("Left", Quad(), [One(0), One(0), One(0), One(0)], Solid("red", new Color32(255, 0, 0, 255)), new Vector3(-0.6f, 0, 0), "Root");
        var right = Part("Right", Quad(), [One(0), One(0), One(0), One(0)], Solid("blue", new Color32(0, 0, 255, 255)), new Vector3(0.6f, 0, 0), "Spine");
        left.SharedMaterial!.Shader = textured;
        right.SharedMaterial!.Shader = textured;
        var binder = new SkinnedMeshBinder();
        binder.AddRenderer(left, null);
        binder.AddRenderer(right, null);
        // Bind has to come first: combining an unbound binder reports an error and returns null.
        binder.Bind(root);
        var combined = binder.CombineSkinedMeshes(new GameObject("Character"))!;
        Assert.NotNull(combined);
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(0, 0, -3);
        var camera = eye.AddComponent<Engine.Camera>();
        camera.ClearFlags = CameraClear.Color;
        camera.BackgroundColor = new Color(0, 0, 0, 1);
        string shot = Path.Combine(Temp, "skin.png");
        EngineHost.Run(3, shot);

        var png = new PngPixels(shot);
        // The picture is 320 × 240, so these points lie 40 pixels left and right of the centre,
        // one on each quad.
        var a = png.At(160 - 40, 120);
        var b = png.At(160 + 40, 120);
        Assert.True(a.R > 200 && a.G < 40 && a.B < 40, $"the left part's pixel is {a}");
        Assert.True(b.B > 200 && b.R < 40 && b.G < 40, $"the right part's pixel is {b}");
        // The corner lies outside both quads and must show the camera's black background.
        Assert.True(PngPixels.Near(png.At(5, 5), new Color32(0, 0, 0, 255)), $"the corner is {png.At(5, 5)}");
        Assert.Empty(Log.Errors);
    }
}
