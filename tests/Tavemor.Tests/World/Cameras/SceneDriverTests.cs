/*
 * Exercises the SceneDriver component on a test host, once with the client booted and otherwise
 * without it. DriverActorContent writes a small asset bundle to disk, which the tests install and
 * open through the manifest. The Driver helper then creates the component, and the tests advance
 * the host in fixed time steps, inject keys, touches and pointer moves, and read the outcome from
 * the player, the rig and the console. The manifest has to be loaded before the driver is created,
 * because the driver begins to load its actor as soon as its object becomes active.
 */
using Engine.Rendering;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

/// <summary>The default test character's bundle, with the sample hero's controller.</summary>
public sealed class DriverActorContent : BuiltContentSet
{
    public DriverActorContent() : base("tavemor-driver-", WriteContent) { }

    private static void WriteContent(string content)
    {
        Write(content, "bundles.json", """{ "bundles": [ { "name": "actors/role/1201001_prefab", "folder": "actor" } ] }""");
        // The files are stored under lower-case names because the prefab below refers to its
        // controller as hero.animator.
        foreach (var file in new[] { "Hero.animator", "Idle.clip", "Walk.clip" })
        {
            WriteBytes(content, "actor/" + file.ToLowerInvariant(), File.ReadAllBytes(Path.Combine(SampleContent, "world", "actor", file)));
        }
        // The Body child gives the test a leaf on which to check that the layer is applied below
        // the root as well.
        Write(content, "actor/1201001.prefab", """
            { "name": "Tester",
              "components": [ { "type": "Engine.Animator", "fields": { "controller": { "$asset": "hero.animator" } } } ],
              "children": [ { "name": "Body" } ] }
            """);
    }
}

