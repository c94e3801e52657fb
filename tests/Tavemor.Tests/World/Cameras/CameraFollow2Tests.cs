/*
 * Tests the orbit camera rig: CameraFollow2 follows a focal point that trails the target, and a
 * child camera hangs under the rig. The constructor binds the rig and parents the camera but sets
 * no target, so each test chooses when following begins. Position and smoothed distance change on
 * host steps, while swipes and pinches change the wanted angle and distance at once, within
 * limits. The remaining tests cover the lift above the ground, long frames and control from Lua.
 */
using Engine.SceneManagement;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

public sealed class CameraFollow2Tests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly Transform hero;
    private readonly CameraFollow2 rig;
    private readonly Camera camera;

    public CameraFollow2Tests()
    {
        hero = new GameObject("Hero").Transform;
        rig = CameraFollow2.Bind(new GameObject("Rig"));
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(rig.Transform, false);
    }

    public void Dispose() => host.Dispose();

    private static int FocalPoints() => SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.Name == CameraFollow2.FocalPointName);

    [Fact]
    public void TheFirstFrameMakesOneFocalPointAtTheRootAndTheRigEasesOutFromIt()
    {
        // Binding an object that already has a rig returns the same component, not a second one.
        Assert.Same(rig, CameraFollow2.Bind(rig.GameObject));
        hero.Position = new Vector3(2, 0, 3);
        rig.Target = hero;
        // Setting the target creates nothing yet; the focal point appears with the first frame.
        Assert.Null(rig.FocalPoint);
        Assert.Equal(0, FocalPoints());

        host.Step(1, 0.02);
        Assert.Equal(1, FocalPoints());
        var focal = rig.FocalPoint!;
        Assert.Null(focal.Parent);
        Assert.Equal(hero.Position, focal.Position);
        Assert.Equal(new Vector2(45, 10), rig.Angle);
        // The smoothed distance started at 0: after one frame the rig is well inside its 9 units.
        float first = Vector3.Distance(focal.Position, rig.Transform.Position);
        Assert.InRange(first, 0.1f, 3f);
        // Four seconds of frames let the smoothing settle on the wanted distance of 9 and the
        // starting angles of 45 and 10.
        host.Step(200, 0.02);
        Assert.Equal(9f, Vector3.Distance(focal.Position, rig.Transform.Position), 2);
        Assert.Equal(45f, rig.Transform.EulerAngles.X, 1);
        Assert.Equal(10f, rig.Transform.EulerAngles.Y, 1);
        Assert.Equal(1, FocalPoints());

        // The focal point trails the target's offset in its own frame; it stays when the rig goes.
        rig.TargetOffset = new Vector3(0, 2, 0);
        // Rolling the hero by 90 degrees about z turns the offset (0, 2, 0) into (-2, 0, 0), which
        // shows that the offset is applied in the target's frame.
        hero.Rotation = Euler.FromEuler(0, 0, 90);
        host.Step(200, 0.02);
        WorldScene.AssertNear(hero.Position + new Vector3(-2, 0, 0), focal.Position, 1e-3f);
        HostObject.Destroy(rig.GameObject);
        host.Step();
        Assert.Equal(1, FocalPoints());
    }

    [Fact]
    public void SwipesAndPinchesClampToTheirLimits()
    {
        host.Step();
        // A swipe turns by half a degree per unit: 45 - 50 would be -5, so the pitch stops at 15.
        // The next swipe of -60 adds 30 and returns it to 45.
        rig.Swipe(0, 100);
        Assert.Equal(15f, rig.Angle.X);
        rig.Swipe(0, -60);
        Assert.Equal(45f, rig.Angle.X);
        rig.Swipe(0, -1000);
        Assert.Equal(55f, rig.Angle.X);
        // The yaw turns freely: its limits are stored only.
        rig.MinYawAngle = -5;
        rig.MaxYawAngle = 5;
        rig.Swipe(100, 0);
        Assert.Equal(60f, rig.Angle.Y);

        // A pinch changes the distance by 0.03 per unit: 9 - 3 = 6. Five more would reach -9 and
        // stop at the minimum of 1, and a wide pinch outwards stops at 13.
        rig.Pinch(100);
        Assert.Equal(6f, rig.Distance, 4);
        for (int i = 0; i < 5; i++) rig.Pinch(100);
        Assert.Equal(1f, rig.Distance);
        rig.Pinch(-1000);
        Assert.Equal(13f, rig.Distance);

        rig.AllowRotation = false;
        rig.Swipe(50, 50);
        Assert.Equal(new Vector2(55, 60), rig.Angle);
        rig.AllowRotation = true;
        rig.AllowXRotation = false;
        // Blocking the X rotation holds the pitch at 55, while the yaw still gains 10 * 0.5 = 5.
        rig.Swipe(10, 50);
        Assert.Equal(new Vector2(55, 65), rig.Angle);
        rig.AllowZoom = false;
        rig.Pinch(100);
        Assert.Equal(13f, rig.Distance);

        rig.Distance = 40;
        rig.ClampRotationAndDistance();
        Assert.Equal(13f, rig.Distance);
    }

    [Fact]
    public void TheCameraStaysHalfAUnitAboveTheWalkableGround()
    {
        // Pitch 30 at distance 2 puts the camera 1 above the focal point: at height 9 over ground at 10.
        rig.OriginAngle = new Vector2(30, 0);
        rig.Distance = 2;
        // Smoothing this strong settles within the three steps below, so exact heights can be
        // compared.
        rig.RotationSmoothing = 1000;
        rig.ZoomSmoothing = 1000;
        hero.Position = new Vector3(0, 8, 0);
        rig.Target = hero;
        WorldScene.Ground(10f);
        // The roof hangs above everything on another layer. If it counted as ground, the camera
        // would be lifted past 30 instead of to 10.5.
        WorldScene.Box("Roof", "Clickable", new Vector3(0, 30, 0), new Vector3(100, 1, 100));
        host.Step(3, 0.02);
        // The rig keeps its orbit height of 8 + 2 * sin 30 = 9; the camera alone is raised, to
        // ground 10 plus 0.5.
        Assert.Equal(9f, rig.Transform.Position.Y, 3);
        Assert.Equal(10.5f, camera.Transform.Position.Y, 3);
        Assert.Equal(0f, camera.Transform.Position.X, 3);

        // Above the ground the orbit's height stands; the camera's own place under the rig comes back each frame.
        hero.Position = new Vector3(0, 20, 0);
        host.Step(3, 0.02);
        // 20 + 1 = 21 is already above 10.5, so no lift applies and the camera's local position is
        // back at zero.
        Assert.Equal(21f, camera.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Fact]
    public void LongFramesSettleOnTheWantedDistanceWithoutSwinging()
    {
        hero.Position = Vector3.Zero;
        rig.Target = hero;
        var distances = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            host.Step(1, 0.3);
            distances.Add(rig.SmoothedDistance);
        }
        // In a 0.3 s frame, an uncapped smoothing step could exceed the remaining gap and swing
        // past 9.
        Assert.All(distances, d => Assert.True(d <= 9f, $"overshot to {d}"));
        Assert.Equal(9f, distances[^1]);
        rig.Pinch(-100);
        host.Step(1, 0.3);
        // The pinch moves the wanted distance from 9 to 12, and one long frame covers the whole
        // gap.
        Assert.Equal(12f, rig.SmoothedDistance, 4);
    }

    [Fact]
    public void WithoutATargetTheRigStandsStill_AndScriptsDriveIt()
    {
        host.Step();
        rig.Transform.Position = new Vector3(4, 4, 4);
        host.Step(3);
        Assert.Equal(new Vector3(4, 4, 4), rig.Transform.Position);

        var listener = new GameObject("Ears").AddComponent<AudioListener>();
        using var b = new BoundLua();
        b.SetGlobal("rigObject", rig.GameObject);
        b.SetGlobal("hero", hero);
        b.SetGlobal("ears", listener);
        var lua = b.Lua;
        // Bind returns the rig that the C# side already holds, so changes made by the script can
        // be read from either side.
        lua.Run("""
            rig = CameraFollow2.Bind(rigObject)
            rig.Target = hero
            rig.AudioListener = ears
            rig:Swipe(0, 100)
            rig:Pinch(100)
            rig.FieldOfView = 30
            tween = rig:DOFieldOfView(50, 1)
            """);
        Assert.Equal(15f, rig.Angle.X);
        Assert.Equal(6f, lua.Eval<float>("rig.Distance"), 4);
        Assert.Equal(30f, camera.FieldOfView);
        hero.Position = new Vector3(1, 2, 3);
        host.Step(2, 0.1);
        // After 0.2 s of a 1 s tween from 30 to 50, the view must be under way but not finished;
        // the wide range leaves the easing open.
        Assert.InRange(camera.FieldOfView, 30.5f, 49f);
        Assert.Equal(rig.FieldOfView, camera.FieldOfView);
        // The assigned listener is carried to the target's position, not to the camera's.
        Assert.Equal(hero.Position, listener.Transform.Position);
        Assert.True(lua.Eval<bool>("rig.AllowZoom and rig.MinDistance == 1 and rig.AutoSmoothing and rig.SmoothOffsetSpeed == 5"));
        Assert.Contains("nil or destroyed", lua.ErrorOf("CameraFollow2.Bind(nil)"));
    }
}
