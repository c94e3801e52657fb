/*
 * Checks the physics and layer functions as Lua scripts see them. C# code places colliders in the
 * scene, Lua expressions cast rays or read layers, and the results are compared in C#. The tests
 * also cover collider classes whose Lua tables are loaded on first use, mask conversion, and the
 * difference between wrong arguments, which raise an error, and unusable rays, which return nil.
 * Each test gets a new host and Lua state from the field initialisers.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.PhysicsTests;

public sealed class PhysicsScriptTests : IDisposable
{
    private readonly TavemorHost host = new();
    private readonly BoundLua b = new();

    public void Dispose()
    {
        b.Dispose();
        host.Dispose();
    }

    private static T Place<T>(string name, Vector3 position, string layer) where T : Collider
    {
        // The layer is set before the collider is added, and the position too, so the collider
        // starts out in its final place.
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    [Fact]
    public void RequiringADeferredColliderClassGivesItsClassTableOnce()
    {
        var lua = b.Lua;
        // Uses rawget because it bypasses metamethods: a normal Engine.BoxCollider lookup could
        // load the class and spoil the check.
        Assert.True(lua.Eval<bool>("package.loaded['Engine.BoxCollider'] == nil and rawget(Engine, 'BoxCollider') == nil"));
        // Compares the required table with the Engine field and with a second require, so a class
        // registered twice would fail.
        Assert.True(lua.Eval<bool>("(function() local t = require('Engine.BoxCollider') return type(t) == 'table' and t == Engine.BoxCollider and t == require('Engine.BoxCollider') end)()"));
        foreach (var name in new[] { "MeshCollider", "SphereCollider", "CharacterController", "CapsuleCollider", "RigidBody" })
            Assert.True(lua.Eval<bool>($"require('Engine.{name}') == Engine.{name}"));

        var box = Place<BoxCollider>("Crate", Vector3.Zero, "Default");
        b.SetGlobal("box", box);
        lua.Run("box.Size = Vector3.New(2, 3, 4) box.IsTrigger = true");
        Assert.Equal(new Vector3(2, 3, 4), box.Size);
        Assert.True(box.IsTrigger);
        // The box is 3 high and centred on the origin, so a point at y 9 is clamped to its top
        // face at 1.5.
        Assert.Equal(1.5f, lua.Eval<float>("box:ClosestPoint(Vector3.New(0, 9, 0)).y"));
        Assert.True(lua.Eval<bool>("box.Enabled and box.GameObject.Name == 'Crate'"));
    }

    [Fact]
    public void AScriptCastsAndReadsEveryHitFieldAlsoOfAColliderClassNotRequiredYet()
    {
        var ground = Place<BoxCollider>("Ground", new(0, -2.1f, 0), "Walkable");
        // Half the height of 0.2 above the centre at -2.1 puts the top face at -2.00.
        ground.Size = new Vector3(80, 0.2f, 80);
        var ball = Place<SphereCollider>("Ball", new(0, 1, 0), "Clickable");
        var lua = b.Lua;

        lua.Run("""
            hit = Engine.Physics.Raycast(Vector3.New(0, 50, 0), Vector3.New(0, -1, 0), math.huge, Engine.LayerMask.GetMask('Walkable', 'Clickable'))
            """);
        // Must run before the script reads hit.Collider: the cast alone does not load the class,
        // but handing the collider to Lua does.
        Assert.True(lua.Eval<bool>("package.loaded['Engine.SphereCollider'] == nil"));
        // The ball has its centre at 1 and a radius of 0.5, so the ray meets it at 1.5. From a
        // start at 50 the distance is 48.5.
        Assert.Equal(1.5f, lua.Eval<float>("hit.Point.y"), 4);
        Assert.Equal(1f, lua.Eval<float>("hit.Normal.y"), 4);
        Assert.Equal(48.5f, lua.Eval<float>("hit.Distance"), 4);
        Assert.Equal(0.5f, lua.Eval<float>("hit.Collider.Radius"));
        // By now earlier lines have read hit.Collider, so the class table exists and serves as the
        // object's metatable.
        Assert.True(lua.Eval<bool>("getmetatable(hit.Collider) == Engine.SphereCollider and package.loaded['Engine.SphereCollider'] == Engine.SphereCollider"));
        Assert.Equal("Ball", lua.Eval<string>("hit.Transform.GameObject.Name"));
        // Lua returns the same managed Transform, not a wrapper or a copy.
        Assert.Same(ball.Transform, lua.Eval<Transform>("hit.Transform"));
        Assert.True(lua.Eval<bool>("hit.Transform == hit.Collider.Transform"));
        Assert.Contains("Ball", lua.Eval<string>("tostring(hit)"));

        // The ground alone, by its mask; everything nearest first.
        Assert.Equal("Ground -2.00", lua.Eval<string>(
            "(function() local h = Engine.Physics.Raycast(Vector3.New(0, 50, 0), Vector3.New(0, -1, 0), math.huge, 256) return h.Collider.GameObject.Name .. string.format(' %.2f', h.Point.y) end)()"));
        // Distance and mask are left out here, so both colliders are found.
        Assert.Equal("Ball,Ground", lua.Eval<string>(
            "(function() local t = {} for i, h in ipairs(Engine.Physics.RaycastAll(Vector3.New(0, 50, 0), Vector3.New(0, -1, 0))) do t[i] = h.Collider.GameObject.Name end return table.concat(t, ',') end)()"));
        // The same start with an upward direction: no hits give an empty table, whose length can
        // be read, and not nil.
        Assert.Equal(0, lua.Eval<int>("#Engine.Physics.RaycastAll(Vector3.New(0, 50, 0), Vector3.New(0, 1, 0))"));
        // A hit's fields are read-only.
        Assert.Contains("read-only", lua.ErrorOf("hit.Distance = 3"));
    }

    [Theory]
    [InlineData("1 << 31", true)]
    [InlineData("(1 << 32) | (1 << 31)", true)] // only the low 32 bits count
    [InlineData("1 << 32", false)]
    [InlineData("-1", true)]
    [InlineData("2147483648.0", true)]
    [InlineData("0", false)]
    public void AMaskFromLuaIsTakenAsItsLow32Bits(string mask, bool hits)
    {
        var box = Place<BoxCollider>("Far", new(0, 0, 10), "Default");
        // Layer 31 is the highest bit of a 32-bit mask, where a signed conversion is most likely
        // to go wrong. 1 << 32 has only zeros in its low half and misses, while -1 has every bit
        // set and hits. 2147483648.0 is a float with the whole value of 1 << 31, so it is
        // accepted.
        box.GameObject.Layer = 31;
        Assert.Equal(hits, b.Lua.Eval<bool>($"Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 100, {mask}) ~= nil"));
    }

    [Theory]
    [InlineData("Engine.Physics.Raycast()", "Raycast")]
    [InlineData("Engine.Physics.Raycast(Vector3.New(0, 0, 0))", "Raycast")]
    [InlineData("Engine.Physics.Raycast(1, 2)", "Raycast")]
    [InlineData("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 'far')", "Raycast")]
    [InlineData("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 10, 1, 2)", "Raycast")]
    [InlineData("Engine.Physics.RaycastAll(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 10, {})", "RaycastAll")]
    [InlineData("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 10, math.huge)", "Raycast")]
    public void WrongArgumentsRaiseTheInvalidArgumentsError(string call, string function)
    {
        // The cases cover missing arguments, wrong types, one argument too many, and math.huge as
        // a mask, which has no integer value. The error must name the function that was called.
        Assert.Contains("invalid arguments to method: Engine.Physics." + function, b.Lua.ErrorOf(call));
    }

    [Fact]
    public void BadRaysFromScriptsHitNothing()
    {
        Place<BoxCollider>("Far", new(0, 0, 10), "Default");
        var lua = b.Lua;
        // Proves that a good ray reaches the box, so the nil results below come from the bad
        // values and not from an empty scene.
        Assert.True(lua.Eval<bool>("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1)) ~= nil"));
        // In Lua 0/0 is NaN, used here as the distance and further down as a coordinate of the
        // origin.
        Assert.True(lua.Eval<bool>("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 0/0) == nil"));
        Assert.True(lua.Eval<bool>("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), -5) == nil"));
        Assert.True(lua.Eval<bool>("Engine.Physics.Raycast(Vector3.New(0, 0, 0/0), Vector3.New(0, 0, 1)) == nil"));
        // A zero vector gives no direction to cast in.
        Assert.True(lua.Eval<bool>("Engine.Physics.Raycast(Vector3.New(0, 0, 0), Vector3.New(0, 0, 0)) == nil"));
    }

    [Fact]
    public void TheGameLayerTableNamesItsLayersAndLetsAreaAtmosphereMeetOnlyTheMainRole()
    {
        var lua = b.Lua;
        Assert.Equal(8, lua.Eval<int>("Engine.LayerMask.NameToLayer('Walkable')"));
        Assert.Equal(-1, lua.Eval<int>("Engine.LayerMask.NameToLayer('Nope')"));
        Assert.Equal(0, lua.Eval<int>("Engine.LayerMask.NameToLayer('Default')"));
        Assert.Equal("Walkable", lua.Eval<string>("Engine.LayerMask.LayerToName(8)"));
        // Walkable is layer 8, so its bit is 1 << 8 = 256; the other bit is taken from the layer's
        // looked-up number.
        Assert.Equal(256 | (1 << LayerMask.NameToLayer("Clickable")), lua.Eval<int>("Engine.LayerMask.GetMask('Walkable', 'Clickable')"));
        // A table of names gives the same mask as separate arguments.
        Assert.Equal(256, lua.Eval<int>("Engine.LayerMask.GetMask({'Walkable'})"));
        Assert.Contains("invalid arguments to method: Engine.LayerMask.GetMask", lua.ErrorOf("Engine.LayerMask.GetMask(1)"));

        string[] names = ["Default", "Walkable", "Clickable", "MainRole", "Role", "AreaAtmosphere", "Water"];
        var layers = names.Select(LayerMask.NameToLayer).ToArray();
        // An unknown name gives -1, so the range check also proves that each name exists.
        Assert.All(layers, l => Assert.InRange(l, 0, 31));
        Assert.Equal(names.Length, layers.Distinct().Count());
        int area = LayerMask.NameToLayer("AreaAtmosphere");
        // Tests all 32 layers, including unnamed ones, so a pair allowed by accident fails here.
        foreach (var other in Enumerable.Range(0, 32))
            Assert.Equal(other == LayerMask.NameToLayer("MainRole"), LayerMask.Table.Meet(area, other));
        // A pair outside AreaAtmosphere that must meet, so a table that refuses everything else
        // would not pass.
        Assert.True(LayerMask.Table.Meet(LayerMask.NameToLayer("Role"), LayerMask.NameToLayer("Walkable")));
    }
}