/// <summary>
/// xUnit makes a new instance, and with it a new host, for each test, while the built content of
/// the fixture is shared by the tests of the class.
/// </summary>
public sealed class SceneDriverTests(DriverActorContent content) : IClassFixture<DriverActorContent>, IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    // The driver starts loading at its creation: the asset is set while its object is inactive.
    private static SceneDriver Driver(Vector3 at, AssetID? actor = null)
    {
        var go = new GameObject("Driver");
        go.SetActive(false);
        go.Transform.Position = at;
        var driver = go.AddComponent<SceneDriver>();
        // Without an explicit asset the component keeps its own default, which has to name the
        // prefab that DriverActorContent writes.
        if (actor is { } asset) driver.ActorAsset = asset;
        go.SetActive(true);
        return driver;
    }

    [Fact]
    public void UnderTheClientTheDriverRemovesItself()
    {
        SampleGameBoot.BootGameRoot();
        var driver = Driver(Vector3.Zero);
        var go = driver.GameObject;
        // One step is enough for the removal. The absent gesture object and a last frame holding
        // nothing but clears show that the driver left neither input handling nor GUI behind.
        host.Step();
        Assert.False(HostObject.Exists(go));
        Assert.Null(GameObject.Find("Touch Gestures"));
        Assert.DoesNotContain(host.Host.Backend.Recorder.LastFrame, c => c.Kind != DrawKind.Clear);
    }

    [Fact]
    public void WithoutTheClientItLoadsTheActorAndDrivesItWithKeysTapsSwipesAndPinches()
    {
        host.StartScheduler();
        InstallFresh(content.Package);
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Assert.NotNull(manifest);
        Polling.Until(host, () => !manifest.KeepWaiting);

        WorldScene.Ground(0f);
        var rig = new GameObject("Rig").AddComponent<CameraFollow2>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.SetParent(rig.Transform, false);
        // The driver sits 5 units above the slab, whose top is at 0, so the expected player
        // position (2, 0, 2) shows that the actor was put down on the ground.
        var driver = Driver(new Vector3(2, 5, 2));
        Polling.Until(host, () => driver.Moveable is not null);

        // The default character, on the "Role" layer to its leaves, on the ground under the driver.
        var player = driver.Player!;
        Assert.Equal("Tester", player.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Equal(GameLayers.Role, player.Layer);
        Assert.Equal(GameLayers.Role, player.Transform.GetChild(0).GameObject.Layer);
        Assert.Equal(new Vector3(2, 0, 2), player.Transform.Position);
        Assert.Same(rig, driver.CameraFollow2);
        Assert.Same(player.Transform, rig.Target);
        Assert.NotNull(GameObject.Find("Touch Gestures"));
        var animator = player.GetComponent<Animator>()!;

        // W walks along the camera's level view: the orbit's yaw of 10 degrees.
        host.Step(5, 0.02);
        var input = host.Host.Backend.InjectedInput;
        input.Press(KeyCode.W);
        // One step of 0.1 s at the starting speed of 5 gives 0.5 units. At a yaw of 10 degrees the
        // direction is (sin 10, cos 10), about (0.17, 0.98), which is also the text expected in
        // the console.
        host.Step(1, 0.1);
        input.Release(KeyCode.W);
        var walked = player.Transform.Position - new Vector3(2, 0, 2);
        Assert.Equal(0.5f, walked.Length(), 3);
        Assert.Equal(10f, MathF.Atan2(walked.X, walked.Z) * 180f / MathF.PI, 1);
        Assert.Contains("(0.17, 0.98)", host.Console.Entries.Select(e => e.message));
        Assert.Equal(1, animator.GetInteger("status"));

        // A tap on the ground walks there; arriving sets "status" back to 0. The rig settles first,
        // so the tapped pixel still shows the same ground point when the tap lands.
        driver.Moveable!.StopMove();
        Assert.Equal(0, animator.GetInteger("status"));
        host.Step(400, 0.02);
        var goal = new Vector3(-1, 0, 6);
        var tap = WorldScene.ScreenOf(camera, goal);
        input.TouchBegin(0, tap);
        host.Step(1, 0.02);
        input.TouchEnd(0);
        host.Step(1, 0.02);
        Assert.True(driver.Moveable!.IsMoving);
        // The goal is about 4.7 units away, roughly a second at speed 5, so the limit of 200 steps
        // is there to make a stuck walk fail instead of looping forever.
        for (int i = 0; i < 200 && driver.Moveable.IsMoving; i++) host.Step(1, 0.05);
        WorldScene.AssertNear(goal, player.Transform.Position, 1e-3f);
        Assert.Equal(0, animator.GetInteger("status"));

        // Swipes turn the orbit rig and the wheel's pinch zooms it.
        var pitch = rig.Angle.X;
        input.TouchBegin(1, new Vector2(600, 300));
        host.Step(1, 0.02);
        // The finger moves up 60 pixels in two steps, and this upward drag has to lower the pitch.
        foreach (int y in new[] { 330, 360 })
        {
            input.TouchMove(1, new Vector2(600, y));
            host.Step(1, 0.02);
        }
        input.TouchEnd(1);
        host.Step(1, 0.02);
        Assert.True(rig.Angle.X < pitch, $"pitch {rig.Angle.X} after {pitch}");
        input.Wheel(new Vector2(0, 2));
        host.Step(1, 0.02);
        // The distance shrinks from 9 by 20 * 0.03 = 0.6 to 8.4.
        Assert.Equal(9f - 20f * 0.03f, rig.Distance, 4);

        // The speed slider (GUI units from the top-left, here one per pixel) runs from 5 to 20.
        Assert.Equal(5f, driver.MoveSpeed);
        // Pointer input counts y from the bottom, so 60 units below the top becomes 720 - 60 =
        // 660. The drag ends at x = 300, where the slider has to read its maximum.
        input.PointerDown(new Vector2(56, 720 - 60));
        host.Step(1, 0.02);
        input.PointerMove(new Vector2(300, 720 - 60));
        host.Step(1, 0.02);
        input.PointerUp();
        host.Step(1, 0.02);
        Assert.Equal(20f, driver.MoveSpeed);
    }

    [Fact]
    public void AMissingActorLeavesTheDriverIdle()
    {
        host.StartScheduler();
        InstallFresh(content.Package);
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Polling.Until(host, () => !manifest!.KeepWaiting);
        // The bundle exists but holds no asset of this name, so the failure comes from the asset
        // and not from the bundle. Waiting for a console error ensures that the load has failed
        // before the checks run.
        var driver = Driver(Vector3.Zero, new AssetID("actors/role/1201001_prefab", "nobody"));
        Polling.Until(host, () => host.Console.Errors.Any());
        host.Step(3);
        var input = host.Host.Backend.InjectedInput;
        input.Press(KeyCode.W);
        host.Step(2);
        Assert.Null(driver.Player);
        Assert.Null(driver.Moveable);
        Assert.Null(GameObject.Find("Touch Gestures"));
    }
}
