using Engine.Rendering;
using Engine.UI;
using Tavemor.Tests.Pools;
using TestSupport;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>
/// The sample's model view built in code: a raw image with a <see cref="UI3DDisplay"/> on layer 6,
/// its display camera under it, and a main camera that would see the model but leaves layer 6 out.
/// Headless, so the world recorder lists each camera's draws.
/// </summary>
internal sealed class DisplayRig : IDisposable
{
    public const int Layer = 6;
    public const int ModelLayer = 9;
    public static readonly Color Background = new(40 / 255f, 44 / 255f, 60 / 255f, 1f);

    public DisplayRig(Vector2? size = null)
    {
        // The pool's parking object belongs to the host it was made in.
        InstancePoolHost.ResetShared<GameObjectPool>();
        Widgets = new WidgetRig();
        var go = new GameObject("ModelView", typeof(RectTransform));
        go.SetActive(false);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(Widgets.Canvas.Transform, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size ?? new Vector2(160, 160);
        rect.AnchoredPosition = new Vector2(-150, 40);
        Image = go.AddComponent<RawImage>();
        Camera = DisplayCameraUnder(go.Transform);
        Display = go.AddComponent<UI3DDisplay>();
        Display.DisplayCamera = Camera;
        Display.DisplayLayer = Layer;
        go.SetActive(true);

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = rect.Position + new Vector3(0, 0, -10);
        Main = eye.AddComponent<Camera>();
        Main.CullingMask = ~(1 << Layer);
    }

    public WidgetRig Widgets { get; }

    public TavemorHost Host => Widgets.Host;

    public RawImage Image { get; }

    public Camera Camera { get; }

    public UI3DDisplay Display { get; }

    public Camera Main { get; }

    public RecordingWorldRenderer World => Host.Host.Backend.WorldRecorder;

    public static Camera DisplayCameraUnder(Transform parent)
    {
        var go = new GameObject("DisplayCamera");
        go.Transform.SetParent(parent, false);
        var camera = go.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.Color;
        camera.BackgroundColor = Background;
        camera.CullingMask = 1 << Layer;
        // It culls before the world's camera, so the model leaves the world in its first frame.
        camera.Depth = -1;
        return camera;
    }

    /// <summary>A textured material whose main texture has <paramref name="bias"/>.</summary>
    public static Material Textured(float bias = 0f)
    {
        var texture = new Texture2D(4, 4) { Name = "skin", MipMapBias = bias };
        return new Material(Shader.UIDefault) { MainTexture = texture };
    }

    /// <summary>A cube on the model layer, under <paramref name="parent"/> when given.</summary>
    public static MeshRenderer Part(string name, Material material, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = ModelLayer };
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = TestMeshes.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The renderers the camera drew in the last frame.</summary>
    public IEnumerable<Renderer?> DrawnBy(Camera camera) => World.DrawsOf(camera).Select(d => d.Renderer);

    /// <summary>Shows <paramref name="model"/> as the sample does, 3 units in front of it.</summary>
    public void Show(GameObject model) => Display.DisplayPerspectiveSimple(model, new Vector3(0, 0, -3), Vector3.Zero);

    public void Dispose()
    {
        Widgets.Dispose();
        InstancePoolHost.ResetShared<GameObjectPool>();
    }
}
