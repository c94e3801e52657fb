/*
 * Drives the renderer wrapper and two smaller render components from Lua. The first test sets
 * values in one script, checks them from Lua, from C# and in the recorded draw, then undoes them
 * and tries wrong calls. It ends by destroying the object, to see what a script that still holds
 * it gets. The second test checks that SortingOrderOverrider and MipmapControl can be used as
 * globals and through instances.
 */
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.Render;

public class RenderScriptTests
{
    [Fact]
    public void ScriptsSetKeywordsBlockValuesMaterialsAndBounds()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        var camera = RenderFixture.Camera("cam", Vector3.Zero);
        var source = new Material(RenderFixture.ActorShader()) { Name = "actor" };
        var other = new Material(RenderFixture.ActorShader()) { Name = "other" };
        var r = RenderFixture.Actor("actor", new Vector3(0, 0, 5), source);
        b.SetGlobal("r", r);
        b.SetGlobal("other", other);

        // An empty material slot is written as false and read back as false, since a nil in the
        // middle would leave a hole in the Lua table. On the C# side the slot is null. A failed
        // assert inside the script raises an error and so fails the test.
        lua.State.DoString<bool>("""
            r:SetKeyword(1)
            r.PropertyBlock:SetFloat('_RimIntensity', 0.6)
            r.RenderQueue = 2500
            r.IsStatic = true
            r.Materials = { r.Materials[1], false, other }
            r:SetCustomBounds({ Bounds.New(Vector3.New(0, 0, 5), Vector3.one), Bounds.New(Vector3.zero, Vector3.one) })
            assert(#r:FindAllEffect() == 0 and r.HostRenderer ~= nil and r == r)
            assert(r.CustomBounds[1].center == Vector3.New(0, 0, 5) and #r.CustomBounds == 2)
            local m = r.Materials
            assert(#m == 3 and m[2] == false and m[3] == other and tostring(r):find('actor'))
            return true
            """);
        Assert.Equal(3, r.Materials!.Length);
        Assert.Null(r.Materials[1]);
        Assert.Equal((2500, true), (r.RenderQueue, r.IsStatic));
        Assert.Equal(new Bounds(new Vector3(0, 0, 5), Vector3.One), r.CustomBounds![0]);
        host.Step();
        // The cube was built with one material and so has one submesh. The longer material list
        // still gives a single draw.
        var draw = host.Draws(camera).Of(r).Single();
        Assert.Equal(["ENABLE_RIM"], draw.Keywords);
        Assert.Contains(draw.Block, v => v.Id == ShaderProperty.RimIntensity && MathF.Abs(v.Vector.X - 0.6f) < 1e-6f);

        // Undoes the settings one by one. Cleared bounds come back as null, not as an empty array.
        lua.Run("r:UnsetKeyword(1) r:ClearCustomBounds() r:ClearPropertyBlock()");
        Assert.True(r.Keywords.IsEmpty);
        Assert.Null(r.CustomBounds);

        // Wrong calls raise and change nothing.
        foreach (var call in new[] { "r:SetKeyword('rim')", "r:SetKeyword(1.5)", "r.SetKeyword(1)", "r:SetCustomBounds({ 1 })", "r:SetCustomBounds(Bounds.New())" })
        {
            // Covers a wrong type, a fraction where an integer is needed, a dot call that passes 1
            // as the object, a table with a wrong element, and a single value in place of a table.
            var error = Assert.ThrowsAny<Exception>(() => lua.Run(call));
            Assert.Contains("invalid arguments to method: Tavemor.TavemorRenderer.", error.Message);
        }
        // The bad element is found before anything is assigned, so the three materials from
        // earlier remain.
        Assert.ThrowsAny<Exception>(() => lua.Run("r.Materials = { 1 }"));
        Assert.Equal(3, r.Materials.Length);
        Assert.True(r.Keywords.IsEmpty);
        Assert.Null(r.CustomBounds);

        var go = r.GameObject;
        HostObject.DestroyImmediate(go);
        // Handing a destroyed object to Lua yields nil. The global r was set while it was alive,
        // so it still refers to the object, but Exists is false and using it fails with the same
        // kind of message as a nil.
        b.SetGlobal("again", r);
        Assert.True(lua.Eval<bool>("again == nil and Engine.HostObject.Exists(r) == false"));
        Assert.Contains("attempt to index Materials on a nil value", lua.ErrorOf("return r.Materials"));
        Assert.Contains("SetKeyword on a nil value", lua.ErrorOf("r:SetKeyword(0)"));
    }

    [Fact]
    public void TheOverriderAndTheMipmapControlAreReachable()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var go = new GameObject("fx");
        // Added before the overrider, which writes its order through to this renderer, as the
        // value 7 below shows.
        go.AddComponent<MeshRenderer>();
        b.SetGlobal("o", go.AddComponent<SortingOrderOverrider>());
        b.SetGlobal("m", go.AddComponent<MipmapControl>());
        b.Lua.Run("o.SortingOrder = 7 assert(o.SortingOrder == 7 and m == m and tostring(m):find('MipmapControl'))");
        Assert.Equal(7, go.GetComponent<MeshRenderer>()!.SortingOrder);
        Assert.True(b.Lua.Eval<bool>("TavemorRenderer ~= nil and SortingOrderOverrider ~= nil and MipmapControl ~= nil"));
    }
}
