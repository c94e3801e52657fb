using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

/// <summary>The sample game booted headless: the hero walks its map under the follow camera.</summary>
public sealed class SampleMapTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-map-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    private IEnumerable<string> Printed() => log.Messages("LuaDebugLog");

    [Fact]
    public void TheHeroWalksTheMapUnderTheRigAndTapsReplanOrClick()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => Printed().Any(m => m.StartsWith("walk: ", StringComparison.Ordinal)), 60);
        Assert.Contains("walk: 3 turning points", Printed());

        // The main camera hangs under the map's rig with the tap handler; the driver went at once.
        var camera = Camera.Main!;
        var rig = camera.Transform.Parent!.GameObject.GetComponent<CameraFollow>()!;
        Assert.Equal("CameraRig", rig.Name);
        Assert.NotNull(camera.GetComponent<ClickManager>());
        Assert.Same(ClickManager.Instance, camera.GetComponent<ClickManager>());
        Assert.Null(GameObject.Find("SceneDriver"));
        var hero = GameObject.Find("Hero(Clone)")!;
        Assert.Same(hero.Transform, rig.Target);
        Assert.NotNull(hero.GetComponent<MoveableObject>());
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(25f, camera.Transform.EulerAngles.X, 2);

        // The hero's feet at the window's centre, the horizon in view above them.
        host.Step(30);
        var feet = camera.WorldToScreenPoint(hero.Transform.Position);
        Assert.Equal(640f, feet.X, 0);
        Assert.Equal(360f, feet.Y, 0);
        var horizon = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0, 0, 5000));
        Assert.InRange(720f - horizon.Y, 0f, 150f);

        // Walking on the manual clock: the first bend, then the far corner, then back.
        for (int i = 0; i < 1200 && !Printed().Contains("walk reached point 2"); i++) host.Step();
        Assert.Equal(["walk reached point 1", "walk reached point 2"], Printed().Where(m => m.StartsWith("walk reached", StringComparison.Ordinal)));
        WorldScene.AssertNear(new Vector3(-15.5f, -2f, 15.5f), hero.Transform.Position, 0.05f);
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains(CameraFollow.NoPresetsError));

        // The minimap's dot sits at the hero's map coordinates, 120 pixels to the map's side.
        host.Step();
        var dot = (RectTransform)GameObject.Find("SampleWorld(Clone)")!.Transform.Find("MinimapView/Map/Dot")!;
        var uv = MinimapCamera.Instance!.TransformWorldToUV(hero.Transform.Position);
        WorldScene.AssertNear(new Vector3(uv * 120f, 0), new Vector3(dot.AnchoredPosition, 0), 0.01f);
        // Near the far corner cell's centre, half a unit inside the covered square.
        Assert.True(Vector2.Distance(new Vector2(-15.5f / 32, 15.5f / 32), uv) < 0.01f, $"map coordinates {uv}");

        // Back at the bend, a tap on the box prints its click; a tap on the ground re-plans the walk to that cell.
        for (int i = 0; i < 600 && Reached() < 3; i++) host.Step();
        var manager = ClickManager.Instance!;
        var cube = GameObject.Find("Cube")!.Transform.Position;
        manager.Tap(WorldScene.ScreenOf(camera, cube));
        Assert.Contains("clicked Cube", Printed());
        var below = new Vector2(640, 215);
        Assert.True(Physics.Raycast(camera.RayFromScreen(below.X, below.Y), out var ground, float.PositiveInfinity, 1 << GameLayers.Walkable));
        manager.Tap(below);
        string cell = Cell(ground.Point);
        Assert.Contains("walk re-planned to cell " + cell, Printed());
        for (int i = 0; i < 600 && Cell(hero.Transform.Position) != cell; i++) host.Step();
        Assert.Equal(cell, Cell(hero.Transform.Position));
    }

    private int Reached() => Printed().Count(m => m.StartsWith("walk reached", StringComparison.Ordinal));

    private static string Cell(Vector3 p) => $"{MathF.Floor(p.X + 16)},{MathF.Floor(p.Z + 16)}";
}
