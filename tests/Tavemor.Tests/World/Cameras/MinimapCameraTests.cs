/*
 * Checks the minimap's conversion between ground positions and picture coordinates, its
 * registration as the single instance, and its use from Lua. Minimap builds the object from saved
 * JSON with the camera at (10, 30, -20) and a half size of 50, so the map covers a square 100 wide
 * around that point. Picture coordinates have their zero in the middle and reach 0.5 at the edge,
 * before the across value is scaled for the texture's shape.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Cameras;

using Camera = Engine.Camera;

public sealed class MinimapCameraTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    // A minimap from its saved form: an orthographic camera of half size 50 above (10, 30, -20).
    private static MinimapCamera Minimap(float yaw, int width = 512, int height = 512, float snap = 0f, bool orthographic = true)
    {
        // Yaw and snap are written with the invariant culture, because a decimal comma would break
        // the JSON.
        string json = $$"""
            { "name": "Minimap", "transform": { "position": [10, 30, -20], "rotation": [90, {{yaw.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0] },
              "components": [
                { "type": "Engine.Camera", "fields": { "orthographic": {{(orthographic ? "true" : "false")}}, "orthographicSize": 50 } },
                { "type": "Tavemor.MinimapCamera", "fields": { "mapTextureWidth": {{width}}, "mapTextureHeight": {{height}}, "snapEulerAnglesY": {{snap.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }
              ] }
            """;
        return HostObject.Instantiate(ObjectJson.ReadTemplate(json)!).GetComponent<MinimapCamera>()!;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void WorldAndMapCoordinatesRoundTripForAnyYaw(float yaw)
    {
        var map = Minimap(yaw, 512, 256);
        // The saved snap is 0 here, so the yaw is taken from the object's own rotation.
        Assert.Equal(yaw, map.SnapEulerAnglesY, 3);
        // The point under the camera maps to the middle, and its height of 7 plays no part.
        Assert.Equal(Vector2.Zero, Round(map.TransformWorldToUV(new Vector3(10, 7, -20))));
        foreach (var p in new[] { new Vector3(10, 0, -20), new Vector3(-33, 5, 12), new Vector3(60, -2, -70), new Vector3(0.5f, 100, 0.25f) })
        {
            var back = map.TransformUVToWorld(map.TransformWorldToUV(p));
            // Height is lost on the way to the picture, so the point comes back with y = 0. The
            // tolerance covers float error from the turn.
            WorldScene.AssertNear(new Vector3(p.X, 0, p.Z), back, 1e-3f);
        }
    }

    [Fact]
    public void AWideTextureScalesTheAcrossCoordinateByHeightOverWidth()
    {
        var map = Minimap(0f, 512, 256);
        // The square covers x in [-40, 60] and z in [-70, 30]; its far corner is (0.5, 0.5) before the factor.
        Assert.Equal(new Vector2(0.25f, 0.5f), map.TransformWorldToUV(new Vector3(60, 0, 30)));
        // The opposite corner: (-40 - 10) / 100 = -0.5 across, times 256 / 512 gives -0.25, while
        // up the picture (-70 + 20) / 100 = -0.5 stays unscaled.
        Assert.Equal(new Vector2(-0.25f, -0.5f), map.TransformWorldToUV(new Vector3(-40, 0, -70)));
        Assert.Equal(new Vector3(60, 0, 30), map.TransformUVToWorld(new Vector2(0.25f, 0.5f)));
        // A map picture turned a quarter: east on the ground is up the picture.
        var turned = Minimap(90f);
        // The point lies 50 east of the centre, half the covered width. The texture is square by
        // default, so no factor applies.
        Assert.Equal(new Vector2(0, 0.5f), Round(turned.TransformWorldToUV(new Vector3(60, 0, -20))));
    }

    [Fact]
    public void CreationRegistersDisablesTheCameraAndReportsWhatIsWrong()
    {
        var first = Minimap(0f);
        Assert.Same(first, MinimapCamera.Instance);
        Assert.False(first.GetComponent<Camera>()!.Enabled);
        // A well-formed first map reports nothing, so the three asserts counted below all come
        // from the second.
        Assert.DoesNotContain(host.Console.Entries, e => e.type == LogType.Assert);

        // A kept yaw wins over the object's; a second map is reported and replaces the first.
        var second = Minimap(90f, 0, 256, snap: 45f, orthographic: false);
        Assert.Same(second, MinimapCamera.Instance);
        Assert.Equal(45f, second.SnapEulerAnglesY);
        var asserts = host.Console.Entries.Where(e => e.type == LogType.Assert).Select(e => e.message).ToList();
        Assert.Equal(3, asserts.Count);
        Assert.Contains(asserts, m => m.Contains("registered already"));
        Assert.Contains(asserts, m => m.Contains("orthographic"));
        Assert.Contains(asserts, m => m.Contains("width is 0"));
        // Width 0: taken as square, so the conversions stay finite.
        var uv = second.TransformWorldToUV(new Vector3(20, 0, -20));
        Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y));

        // Any minimap that goes clears the registration.
        HostObject.Destroy(first.GameObject);
        host.Step();
        // The second map is alive and was the registered one, yet destroying the first empties the
        // instance.
        Assert.Null(MinimapCamera.Instance);
    }

    [Fact]
    public void ScriptsReachTheSameClassAsTavemorMinimapCamera()
    {
        var map = Minimap(0f, 512, 256);
        var texture = new Texture2D(2, 2);
        using var b = new BoundLua();
        b.SetGlobal("picture", texture);
        var lua = b.Lua;
        // The class is reachable both as a global and under the Tavemor table, and both names must
        // give the same value.
        Assert.True(lua.Eval<bool>("Tavemor.MinimapCamera == MinimapCamera and Tavemor.EffectControl == EffectControl"));
        lua.Run("""
            map = Tavemor.MinimapCamera.Instance
            map.MapTexture = picture
            uv = map:TransformWorldToUV(Vector3.New(60, 0, 30))
            back = map:TransformUVToWorld(uv)
            """);
        Assert.Same(texture, map.MapTexture);
        Assert.Equal("0.25 0.5 60 0 30", lua.Eval<string>("string.format('%g %g %g %g %g', uv.x, uv.y, back.x, back.y, back.z)"));
        // The saved texture width is not exposed to scripts; reading it gives nil and raises no
        // error.
        Assert.True(lua.Eval<bool>("map.MapTextureWidth == nil"));
    }

    /// <summary>
    /// Adding 0f turns a rounded negative zero into plain 0.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f);
}
