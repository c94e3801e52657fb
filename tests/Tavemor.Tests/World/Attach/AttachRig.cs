namespace Tavemor.Tests.World.Attach;

/// <summary>
/// Characters, mounts and circles for the attachment tests: a rider whose eleven attach points
/// are children "P0" to "P10" (the seat "P8" one unit up, the battle seat "P5" half a unit up,
/// the feet "P10" at the root), on a controller of a chosen number of layers.
/// </summary>
internal static class AttachRig
{
    public static string Controller(int layers) => $$"""
        { "name": "Rider", "parameters": [
            { "name": "status", "type": 3 }, { "name": "speed", "type": 1 }, { "name": "mount", "type": 4 }, { "name": "MountDown", "type": 9 } ],
          "layers": [ {{string.Join(", ", Enumerable.Range(0, layers).Select(i => $$"""{ "name": "L{{i}}", "weight": 0.5, "states": [ { "name": "S{{i}}", "length": 2, "loop": true } ] }"""))}} ] }
        """;

    /// <summary>A live rider; <paramref name="points"/> attach points (of the eleven) are listed.</summary>
    public static ActorAttachment Rider(int layers = 11, int points = 11, string name = "Rider")
    {
        static float Height(int i) => i switch { 8 => 1f, 5 => 0.5f, _ => 0f };
        var children = string.Join(", ", Enumerable.Range(0, 11).Select(i =>
            $$"""{ "id": {{i + 10}}, "name": "P{{i}}", "transform": { "position": [0, {{Height(i)}}, 0] } }"""));
        var refs = string.Join(", ", Enumerable.Range(0, points).Select(i => $$"""{ "$ref": {{i + 10}} }"""));
        var template = ObjectJson.ReadTemplate($$"""
            { "id": 1, "name": "{{name}}", "layer": 10,
              "components": [ { "type": "Engine.Animator" },
                { "type": "Tavemor.ActorAttachment", "fields": { "prof": 3, "attachPoints": [ {{refs}} ] } } ],
              "children": [ {{children}} ] }
            """)!;
        template.GetComponent<Animator>()!.Controller = AnimationJson.ReadController(Controller(layers))!;
        return HostObject.Instantiate(template).GetComponent<ActorAttachment>()!;
    }

    /// <summary>A mount with a "mount_point" child at <paramref name="seat"/> and its own animator with "status" and "speed".</summary>
    public static GameObject Mount(Vector3 position, Vector3 seat)
    {
        var mount = new GameObject("Mount");
        mount.Transform.Position = position;
        var point = new GameObject("mount_point");
        point.Transform.SetParent(mount.Transform, false);
        point.Transform.LocalPosition = seat;
        new GameObject("Saddle").Transform.SetParent(point.Transform, false);
        mount.AddComponent<Animator>().Controller = AnimationJson.ReadController("""
            { "name": "Horse", "parameters": [ { "name": "status", "type": 3 }, { "name": "speed", "type": 1 } ],
              "layers": [ { "name": "Base", "states": [ { "name": "Stand", "length": 1, "loop": true } ] } ] }
            """)!;
        return mount;
    }

    /// <summary>A circle with a "fazhen_point" child at <paramref name="point"/>.</summary>
    public static GameObject Circle(Vector3 position, Vector3 point)
    {
        var circle = new GameObject("Circle");
        circle.Transform.Position = position;
        var p = new GameObject("fazhen_point");
        p.Transform.SetParent(circle.Transform, false);
        p.Transform.LocalPosition = point;
        return circle;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

internal static class QuaternionTestExtensions
{
    /// <summary>The rotation as a vector with a non-negative w, so that q and −q compare equal.</summary>
    public static Vector3 AsVector(this Quaternion q) => q.W < 0 ? new Vector3(-q.X, -q.Y, -q.Z) : new Vector3(q.X, q.Y, q.Z);
}
