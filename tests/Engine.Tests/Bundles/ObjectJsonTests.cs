/*
 * Tests the JSON form of object trees. The first test fills a Holder with varied values, writes
 * its tree with WriteTemplate, reads it back and compares; the others read handwritten JSON with
 * faults in it. They separate two levels of failure: a bad field or unknown component is reported
 * and the rest is kept, while a broken structure gives null for the whole tree.
 */
using TestSupport;

namespace Engine.Tests.Bundles;

public sealed class ObjectJsonTests
{
    [Fact]
    public void ATreeWrittenAndReadKeepsItsObjectsFieldsAndReferences()
    {
        using var host = new TestHost();
        var root = new GameObject("Root") { Layer = 3, Tag = "Player" };
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        child.SetActive(false);
        var holder = root.AddComponent<Holder>();
        // JSON has no number for NaN, so this checks that the writer and reader agree on another
        // form for it.
        holder.speed = float.NaN;
        holder.count = -4;
        holder.label = "ünïcode \"quoted\"";
        holder.mode = HolderMode.Run;
        holder.numbers = [1, 2, 3];
        holder.words = ["x"];
        holder.point = new GridPoint { x = 1, y = -1 };
        holder.payload = new Payload { title = "p", values = [9] };
        holder.other = child;
        // A component that refers to itself must be stored as a reference, since writing it out in
        // place would never end.
        holder.peer = holder;
        holder.Hidden = 50;
        holder.Enabled = false;
        // A texture created in code cannot be stored by the template, so writing logs a warning
        // and the field reads back as null.
        holder.icon = new Texture2D(1, 1);

        var json = ObjectJson.WriteTemplate(root);
        Assert.Equal(1, holder.payload.beforeCalls);
        Assert.Contains(host.Console.Warnings, w => w.Contains("is not saved"));

        var read = ObjectJson.ReadTemplate(json)!;
        Assert.Equal(("Root", 3, "Player"), (read.Name, read.Layer, read.Tag));
        var h = read.GetComponent<Holder>()!;
        Assert.False(h.Enabled);
        Assert.True(float.IsNaN(h.speed));
        Assert.Equal((-4, "ünïcode \"quoted\"", HolderMode.Run), (h.count, h.label, h.mode));
        Assert.Equal([1, 2, 3], h.numbers);
        Assert.Equal(["x"], h.words);
        Assert.Equal((1, -1), (h.point.x, h.point.y));
        Assert.Equal(("p", 9, 1), (h.payload.title, h.payload.values.Single(), h.payload.afterCalls));
        Assert.Equal(7, h.Hidden);
        Assert.Equal(1, h.afterCalls);
        Assert.Null(h.icon);
        var c = read.Transform.GetChild(0);
        // References must lead to objects of the new tree, not to the originals they were written
        // from.
        Assert.Same(c.GameObject, h.other);
        Assert.Same(h, h.peer);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), c.LocalPosition);
        Assert.Equal(child.Transform.LocalRotation, c.LocalRotation);
        // A read template is outside every scene until it is copied.
        Assert.Null(GameObject.Find("Root (1)"));
        Assert.False(read.ActiveInHierarchy);
        Assert.Equal(0, h.awakeCalls);
    }

    [Fact]
    public void ValuesThatDoNotFitAreReportedAndKeepTheirInitialValue()
    {
        using var host = new TestHost();
        // Each fault tests one conversion: text for an int, text inside an int array, an unknown
        // enum name, two numbers for a Vector3 and an unknown type. The whole number 3 for the
        // float speed is valid.
        var read = ObjectJson.ReadTemplate("""
            { "name": "R", "components": [
                { "type": "Engine.Tests.Bundles.Holder", "fields": { "count": "many", "speed": 3, "numbers": [1, "two", 3], "mode": "Walk", "offset": [1, 2] } },
                { "type": "No.Such.Component" } ] }
            """)!;
        var h = read.GetComponent<Holder>()!;
        Assert.Equal((0, 3f, HolderMode.Idle, Vector3.Zero), (h.count, h.speed, h.mode, h.offset));
        // A bad element becomes 0 and keeps its place, so the later elements do not shift.
        Assert.Equal([1, 0, 3], h.numbers);
        Assert.Equal(1, read.ComponentCount - 1);
        var errors = host.Console.Errors.ToArray();
        Assert.Contains(errors, e => e.Contains("Holder.count"));
        Assert.Contains(errors, e => e.Contains("Holder.numbers[1]"));
        Assert.Contains(errors, e => e.Contains("Holder.mode"));
        Assert.Contains(errors, e => e.Contains("Holder.offset"));
        Assert.Contains(errors, e => e.Contains("No.Such.Component"));
    }

    /// <summary>
    /// The cases are a root that is not an object, children that are not a list, an id used twice,
    /// a position with one number, and text that is not JSON. A short position in a transform
    /// rejects the tree, whereas a short vector in a component field costs only that field.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("""{ "children": "none" }""")]
    [InlineData("""{ "id": 1, "children": [ { "id": 1 } ] }""")]
    [InlineData("""{ "transform": { "position": [1] } }""")]
    [InlineData("{ oops")]
    public void MalformedFilesGiveNothing(string json)
    {
        using var host = new TestHost();
        Assert.Null(ObjectJson.ReadTemplate(json));
        Assert.NotEmpty(host.Console.Errors);
    }
}
