namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

/// <summary>Small scene pieces the camera, tap and mover tests share.</summary>
internal static class WorldScene
{
    /// <summary>A box collider on a named game layer, centred at <paramref name="center"/>.</summary>
    public static BoxCollider Box(string name, string layer, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A flat walkable slab whose top lies at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top, float side = 100f, string name = "Ground")
        => Box(name, "Walkable", new Vector3(0, top - 0.1f, 0), new Vector3(side, 0.2f, side));

    /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="lookAt"/>.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    /// <summary>Where a world point shows on the screen, in pixels from the bottom-left.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
