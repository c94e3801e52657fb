/*
 * Checks that a tap reaches the nearest clickable object on its line of sight, or else the ground
 * listeners. The constructor sets up the camera with the manager on it, the gesture component and
 * a ground; tests add boxes, inject a touch with Tap and compare the shared log, to which the
 * click and ground callbacks write. A touch takes two frames, one for the press and one for the
 * release, so nothing is logged until Tap has stepped both. The last test drives the ground
 * listeners from Lua.
 */
using Engine.Gestures;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

public sealed class ClickManagerTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly Camera camera;
    private readonly ClickManager manager;
    private readonly List<string> log = new();

    public ClickManagerTests()
    {
        // The camera looks from (0, 10, -10) over ground whose top is at 0; the top of the view is sky.
        camera = WorldScene.MainCamera(new Vector3(0, 10, -10), new Vector3(0, 5, 0));
        manager = camera.GameObject.AddComponent<ClickManager>();
        new GameObject("Touch Gestures").AddComponent<TouchGestures>();
        WorldScene.Ground(0f);
    }

    public void Dispose() => host.Dispose();

    // A clickable box from its saved form: collider, owner and carrier on one object.
    private static ClickableObject Clickable(string name, Vector3 at, float size)
    {
        // The owner is linked by id: the carrier's "$ref" of 1 names the ClickableObject with "id"
        // 1 in the same object, so the two numbers must stay equal.
        string json = $$"""
            { "name": "{{name}}", "layer": 9, "transform": { "position": [{{F(at.X)}}, {{F(at.Y)}}, {{F(at.Z)}}] },
              "components": [
                { "type": "Engine.BoxCollider", "fields": { "size": [{{F(size)}}, {{F(size)}}, {{F(size)}}] } },
                { "id": 1, "type": "Tavemor.ClickableObject" },
                { "type": "Tavemor.Clickable", "fields": { "owner": { "$ref": 1 } } }
              ] }
            """;
        return HostObject.Instantiate(ObjectJson.ReadTemplate(json)!).GetComponent<ClickableObject>()!;
    }

    /// <summary>
    /// Written with the invariant culture, because a decimal comma would split one coordinate into
    /// two JSON array entries.
    /// </summary>
    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void TapAt(Vector3 world) => Tap(WorldScene.ScreenOf(camera, world));

    /// <summary>
    /// Press and release fall in separate frames, so the gesture code sees the touch down before it
    /// sees it end.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        var input = host.Host.Backend.InjectedInput;
        input.TouchBegin(0, screen);
        host.Step();
        input.TouchEnd(0);
        host.Step();
    }

    private ClickableObject Listened(string name, Vector3 at, float size)
    {
        var c = Clickable(name, at, size);
        c.SetClickListener(() => log.Add("clicked " + name));
        return c;
    }

    private void ListenGround() => manager.ListenClickGround(hit => log.Add($"ground {hit.Collider!.Name} {hit.Point.Z:0.00}"));

    [Theory]
    [InlineData("in front of the ground", "clicked A")]
    [InlineData("without a callback", "")]
    [InlineData("two on the ray", "clicked B")]
    [InlineData("switched off", "ground Ground 1.11")]
    [InlineData("a carrier made after the switch", "ground Ground 1.11")]
    [InlineData("owner gone", "ground Ground 1.11")]
    [InlineData("collider without carrier", "ground Ground 1.11")]
    [InlineData("no ground listener", "")]
    [InlineData("sky", "")]
    [InlineData("no camera", "")]
    public void ATapPicksTheNearestClickableOrTellsTheGround(string situation, string expected)
    {
        // A box of size 2 here spans heights 0 to 2. With nothing in the way, the ray from (0, 10,
        // -10) through this point meets the ground at z = -10 + 10 × 10/9 = 1.11, the number in
        // the expected log.
        var a = new Vector3(0, 1, 0);
        bool ground = situation != "no ground listener";
        switch (situation)
        {
            case "in front of the ground":
                Listened("A", a, 2);
                break;
            case "without a callback":
                // Expects an empty log: a clickable with no callback still takes the tap, and the
                // ground is not told.
                Clickable("A", a, 2);
                break;
            case "two on the ray":
                Listened("A", a, 2);
                // Halfway along the same line of sight.
                Listened("B", new Vector3(0, 5.5f, -5), 1);
                break;
            case "switched off":
            case "no ground listener":
                Listened("A", a, 2).SetClickable(false);
                break;
            case "a carrier made after the switch":
            {
                // The owner's own box stands far off the line of sight, so only the second carrier
                // can decide the result.
                var owner = Listened("A", new Vector3(20, 0, 0), 1);
                owner.SetClickable(false);
                var go = new GameObject("A2") { Layer = GameLayers.Clickable };
                // Kept inactive while it is put together, so that Owner is already set when the
                // carrier wakes. It then joins the owner's list and takes over the switched-off
                // state, as the two asserts show.
                go.SetActive(false);
                go.Transform.Position = a;
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                go.AddComponent<Clickable>().Owner = owner;
                go.SetActive(true);
                Assert.Equal(2, owner.ClickableCount);
                Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
                break;
            }
            case "owner gone":
            {
                var owner = Listened("A", new Vector3(20, 0, 0), 1);
                var go = new GameObject("A2") { Layer = GameLayers.Clickable };
                go.SetActive(false);
                go.Transform.Position = a;
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                go.AddComponent<Clickable>().Owner = owner;
                go.SetActive(true);
                // Only the owner goes. The carrier and its box stay on the line of sight, yet the
                // tap has to reach the ground.
                HostObject.Destroy(owner);
                break;
            }
            case "collider without carrier":
                // The layer alone does not make a box clickable: with no Clickable on it, the tap
                // counts for the ground behind.
                WorldScene.Box("A", "Clickable", a, new Vector3(2, 2, 2));
                break;
            case "no camera":
                Listened("A", a, 2);
                HostObject.Destroy(camera);
                break;
        }
        if (ground) ListenGround();
        // Lets a frame pass so that destroyed components are gone before the tap.
        host.Step();
        if (situation == "sky") Tap(new Vector2(640, 715));
        else TapAt(a);
        // Joining the whole log also catches a double report, which would read "clicked A|clicked
        // A".
        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void SwitchingBackOnMakesItClickableAgainAndDestroyedCarriersLeaveTheList()
    {
        var a = Listened("A", new Vector3(0, 1, 0), 2);
        // Listening to the ground makes a box that stayed off visible in the log, as a ground
        // entry instead of the click.
        ListenGround();
        a.SetClickable(false);
        a.SetClickable(true);
        TapAt(new Vector3(0, 1, 0));
        Assert.Equal("clicked A", string.Join("|", log));
        Assert.Equal(1, a.ClickableCount);
        HostObject.Destroy(a.GetComponent<Clickable>());
        host.Step();
        Assert.Equal(0, a.ClickableCount);

        // The latest manager is the instance until any manager goes.
        var other = new GameObject("Other").AddComponent<ClickManager>();
        Assert.Same(other, ClickManager.Instance);
        Assert.NotNull(other.GetComponent<Camera>());
        // The manager on the camera is still alive, but the instance becomes null and does not
        // fall back to it.
        HostObject.Destroy(other.GameObject);
        host.Step();
        Assert.Null(ClickManager.Instance);
    }

    [Fact]
    public void ScriptsListenToTheGroundAndReadTheHit()
    {
        using var b = new BoundLua();
        b.SetGlobal("manager", manager);
        var lua = b.Lua;
        // onGround is local to this chunk, so it is also stored in the global plain; the later
        // chunk needs the same function value to unlisten it. The typed delegate gets its table as
        // self, which is where the tag comes from.
        lua.Run("""
            seen = {}
            local function onGround(hit)
              seen[#seen + 1] = string.format("%s %.2f %.2f %.2f", hit.Collider.GameObject.Name, hit.Point.x, hit.Point.y, hit.Point.z)
            end
            typed = ClickManager.ClickGroundDelegate(function(self, hit) seen[#seen + 1] = self.tag .. " " .. string.format("%.1f", hit.Distance) end, { tag = "typed" })
            combined = manager:ListenClickGround(onGround)
            combined = manager:ListenClickGround(typed)
            plain = onGround
            """);
        Assert.True(lua.Eval<bool>("type(ClickManager.ClickGroundDelegate) == 'function' and combined ~= nil"));
        TapAt(new Vector3(2, 0, 3));
        // Listeners run in the order they were added. From the camera to (2, 0, 3) it is about
        // 16.5, so a distance of 16.2 means the ray starts a little in front of the camera.
        Assert.Equal("Ground 2.00 0.00 3.00|typed 16.2", lua.Eval<string>("table.concat(seen, '|')"));
        lua.Run("manager:UnlistenClickGround(typed) manager:UnlistenClickGround(plain)");
        TapAt(new Vector3(2, 0, 3));
        // Still the two entries of the first tap: the second one found no listener.
        Assert.Equal(2, lua.Eval<int>("#seen"));
        Assert.True(lua.Eval<bool>("ClickManager.Instance == manager"));
    }
}
