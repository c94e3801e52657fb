using Engine.Desktop;
using Engine.UI;
using Tavemor.Tests.Window;
using TestSupport;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

/// <summary>The follow rig's field-of-view tween seen in a real window: the far edge of the ground climbs.</summary>
public sealed class FieldOfViewWindowTests : WindowTestBase
{
    private const int Width = 320, Height = 240;

    public FieldOfViewWindowTests() : base("fov") { }

    [SkippableFact]
    public void NarrowingTheFieldOfViewMovesTheHorizonUp()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(Width, Height);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });

        var template = ObjectJson.ReadTemplate("""
            { "name": "Rig",
              "components": [ { "type": "Tavemor.CameraFollow", "fields": { "transforms": [
                { "name": "map", "fieldOfView": 60, "offset": [0, 7, -7], "pitch": 25 } ] } } ],
              "children": [ { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Engine.Camera" } ] } ] }
            """);
        var rig = HostObject.Instantiate(template!).GetComponent<CameraFollow>()!;
        rig.Target = new GameObject("Hero").Transform;
        rig.SyncImmediate();

        // The ground: a green world canvas lying flat from z = 0 to z = 100, 200 wide.
        var ground = new GameObject("Ground", typeof(RectTransform)).AddComponent<Canvas>();
        ground.RenderMode = CanvasRenderMode.World;
        var rect = (RectTransform)ground.Transform;
        rect.SizeDelta = new Vector2(200, 100);
        ground.Transform.Position = new Vector3(0, 0, 50);
        ground.Transform.Rotation = Euler.FromEuler(90, 0, 0);
        ground.GameObject.AddComponent<Image>().Color = Color.Green;

        string wide = Path.Combine(Temp, "wide.png"), narrow = Path.Combine(Temp, "narrow.png");
        EngineHost.Run(3, wide);
        var tween = rig.DOFieldOfView(-15f, 0.2f);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (tween.IsActive && clock.Elapsed < Patience.Span) EngineHost.RunFrame();
        Assert.Equal(45f, rig.GetComponentInChildren<Camera>()!.FieldOfView, 3);
        EngineHost.Run(3, narrow);

        // The far edge is 21.3 degrees above the view's centre: tan 21.3 / tan 30 of the half height
        // at 60 degrees, tan 21.3 / tan 22.5 at 45.
        int before = HorizonRow(new PngPixels(wide)), after = HorizonRow(new PngPixels(narrow));
        Assert.InRange(before, 36, 43);
        Assert.InRange(after, 4, 11);
        Assert.Empty(Log.Errors);
    }

    // The first row from the top whose centre pixel is the ground's green.
    private static int HorizonRow(PngPixels png)
    {
        for (int y = 0; y < png.Height; y++)
        {
            if (png.At(Width / 2, y) is { G: > 200, R: < 60, B: < 60 }) return y;
        }
        return -1;
    }
}
